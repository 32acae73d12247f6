/*
 * Boots a new save through MapRig until the map is ready, then clicks nodes and buttons by their
 * scene paths and compares what the screen shows with what the managers hold. Boot has to come
 * first in a test, because it builds the tree and the panels the paths lead to, and it throws if
 * the map is not reached within its frame limit. xUnit makes a new instance for each test, so each
 * one gets its own save folder and rig.
 */
using Engine;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Tests.Flow;
using static Tavrin.Data.Constants.StaticConstants;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Map;

/// <summary>A new game's first arrival on the map and the launch of its first dungeon, played by clicks.</summary>
public sealed class MapArrivalTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly MapRig rig;

    public MapArrivalTests() => rig = new MapRig(data.Path);

    public void Dispose()
    {
        // The rig runs on a save inside the folder, so it is closed before the folder goes.
        rig.Dispose();
        data.Dispose();
    }

    [Fact]
    public void A_new_game_reaches_the_map_with_its_first_dungeon_and_starts_one_run_of_it()
    {
        rig.Boot();

        AvailableDungeonModel first = rig.App.DungeonsManager!.GetFirstAvailableDungeonModelById()!;
        var run = Assert.Single(rig.App.DungeonsManager.GetActiveDungeonModels());
        Assert.Equal(first.DungeonID, run.DungeonID);
        var node = rig.Player.Find("Region caverns/Anchors/Anchor 0/Dungeon Node/Gate");
        Assert.True(node.GameObject.GetComponent<Engine.UI.Button>()!.Interactable);
        Assert.Empty(rig.Host.Log.OfType(LogType.Error));
    }

    [Fact]
    public void Tapping_the_first_dungeon_and_pressing_enter_plays_its_floor_1_on_the_same_run()
    {
        rig.Boot();
        AvailableDungeonModel first = rig.App.DungeonsManager!.GetFirstAvailableDungeonModelById()!;

        rig.Player.Click("Region caverns/Anchors/Anchor 0/Dungeon Node/Gate");
        rig.Player.WaitUntilOpen("Dungeon Info/Card/Buttons/Enter");
        // The card's name is compared with the node's own label, so the check proves the right
        // dungeon opened without fixing its name here.
        Assert.Equal(rig.Player.ReadLabel("Region caverns/Anchors/Anchor 0/Dungeon Node/Dungeon Name"), rig.Player.ReadLabel("Dungeon Info/Card/Dungeon Name"));
        // the menu draws above the popup's layer until the popup has faded it out
        rig.RunSeconds(0.3f);
        rig.Player.Click("Dungeon Info/Card/Buttons/Enter");
        rig.RunUntilActive(S.IdlePlay);

        // Entering takes up the run made on arrival: the list still holds exactly one, and the
        // played count stands at 1.
        var run = Assert.Single(rig.App.DungeonsManager.GetActiveDungeonModels());
        Assert.Equal(first.DungeonID, run.DungeonID);
        Assert.Equal(1, rig.App.DungeonsManager.DungeonsPlayed);
        // The launch leaves its load request in storage, and it must be used up by the time the
        // floor is in play.
        Assert.Null(TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST));
        Assert.Null(rig.Player.TryFind("Dungeon Info/Card"));
        Assert.Empty(rig.Host.Log.OfType(LogType.Error));
    }

    [Fact]
    public void A_hero_who_can_afford_the_next_ability_level_lights_the_details_badge_until_the_balance_drops()
    {
        rig.Boot();
        const string badge = "Bar/Details Tab/Upgrade Badge";
        Assert.Null(rig.Player.TryFind(badge));

        var cost = rig.App.CharacterManager!.GetCharacters()[0].AbilityUpgradeCost.CurrentValue;
        // Adding the exact price and later taking 1 works only if the new game holds none of this
        // item. With a price of 10, the balance goes 0, 10, 9 and the badge goes out; a start of 1
        // would end on 10 and keep it lit.
        rig.App.InventoryManager!.AddItem(cost.PaymentId!, cost.Amount);
        rig.Host.RunFrames(1);
        Assert.NotNull(rig.Player.TryFind(badge));

        rig.App.InventoryManager.AddItem(cost.PaymentId!, -1);
        rig.Host.RunFrames(1);
        Assert.Null(rig.Player.TryFind(badge));
    }

    [Fact]
    public void A_rate_us_request_waits_for_the_rewards_overlay_to_close()
    {
        rig.Boot();
        Tavrin.Flow.Meta.RewardsOverlayFlow.Queue(Tavrin.Flow.Meta.RewardCards.ShrineUpgraded(2));
        rig.Host.RunFrames(2);
        Assert.True(rig.UI.Router.IsNodeActive<Tavrin.UI.Nodes.RewardsOverlayNode>());
        var rateUs = rig.App.RateUsService!;
        rateUs.RateUsRequested = true;
        // The flag is cleared when the request is handled, so it must outlast these frames under
        // the open overlay.
        rig.Host.RunFrames(3);
        Assert.True(rateUs.RateUsRequested);

        rig.Player.Click("Rewards Overlay/Advance");
        rig.RunSeconds(0.5f);
        Assert.False(rig.UI.Router.IsNodeActive<Tavrin.UI.Nodes.RewardsOverlayNode>());
        Assert.False(rateUs.RateUsRequested);
    }
}
