using Engine.Testing;
using Ferrovane.UIRouter;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>The hero details, quests and exit panels over a floor played through the real dungeon states, by clicks.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class FloorMetaPlayTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private readonly Player player;

    public FloorMetaPlayTests()
    {
        rig = new DungeonRig(data.Path);
        EnglishTable.Load(Tavrin.Tests.UI.ToastViewTests.SourceTable());
        player = new Player(rig.Host);
        var storage = TavrinStorage.Instance;
        storage.IsHeroDetailsEnabled.Value = true;
        storage.AreQuestsEnabled.Value = true;
        storage.IsExitDungeonEnabled.Value = true;
    }

    public void Dispose()
    {
        Ferrovane.Localization.LocalizationManager.ResetInstance();
        rig.Dispose();
        data.Dispose();
    }

    private static bool IsOpen<TNode>()
        where TNode : UINode => PanelManager.Instance!.IsNodeActive<TNode>();

    private void Settle(Func<bool> done, int frames = 600)
    {
        rig.Host.RunUntil(done, frames);
        Assert.True(done());
    }

    [Fact]
    public void A_heros_portrait_opens_their_details_and_the_quests_button_the_quest_list()
    {
        rig.StartRun();
        rig.Boot(S.IdlePlay);

        player.Click("Bottom HUD/Cards/Hero Card 2/Portrait");
        Settle(IsOpen<HeroDetailsNode>);
        Assert.Equal("Grozon", player.ReadLabel("Hero Details/Card/Header/Hero Name"));
        var top = PanelUtils.Get<TopHUDNode, Tavrin.UI.Views.TopHudView>()!.ViewModel;
        Assert.True(top.IsBlockerActive.Value);
        player.Click("Hero Details/Card/Header/Close");
        Settle(() => !IsOpen<HeroDetailsNode>());
        Assert.False(top.IsBlockerActive.Value);

        player.Click("Bottom HUD/Cards/Hero Card 1/Portrait");
        Settle(IsOpen<HeroDetailsNode>);
        Assert.Equal("Dal", player.ReadLabel("Hero Details/Card/Header/Hero Name"));
        player.Click("Hero Details/Card/Header/Close");
        Settle(() => !IsOpen<HeroDetailsNode>());

        player.Click("Top HUD/Rows/Actions/Quests Holder/Quests");
        Settle(IsOpen<GameQuestsNode>);
        Assert.NotEmpty(PanelUtils.Get<GameQuestsNode, Tavrin.UI.Views.GameQuestsView>()!.NestedQuestView!.Cards);
    }

    [Fact]
    public void Confirming_the_exit_records_the_floor_removes_the_run_and_goes_to_the_map()
    {
        ActiveDungeonModel run = rig.StartRun();
        rig.Boot(S.IdlePlay);
        rig.Host.RunUntil(() => PanelManager.Instance!.CreateModal<PopupNode>(dontEnable: true).IsCompleted, 60);
        rig.Host.RunFrames(120);

        player.Click("Top HUD/Rows/Top Row/Exit");
        Settle(IsOpen<PopupNode>);
        rig.Host.RunFrames(30);
        Assert.Equal("Leave dungeon", player.ReadLabel("Popup/Card/Title"));
        player.Click("Popup/Card/Buttons/Custom");
        rig.RunUntilActive(S.Map, 600);

        Assert.DoesNotContain(run, rig.App.DungeonsManager!.GetActiveDungeonModels());
        Assert.True(run.AvailableDungeonModel.FurthestFloorReached >= 1);
    }
}
