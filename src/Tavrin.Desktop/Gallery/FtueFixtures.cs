using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Templates;
using Tavrin.UI.Views;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// Screen-browser fixtures of the tutorial panel over a HUD, each a step as the player meets it: the panel
/// opens a couple of frames in, once the HUD under it is laid out, as it does in the game.
/// </summary>
internal static class FtueFixtures
{
    public const string AbilityName = "ftue-ability";
    public const string BossName = "ftue-boss";
    public const string NextName = "ftue-next";

    /// <summary>The first step: the darkened screen, Dal's bubble and the arrow at the first card's ability button, lifted above the darkening.</summary>
    public static void Ability()
    {
        HudFixtures.BottomHud();
        Open(
            Find("Bottom HUD Canvas/Bottom HUD/Cards/Hero Card 1/Ability"),
            FtueTargetId.AbilityButton,
            "ID_FTUE_ABILITY",
            vm => vm.ForceDarkenBackground = true);
    }

    /// <summary>The boss step: the top HUD's fight button in the upper half, so the bubble and the mirrored arrow sit below it.</summary>
    public static void Boss()
    {
        HudFixtures.TopHud();
        Open(
            Find("Top HUD Canvas/Top HUD/Rows/Actions/Boss/Fight Boss"),
            FtueTargetId.BossFightButton,
            "ID_FTUE_BOSS",
            vm => vm.ForceDarkenBackground = true);
    }

    /// <summary>A step with a next button and no darkening: the bubble over the cards, the arrows (the horizontal one forced) at the second hero's portrait.</summary>
    public static void Next()
    {
        HudFixtures.BottomHud();
        Open(
            Find("Bottom HUD Canvas/Bottom HUD/Cards/Hero Card 2/Portrait"),
            FtueTargetId.HeroIcon,
            "ID_FTUE_HERO_GEAR",
            vm =>
            {
                vm.OnNextClicked = static () => { };
                vm.ForceArrow = true;
            });
    }

    private static GameObject Find(string path) =>
        GameObject.Find(path.Split('/')[0]) is { } root && root.Transform.Find(path[(path.IndexOf('/', StringComparison.Ordinal) + 1)..]) is { } found
            ? found.GameObject
            : throw new InvalidOperationException("no widget at " + path);

    private static void Open(GameObject target, FtueTargetId id, string messageKey, Action<FtueViewModel> setUp)
    {
        Tavrin.UI.Components.EnglishTable.Load();
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        var marker = target.AddComponent<FtueTarget>();
        marker.Id = id;
        var canvas = Engine.UI.UINode.ScreenCanvas("Ftue Canvas", new Vector2(540, 960), matchWidthOrHeight: 0.5f);
        canvas.Get<Canvas>().SortingOrder = 300;
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var view = FtueTemplate.Build(canvas);
        var vm = view.ViewModel;
        vm.MessageLocKey = messageKey;
        vm.DwarfNameLocKey = "ID_HERO_DAL";
        vm.NarratorAvatar = Resources.Load<Sprite>(Ftue.NarratorPortraitFolder + FtueTracks.Narrator);
        vm.UiTarget = target.Transform;
        setUp(vm);
        canvas.GameObject.AddComponent<Opener>().Set(view, vm.OnNextClicked is null ? marker : null);
    }

    /// <summary>Opens the panel on the third frame, when the HUD has its layout.</summary>
    private sealed class Opener : Behaviour
    {
        private FtueView? view;
        private FtueTarget? attachTo;
        private int frames;

        public void Set(FtueView panel, FtueTarget? target)
        {
            view = panel;
            attachTo = target;
        }

        protected override void Update()
        {
            if (++frames != 3 || view is null)
            {
                return;
            }

            attachTo?.Activate(null);
            view.GameObject.SetActive(true);
        }
    }
}
