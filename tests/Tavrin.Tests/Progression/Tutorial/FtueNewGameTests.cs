using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.UIRouter;
using Tavrin.Data.Storage;
using Tavrin.Flow.Registry;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>
/// A new game's first floor through the real dungeon states, with the game scene's tutorial reading the game
/// through the registry: the first step pauses the party under Dal's bubble, and the ability button ends it.
/// </summary>
public sealed class FtueNewGameTests : IDisposable
{
    private const string AbilityButton = "Bottom HUD/Cards/Hero Card 1/Ability";
    private const string Bubble = "FTUE Layer/Ftue/Bubble/";

    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private readonly Player player;

    public FtueNewGameTests()
    {
        rig = new DungeonRig(data.Path);
        EnglishTable.Load(Tavrin.Tests.UI.EnglishSource.Path());
        player = new Player(rig.Host);
    }

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    private static bool PanelOpen => PanelManager.Instance!.IsNodeActive<FtueNode>();

    [Fact]
    public void On_a_new_game_the_bubble_points_at_the_ability_button_and_its_click_resumes_play()
    {
        // the boot's panel step creates the tutorial panel; this tree starts at the game
        var router = PanelManager.Instance!;
        rig.Host.RunUntil(() => router.Create<FTUELayerNode, FtueNode>(dontEnable: true).IsCompleted, 60);
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        var ftue = TavrinServices.Game.Ftue ?? throw new InvalidOperationException("the tutorial set-up published no tutorial");
        Assert.IsType<TavrinFtueServices>(ftue.Services);

        // hidden until the tutorial enables abilities, and marked by the HUD itself
        var hidden = player.TryFind(AbilityButton, includeInactive: true) ?? throw new InvalidOperationException("no ability button");
        Assert.False(hidden.GameObject.ActiveInHierarchy);

        var model = TavrinStorage.Instance.FtueModel!;
        rig.Host.RunUntil(() => PanelOpen && ftue.CurrentStepPlaying is not null, 900);
        Assert.Equal(FtueTracks.AbilityStep, ftue.CurrentStepPlaying!.Id);
        Assert.Equal("Tap my ability to smash the rocks ahead!", player.ReadLabel(Bubble + "Message"));
        Assert.Equal("Dal", player.ReadLabel(Bubble + "Name"));
        Assert.True(model.IsAbilityEnabled.Value);
        var squad = TavrinServices.Game.DungeonCharacterManager!;
        Assert.All(squad.Characters, hero => Assert.True(hero.isTutorialPaused));
        var button = player.Find(AbilityButton);
        Assert.Equal(FtueTarget.PULL_FORWARD_ORDER, button.GameObject.GetComponent<Canvas>()!.SortingOrder);
        FtuePointerCheck.PointsAt(GameObject.FindObjectsByType<Tavrin.UI.Views.FtueView>().Single(), button);

        player.Click(button);
        rig.Host.RunUntil(() => !PanelOpen, 120);
        Assert.Contains(FtueTracks.AbilityStep, model.CompletedFtueSteps);
        Assert.All(squad.Characters, hero => Assert.False(hero.isTutorialPaused));
        Assert.Null(button.GameObject.GetComponent<Canvas>());
        Assert.Null(ftue.CurrentStepPlaying);
    }
}
