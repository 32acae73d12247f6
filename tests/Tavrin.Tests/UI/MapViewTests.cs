/*
 * Builds the world map on a headless 540 by 960 screen, binds it to a hand-made view model, and
 * checks it by clicking objects and reading labels found by path. xUnit creates a new instance per
 * test, so the constructor's setup and the fields start fresh each time. A test changes state
 * through the reactive fields, the region models or the view model's triggers, usually runs a
 * frame or more, then looks at what is shown. Dungeon and tower buttons start disabled, so tests
 * that click them call TriggerMapButtonActivation first. Actions the map calls are recorded as
 * text in one list, which shows their order too.
 */
using System.Numerics;
using Engine;
using Engine.Reactive;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Conditions;
using Ferrovane.Localization;
using R3;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Tests.UI;

/// <summary>The world map read and clicked as a player would, over regions and dungeons the test makes.</summary>
public sealed class MapViewTests : IDisposable
{
    private const string GlacierLock = "Region glacier/Lock";
    private const string GlacierTip = "Region Tooltip glacier";

    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly MapView view;
    private readonly MapViewModel vm;
    /// <summary>
    /// These three properties are also handed to the view model, so writing to them in a test is
    /// how the outside game state changes under the view.
    /// </summary>
    private readonly ReactiveProperty<bool> tower = new(false);
    private readonly ReactiveProperty<int> unread = new(0);
    private readonly ReactiveProperty<double> power = new(30);
    private readonly List<string> calls = [];

    public MapViewTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        // The assertions compare English text, so the table is loaded before the view that shows
        // it is built.
        EnglishTable.Load(ToastViewTests.SourceTable());
        var root = UINode.ScreenCanvas("Canvas", new Vector2(540, 960));
        new GameObject("EventSystem").AddComponent<EventSystem>();
        view = MapTemplate.Build(root.Child("Holder").Stretch());
        // The three regions cover the cases: caverns is open by default, desert is opened by hand
        // below, and glacier stays locked. Only the two open regions are given a dungeon.
        vm = new MapViewModel
        {
            RegionModels = [Region("caverns", "Caverns", byDefault: true), Region("desert", "Desert"), Region("glacier", "Glacier", threshold: 10)],
            AvailableDungeons = [Dungeon("caverns_0", "Caverns", power: 2), Dungeon("desert_0", "Desert", power: 9)],
            PartyPower = power,
            IsTowerAvailable = tower,
            IsPartyUpgradeAffordable = new ReactiveProperty<bool>(true),
            UnreadMessageCount = unread,
            OnLaunchDungeonClicked = d => calls.Add("launch " + d.DungeonID),
            OnTowerClicked = () => calls.Add("tower"),
            OnOpenPartyUpgradesClicked = () => calls.Add("shrine"),
            OnSettingsClicked = () => calls.Add("settings"),
        };
        vm.RegionModels[1].IsUnlocked.Value = true;
        vm.RegionModels[1].HasShowUnlock = true;
        // Progress is a fraction of the condition's threshold: 0.4 of glacier's 10 dungeons reads
        // as 4/10.
        vm.RegionModels[2].UnlockProgress.Value = 0.4f;
        // The view model is complete before it is bound and Init runs. The tests later invoke
        // triggers on it that this class never assigns, so they count on this binding having
        // happened.
        view.ViewModel = vm;
        view.Init();
        player = new Player(host);
        host.RunFrames(2);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void A_locked_regions_tooltip_tells_its_progress_and_closes_when_its_time_is_up()
    {
        Assert.Null(player.TryFind(GlacierTip));
        player.Click(GlacierLock);

        Assert.Equal("Dungeons completed: 4/10", player.ReadLabel(GlacierTip + "/Tooltip Title"));
        Assert.Equal("Complete 10 dungeons to unlock this region.", player.ReadLabel(GlacierTip + "/Tooltip Description"));
        // three seconds of unscaled time from the click, whatever the game's time scale
        Time.TimeScale = 0;
        // The limit is bracketed from both sides: still open after 170 frames, gone after 182,
        // which fits three seconds at 60 frames a second.
        host.RunFrames(170);
        Assert.NotNull(player.TryFind(GlacierTip));
        host.RunFrames(12);
        Assert.Null(player.TryFind(GlacierTip));
        // TimeScale is static and outlives this test's instance, so it is put back for whatever
        // runs next.
        Time.TimeScale = 1;
    }

    [Fact]
    public void A_touch_anywhere_closes_an_open_tooltip_and_a_second_tap_on_the_lock_opens_it_again()
    {
        player.Click(GlacierLock);
        // A raw pointer click at a screen position, because the touch is meant to hit no
        // particular named object.
        host.Pointer.Click(new Vector2(500, 500));
        host.RunFrames(2);
        Assert.Null(player.TryFind(GlacierTip));

        player.Click(GlacierLock);
        Assert.NotNull(player.TryFind(GlacierTip));
    }

    [Fact]
    public void A_region_unlocking_while_shown_hides_its_lock_and_the_progress_follows_the_condition()
    {
        // The progress changes before the tooltip is opened, so the text must come from the
        // current value and not from the 0.4 set up in the constructor: 0.7 of 10 is 7.
        vm.RegionModels[2].UnlockProgress.Value = 0.7f;
        player.Click(GlacierLock);
        Assert.Equal("Dungeons completed: 7/10", player.ReadLabel(GlacierTip + "/Tooltip Title"));

        // The region opens while its tooltip is still up, and the lock has to go within one frame
        // without the map being rebuilt.
        vm.RegionModels[2].IsUnlocked.Value = true;
        host.RunFrames(1);
        Assert.Null(player.TryFind(GlacierLock));
    }

    [Fact]
    public void Nothing_on_the_map_answers_until_the_buttons_are_activated_then_each_node_calls_its_action()
    {
        var gate = player.Find("Region caverns/Anchors/Anchor 1/Dungeon Node/Gate").GameObject.GetComponent<Button>()!;
        Assert.False(gate.Interactable);
        Assert.False(player.Find("Tower Node/Tower").GameObject.GetComponent<Button>()!.Interactable);

        // One trigger enables the dungeon gates together with the rest of the map. The list
        // compared below also proves that each click reached its own action, once and in click
        // order.
        vm.TriggerMapButtonActivation!();
        host.RunFrames(1);
        player.Click("Region caverns/Anchors/Anchor 1/Dungeon Node/Gate");
        player.Click("Region desert/Anchors/Anchor 1/Dungeon Node/Gate");
        player.Click("Top Bar/Settings Holder/Settings");
        Assert.Equal(["launch caverns_0", "launch desert_0", "settings"], calls);
    }

    [Fact]
    public void Each_dungeon_shows_its_power_in_its_difficulty_colour_on_the_anchor_its_number_picks()
    {
        // the dungeon's number in its region, modulo the anchors: 1 of 3 anchors
        Assert.Equal("30", player.ReadLabel("Region caverns/Anchors/Anchor 1/Dungeon Node/Power Plate/Power"));
        Assert.Equal("240", player.ReadLabel("Region desert/Anchors/Anchor 1/Dungeon Node/Power Plate/Power"));
        Color easy = player.Find("Region caverns/Anchors/Anchor 1/Dungeon Node/Power Plate/Power").GameObject.GetComponent<Text>()!.Color;
        Color hard = player.Find("Region desert/Anchors/Anchor 1/Dungeon Node/Power Plate/Power").GameObject.GetComponent<Text>()!.Color;
        // The lower-powered dungeon reads in pure green and the higher one in pure red, both
        // against the same party power of 30.
        Assert.Equal(new Color(0, 1, 0, 1), easy);
        Assert.Equal(new Color(1, 0, 0, 1), hard);
        // a locked region shows its cloud and name and no dungeon
        Assert.Equal("The Glacier", player.ReadLabel("Region glacier/Cloud Label"));
        // The reverse of the cloud rule: an open region has no cloud label to find.
        Assert.Null(player.TryFind("Region caverns/Cloud Label"));
    }

    [Fact]
    public void While_the_tower_is_locked_its_node_and_the_shrines_toggle_their_tooltips_and_the_badge_stays_hidden()
    {
        vm.TriggerMapButtonActivation!();
        // The upgrade is affordable from the constructor on, so it is the locked tower alone that
        // keeps the badge hidden here.
        Assert.Null(player.TryFind("Shrine Node/Affordable Badge"));
        // The buttons are active but the tower is not available, so a click opens a tooltip and
        // leaves the call list empty.
        player.Click("Tower Node/Tower");
        Assert.NotNull(player.TryFind("Tower Tooltip"));
        player.Click("Shrine Node/Shrine");
        Assert.NotNull(player.TryFind("Shrine Tooltip"));
        Assert.Empty(calls);

        // Making the tower available closes the open tooltip, removes the lock and lets the badge
        // appear. The same two clicks then reach their actions.
        tower.Value = true;
        host.RunFrames(1);
        Assert.Null(player.TryFind("Shrine Tooltip"));
        Assert.Null(player.TryFind("Tower Node/Tower Lock"));
        Assert.NotNull(player.TryFind("Shrine Node/Affordable Badge"));
        player.Click("Tower Node/Tower");
        player.Click("Shrine Node/Shrine");
        Assert.Equal(["tower", "shrine"], calls);
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(3, true, "3")]
    public void The_unread_count_badge_shows_only_a_count_above_zero(int count, bool shown, string text)
    {
        // The zero row writes the value the property already has, so it checks the state left by
        // setup, while the row with 3 checks a change.
        unread.Value = count;
        host.RunFrames(1);
        Assert.Equal(shown, player.TryFind("Top Bar/Settings Holder/Unread") is not null);
        if (shown)
        {
            // The label is read only when the badge is there, so the expected text of the hidden
            // row is not used.
            Assert.Equal(text, player.ReadLabel("Top Bar/Settings Holder/Unread/Unread Count"));
        }
    }

    [Fact]
    public void The_party_power_follows_its_value_only_once_the_buttons_are_activated()
    {
        // shown as the visual power, five times the party's
        Assert.Equal("150", player.ReadLabel("Top Bar/Party Power/Power Amount"));
        // The new value is held back until activation. Then 41.7 times five is 208.5, which is
        // shown as 208.
        power.Value = 41.7;
        host.RunFrames(1);
        Assert.Equal("150", player.ReadLabel("Top Bar/Party Power/Power Amount"));
        vm.TriggerMapButtonActivation!();
        host.RunFrames(1);
        Assert.Equal("208", player.ReadLabel("Top Bar/Party Power/Power Amount"));
    }

    [Fact]
    public void A_tower_floor_crumbles_and_rises_on_the_tower_node_and_never_on_a_region()
    {
        // The tower floor carries the Caverns theme on purpose: choosing the node by theme would
        // animate the caverns region, so the test proves that the Tower mode decides.
        AvailableDungeonModel floor = Dungeon("tower_0", "Caverns", mode: DungeonGameModeType.Tower);
        var run = new ActiveDungeonModel(floor, 1, [], [], DungeonDifficulty.Hard, 5, new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        bool done = false;

        vm.TriggerCompleteAnimations!(run, () => done = true);
        // No frame runs between the trigger and this check, so the callback must fire before the
        // trigger returns.
        Assert.True(done);
        Assert.Equal(MapView.CrumbleState, State("Tower Node"));
        Assert.NotEqual(MapView.CrumbleState, State("Region caverns/Anchors/Anchor 1/Dungeon Node"));

        // The new floor joins the view model's list first, and that same instance is then passed
        // to the trigger.
        vm.AvailableDungeons.Add(Dungeon("tower_1", "Caverns", mode: DungeonGameModeType.Tower));
        done = false;
        vm.TriggerNewDungeonAnimations!(vm.AvailableDungeons[^1], () => done = true);
        Assert.True(done);
        Assert.Equal(MapView.NodePopState, State("Tower Node"));
        Assert.Equal("Tower", player.ReadLabel("Tower Node/Tower Label"));
    }

    /// <summary>
    /// Gives the name of the animator state a node is in now, to compare with the state names
    /// MapView exposes.
    /// </summary>
    private string? State(string path) => player.Find(path).GameObject.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateName();

    /// <summary>
    /// Makes a region with a single unlock condition. The threshold is the denominator of the
    /// tooltip's progress text, such as the 10 in 4/10.
    /// </summary>
    internal static MapRegionModel Region(string id, string theme, bool byDefault = false, double threshold = 2) => new(new MapRegionDefinitionData
    {
        ID = id,
        ThemeID = theme,
        IsUnlockedByDefault = byDefault,
        UnlockConditions = [new ConditionModel { ConditionType = EConditionType.DungeonsCompletedSinceMap, Threshold = threshold }],
    });

    /// <summary>
    /// The default inRegion of 4 puts a dungeon on anchor 1 of a region with three anchors, since 4
    /// modulo 3 is 1. The paths in the tests rely on it, so changing the default moves the nodes
    /// they look for.
    /// </summary>
    internal static AvailableDungeonModel Dungeon(string id, string theme, double power = 1, int inRegion = 4, DungeonGameModeType mode = DungeonGameModeType.Idle)
    {
        var floor = new DungeonFloorDefinitionData { DungeonID = id, FloorID = 1, MapType = MapType.Idle };
        var definition = new DungeonDefinitionData(
            id, theme, new DungeonDetailsData { ID = "details", NameLocKey = "ID_UI_NAV_MAP" }, DungeonType.Random, [floor], mode, new DungeonRuleSetDefinitionData { ID = "rules" });
        // The floor made above serves both the definition and the floor model, and the fixed seed
        // keeps runs repeatable.
        return new AvailableDungeonModel(definition, inRegion, power, [new DungeonFloorModel(floor, 0, 40)], new SeededRandomNumber(7));
    }
}
