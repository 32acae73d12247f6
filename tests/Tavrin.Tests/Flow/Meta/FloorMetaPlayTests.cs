/*
 * Starts a run in DungeonRig, boots the real states to a floor in play and opens the meta panels
 * from its HUD. The constructor switches on the features these panels belong to before a test
 * boots the tree. Each test then calls StartRun, Boot and a chain of clicks, with Settle between a
 * click and the checks that need its panel open or closed. Panels are asked for through the shared
 * PanelManager, while labels and buttons are reached by their scene paths.
 */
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
        // Hero details, quests and the exit are turned on in storage by hand, so the tests need
        // not play up to the point that opens them.
        var storage = TavrinStorage.Instance;
        storage.IsHeroDetailsEnabled.Value = true;
        storage.AreQuestsEnabled.Value = true;
        storage.IsExitDungeonEnabled.Value = true;
    }

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    private static bool IsOpen<TNode>()
        where TNode : UINode => PanelManager.Instance!.IsNodeActive<TNode>();

    private void Settle(Func<bool> done, int frames = 600)
    {
        // The wait ends as soon as the condition holds or the frames run out. Asserting it again
        // makes a panel that never came fail here and not at a later click on a missing path.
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
        // The top HUD is blocked for as long as the details are open and must be released on
        // closing, or its quests button further down would not answer.
        Assert.True(top.IsBlockerActive.Value);
        player.Click("Hero Details/Card/Header/Close");
        Settle(() => !IsOpen<HeroDetailsNode>());
        Assert.False(top.IsBlockerActive.Value);

        // A second hero is opened after the first, so the panel has to take the new hero's data
        // and not keep Grozon's.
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
    public void Details_opened_from_the_floor_hide_the_hud_and_show_an_items_details_over_the_page_one_at_a_time_and_the_crafting_tab_leads_to_crafting()
    {
        const string Card = "Hero Details/Card";
        const string Row = Card + "/Equipment";
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        player.Click("Bottom HUD/Cards/Hero Card 1/Portrait");
        Settle(IsOpen<HeroDetailsNode>);
        // An active node may still be on its way in, so half a second passes before the test
        // measures what covers what.
        rig.Host.RunFrames(30);

        // nothing of the floor's HUD shows or takes a press through the card
        foreach (string hud in (string[])["Top HUD/Rows/Top Row/Settings", "Top HUD/Rows/Actions/Quests Holder/Quests", "Bottom HUD/Cards/Hero Card 3/Portrait"])
        {
            // CoveredBy names the object lying over the aim point. It must belong to the details
            // panel, which shows that a press there would not reach the HUD.
            Assert.Contains("/Hero Details/", Player.CoveredBy(player.Find(hud)), StringComparison.Ordinal);
        }

        // Covering stops presses but does not hide anything by itself; full alpha on the card
        // keeps the HUD from showing through.
        Assert.Equal(1f, PanelUtils.Get<HeroDetailsNode, Tavrin.UI.Views.HeroDetailsView>()!.GameObject.Transform.Find("Card")!.GameObject.GetComponent<Engine.UI.Image>()!.Color.A);

        // the axe's details lie over the ability page, and no tab looks chosen while they are open
        player.Click(Row + "/Weapon/Show Details");
        Engine.RectTransform weapon = player.Find(Card + "/Tooltips/Weapon Tooltip");
        // Null means nothing lies over the tooltip, so it is drawn above the ability page.
        Assert.Null(Player.CoveredBy(weapon));
        Assert.Null(player.TryFind(Row + "/Ability Tab/Selected Unlocked"));
        // Both looks of the tab are checked, because a missing selected look alone would also pass
        // if the tab had vanished.
        Assert.NotNull(player.TryFind(Row + "/Ability Tab/Unselected Unlocked"));

        // the armour's details take the axe's place
        player.Click(Row + "/Armour/Show Details");
        Assert.Null(player.TryFind(Card + "/Tooltips/Weapon Tooltip"));
        Assert.Null(Player.CoveredBy(player.Find(Card + "/Tooltips/Armour Tooltip")));

        // the gauntlet's tab closes them and opens its crafting page, whose buttons take the press
        player.Click(Row + "/Gauntlet Tab/Press");
        Assert.Null(player.TryFind(Card + "/Tooltips/Armour Tooltip"));
        Assert.NotNull(player.TryFind(Row + "/Gauntlet Tab/Selected Unlocked"));
        Engine.RectTransform craft = player.Find(Card + "/Body/Upgrade Page/Upgrade List");
        // The page has more than one button, so the first one named Craft is picked and must be
        // free to take a press.
        Assert.Null(Player.CoveredBy(craft.GameObject.GetComponentsInChildren<Engine.UI.Button>().First(b => b.GameObject.Name == "Craft").RectTransform));

        // closing an item's details gives the page's tab its look back
        player.Click(Row + "/Weapon/Show Details");
        // The tab loses its chosen look while the tooltip is open, though its page stays
        // underneath; hiding the tooltip has to bring back this tab and not the ability tab.
        Assert.Null(player.TryFind(Row + "/Gauntlet Tab/Selected Unlocked"));
        player.Click(Row + "/Weapon/Hide Details");
        Assert.NotNull(player.TryFind(Row + "/Gauntlet Tab/Selected Unlocked"));
        Assert.Null(player.TryFind(Card + "/Tooltips/Weapon Tooltip"));
    }

    [Fact]
    public void Confirming_the_exit_records_the_floor_removes_the_run_and_goes_to_the_map()
    {
        // The run is kept in a variable because the exit takes it out of the manager, and its
        // dungeon's record is read afterwards.
        ActiveDungeonModel run = rig.StartRun();
        rig.Boot(S.IdlePlay);
        // The popup is created ahead of time and left disabled, so the exit click does not have to
        // wait for it to be built.
        rig.Host.RunUntil(() => PanelManager.Instance!.CreateModal<PopupNode>(dontEnable: true).IsCompleted, 60);
        rig.Host.RunFrames(120);

        player.Click("Top HUD/Rows/Top Row/Exit");
        Settle(IsOpen<PopupNode>);
        rig.Host.RunFrames(30);
        Assert.Equal("Leave dungeon", player.ReadLabel("Popup/Card/Title"));
        player.Click("Popup/Card/Buttons/Custom");
        rig.RunUntilActive(S.Map, 600);

        Assert.DoesNotContain(run, rig.App.DungeonsManager!.GetActiveDungeonModels());
        // The furthest floor is stored on the dungeon and not on the run, so it outlives the run's
        // removal.
        Assert.True(run.AvailableDungeonModel.FurthestFloorReached >= 1);
    }
}
