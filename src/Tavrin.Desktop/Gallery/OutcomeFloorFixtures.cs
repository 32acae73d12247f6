using System.Numerics;
using Engine;
using Engine.UI;
using Ferrovane.GrantRewards;
using R3;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Rules;
using Tavrin.Flow.Results;
using Tavrin.Progression.Rewards;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// Screen-browser fixtures of a floor's outcome over the party on the first Caverns floor: a tower floor's HUDs,
/// a lost boss behind its darkened edges, and a won floor's resources.
/// </summary>
internal static class OutcomeFloorFixtures
{
    public const string TowerFloorName = "tower-floor";
    public const string BossLossName = "boss-loss";
    public const string BossWinName = "boss-win";

    /// <summary>A timed tower floor 8 s from its end (the timer red), a shared cap of 3 with one use spent, the boss half down.</summary>
    public static void TowerFloor()
    {
        PartyFixture.Build(still: true);
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        EnglishTable.Load();
        var canvas = Overlay("Tower HUD");
        var top = TopHudTowerTemplate.Build(canvas);
        var clock = new ReactiveProperty<float>(8.4f);
        var model = new TopHudTowerViewModel(clock, isTimedMode: true)
        {
            TitleLocKey = "ID_UI_TOWERLAIR_TOP_HUD_NAME",
            TotalRows = 24,
            DungeonProgress = new ReactiveProperty<float>(0.5f),
            AreQuestsUnlocked = new ReactiveProperty<bool>(true),
        };
        model.CurrentFloor.Value = 7;
        model.BossName.Value = "Goblin Chief";
        model.BossNameColor.Value = "#FF8A3D";
        top.ViewModel = model;
        top.GameObject.SetActive(true);
        // the boss's bar shows from its first drop
        top.GameObject.AddComponent<BossHit>().Model = model;

        var bottom = BottomHudTowerTemplate.Build(canvas);
        bottom.ViewModel.IsAbilityCounterActive = true;
        bottom.ViewModel.IsAbilityCounterShared = true;
        // one counter shared by the squad
        var shared = bottom.GameObject.AddComponent<UsesLeft>();
        var heroes = Tavrin.Data.Storage.TavrinStorage.Instance.DefinitionData!.CharacterDefinitions!.Take(5).ToArray();
        for (int i = 0; i < heroes.Length; i++)
        {
            bottom.ViewModel.Heroes.Add(new BottomHudTowerViewModel.HeroData
            {
                Id = heroes[i].ID ?? "",
                AbilityIconName = heroes[i].AbilityIconName ?? "",
                HeroColor = heroes[i].HeroSpriteColor ?? "",
                Health = new ReactiveProperty<float>(1f - (i * 0.15f)),
                IsKnockedOut = new ReactiveProperty<bool>(i == 2),
                ReviveProgress = new ReactiveProperty<float>(0.4f),
                AbailityCooldownProgress = new ReactiveProperty<float>(i == 1 ? 0.3f : 0f),
                AbilityUsesRemaining = shared.Counter,
            });
        }

        bottom.GameObject.SetActive(true);
    }

    /// <summary>A lost boss: the edges darkened to the loss's full intensity and the overlay with the reason and the tip.</summary>
    public static void BossLoss()
    {
        PartyFixture.Build(still: true);
        EnglishTable.Load();
        new GameObject("Darken").AddComponent<DarkenOnStart>();
        var overlay = BossFailedOverlayTemplate.Build(Overlay("Boss Loss"));
        overlay.ViewModel = new BossFailedOverlayViewModel { ReasonLocKey = "ID_UI_BOSS_FAILED_SUBTITLE", TipLocKey = "ID_UI_BOSS_FAILED_BODY" };
        overlay.GameObject.SetActive(true);
    }

    /// <summary>The dungeon's last boss beaten: the runes and resources collected on the run, and the way on.</summary>
    public static void BossWin()
    {
        PartyFixture.Build(still: true);
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        EnglishTable.Load();
        var stats = ResourceStatsTemplate.Build(Overlay("Boss Win"));
        stats.ViewModel = new ResourceStatsViewModel
        {
            CurrentFloor = 2,
            IsLastFloor = true,
            CollectedResources =
            [
                new KeyValuePair<IRewardable?, double>(new TrainingToken(), 120),
                new KeyValuePair<IRewardable?, double>(new Tavrin.Data.Definitions.CraftingResource { Id = "iron_ore", Icon = "icon_iron_ore" }, 3400),
            ],
        };
        stats.GameObject.SetActive(true);
    }

    /// <summary>A see-through portrait canvas over the floor, with an event system.</summary>
    private static UINode Overlay(string name)
    {
        var root = UINode.ScreenCanvas(name + " Canvas", new Vector2(540, 960), matchWidthOrHeight: 0.5f);
        if (GameObject.FindObjectsByType<EventSystem>().Length == 0)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
        }

        return root;
    }

    /// <summary>Takes the boss to 55 % a few frames in, as a first hit would.</summary>
    private sealed class BossHit : Behaviour
    {
        private int frames;

        public TopHudTowerViewModel? Model { get; set; }

        protected override void Update()
        {
            if (++frames == 5 && Model is not null)
            {
                Model.BossHealth.Value = 0.55f;
            }
        }
    }

    /// <summary>The squad's ability uses left, held for as long as the HUD lives.</summary>
    private sealed class UsesLeft : Behaviour
    {
        public ReactiveProperty<int> Counter { get; } = new(2);

        protected override void OnDestroy() => Counter.Dispose();
    }

    /// <summary>Sets the loss's vignette once the floor's camera exists, as the darkening ends.</summary>
    private sealed class DarkenOnStart : Behaviour
    {
        protected override void Update()
        {
            if (CameraFOVResize.instance is not { cameras.Count: > 0 } rig || rig.cameras[0].GetComponent<PostProcessVolume>() is not { } volume)
            {
                return;
            }

            volume.Vignette.Intensity.Override(0.76f);
            volume.Vignette.Smoothness.Override(0.519f);
            volume.Vignette.Rounded.Override(true);
            Enabled = false;
        }
    }
}
