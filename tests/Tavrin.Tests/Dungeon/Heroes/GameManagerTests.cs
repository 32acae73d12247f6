/*
 * Checks GameManager's level progress, idle floor saving and currency, the time trial's clock, and
 * presses on heroes. Tests describe a floor as rows of text and build it with PartyFloor. Those
 * that pass tick: false call the manager's methods themselves, while the others run host frames so
 * that walking, streaming and pointer input take place. Small recorders stand in for the boss rule
 * and the hero stats display and note the calls that reach them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Heroes;

/// <summary>The game manager's progress and save snapshot, the time trial's clock, and hero taps.</summary>
public sealed class GameManagerTests
{
    /// <summary>
    /// Makes rows of five cells, with a B in the middle of the boss row. The default of -1 matches
    /// no row, so the floor then has no boss.
    /// </summary>
    private static string[] Rows(int count, int bossRow = -1) =>
        [.. Enumerable.Range(0, count).Select(r => r == bossRow ? "..B.." : ".....")];

    /// <summary>
    /// With the boss on row 21 there are 20 rows to it, so heroes at row 3 give (3 + 1) / 20 = 0.2.
    /// At row 40 the result would be 41 / 20, which is kept to 1.
    /// </summary>
    public static TheoryData<int, int, float> TowerProgress => new()
    {
        // boss row (-1: none), rearmost hero row, progress
        { 21, 0, 0.05f },
        { 21, 3, 0.2f },
        // rows to the boss of 0 (no boss) or -1 (boss on the first row): divided by 1 and kept to 0..1
        { -1, 0, 1f },
        { 0, 0, 1f },
        { 21, 40, 1f },
    };

    [Theory]
    [MemberData(nameof(TowerProgress))]
    public void Tower_progress_is_the_rearmost_row_plus_one_over_the_rows_to_the_boss(int bossRow, int heroRow, float progress)
    {
        using PartyFloor floor = new PartyFloor(Rows(24, bossRow), heroRow, mode: DungeonGameModeType.Tower, tick: false).Load();
        floor.Game.UpdateLevelProgress();
        Assert.Equal(progress, floor.ActiveFloor!.LevelProgress.Value, 5);
    }

    /// <summary>
    /// Divides by the 40 rows of the loop without adding one: 39 / 40 = 0.975 and 44 / 40 = 1.1.
    /// Unlike tower progress this is not capped at 1, and the boss rule is asked from exactly 1
    /// upwards.
    /// </summary>
    [Theory]
    [InlineData(39, 0.975f, false)]
    [InlineData(40, 1f, true)]
    [InlineData(44, 1.1f, true)]
    public void Idle_progress_is_the_rearmost_row_over_the_loop_s_rows_and_from_one_on_the_boss_rule_is_asked(int heroRow, float progress, bool asked)
    {
        using PartyFloor floor = new PartyFloor(Rows(40), tick: false).Load();
        var boss = new CountingBossRule();
        // Put in after loading, so the count holds only what the update below causes.
        floor.Game.BossAvailability = boss;
        // The rearmost hero decides the progress, so the whole squad is moved; one hero left
        // behind on row 0 would hold it at 0.
        foreach (FloorCharacterModel hero in floor.Squad.CharacterModels)
        {
            hero.CurrentRow.Value = heroRow;
        }

        floor.Game.UpdateLevelProgress();
        Assert.Equal(progress, floor.ActiveFloor!.LevelProgress.Value, 5);
        Assert.Equal(asked, boss.Fired > 0);
    }

    /// <summary>
    /// Either condition is enough to skip the record: a boss map in idle mode, or an idle map in
    /// tower mode.
    /// </summary>
    [Theory]
    [InlineData(MapType.Boss, DungeonGameModeType.Idle)]
    [InlineData(MapType.Idle, DungeonGameModeType.Tower)]
    public void Saving_during_a_boss_floor_or_a_tower_run_leaves_the_idle_floor_record_alone(MapType map, DungeonGameModeType mode)
    {
        using PartyFloor floor = new PartyFloor(Rows(6), mapType: map, mode: mode, tick: false).Load();
        floor.Game.GenerateSaveAndUpdateActiveDungeon(0);
        Assert.Null(floor.Run.LastIdleFloorSaveData);
    }

    [Fact]
    public void Saving_an_idle_floor_keeps_the_heroes_rows_and_the_board_and_stamps_the_time_shifted_by_the_hours()
    {
        using PartyFloor floor = new PartyFloor([".....", "RRRRR", "....."], tick: false).Load();
        // Only the third hero moves, so the saved positions show that rows are stored per hero and
        // in squad order.
        floor.Squad.CharacterModels[2].CurrentRow.Value = 1;
        // Read from the same time provider that the save is expected to use, so the stamp can be
        // compared exactly. The argument of -3 then puts it three hours back.
        DateTime now = ObservableSystem.DefaultTimeProvider.GetUtcNow().UtcDateTime;
        floor.Game.GenerateSaveAndUpdateActiveDungeon(-3);

        ActiveFloorSaveData record = floor.Run.LastIdleFloorSaveData!;
        Assert.Equal(now.AddHours(-3), record.LastTimeSaved);
        Assert.Equal([0, 0, 1, 0, 0], record.CharacterPositions);
        Assert.Equal(floor.Tiles.Tiles.Count, record.TileSaveDatas!.Count);
        Assert.Equal(floor.Tiles.Obstacles.Count, record.ObstacleSaveDatas!.Count);
    }

    /// <summary>
    /// Walks far past a save to show that the live board does not write into the tiles the save
    /// holds.
    /// </summary>
    [Fact]
    public void A_floor_saved_before_its_dropped_rows_are_made_again_ahead_keeps_the_tiles_it_saved()
    {
        using PartyFloor floor = new PartyFloor(Rows(40)).Load();
        floor.Host.RunFrames(1800);
        floor.Game.GenerateSaveAndUpdateActiveDungeon(0);
        ActiveFloorModel active = floor.Tiles.ActiveFloor!;
        static string Cells(IEnumerable<(string? Id, int Row, int Column, string? Template)> tiles) =>
            string.Join(";", tiles.Select(t => $"{t.Id}@{t.Row},{t.Column}={t.Template}"));
        // The cells are turned into text now, before the walk. Comparing the models with
        // themselves later would hide a change, since a reused model would have changed on both
        // sides.
        string held = Cells(active.TileModels.Select(t => ((string?)t.ID, t.RowID, t.ColumnID, (string?)t.SelectedTemplateName)));
        string saved = Cells(floor.Run.LastIdleFloorSaveData!.TileSaveDatas!.Select(t => (t.ID, t.RowID, t.ColumnID, t.SelectedTemplateName)));
        int lowestSaved = active.TileModels.Min(t => t.RowID);

        // far enough that every saved row is dropped behind the heroes and its tiles made again as rows ahead
        floor.Host.RunFrames(4200);

        // Guards the test's own premise: even the highest saved row must lie more than the kept
        // window behind the rearmost hero. Otherwise no reuse of the saved rows would have been
        // put to the test.
        Assert.True(floor.Squad.GetLowestRowValue() - TileManager.RowsAroundHeroes > active.TileModels.Max(t => t.RowID), "the saved rows are dropped");
        Assert.Equal(held, Cells(active.TileModels.Select(t => ((string?)t.ID, t.RowID, t.ColumnID, (string?)t.SelectedTemplateName))));
        Assert.Equal(saved, Cells(floor.Run.LastIdleFloorSaveData!.TileSaveDatas!.Select(t => (t.ID, t.RowID, t.ColumnID, t.SelectedTemplateName))));
        Assert.Equal(lowestSaved, active.TileModels.Min(t => t.RowID));
        // Compares the models themselves, not their values: no tile object may belong to both the
        // saved floor and the live board.
        Assert.Empty(active.TileModels.Intersect(floor.Tiles.Tiles));
    }

    [Fact]
    public void After_a_reward_toast_each_waiting_hero_is_bumped_once_in_order_and_the_list_empties()
    {
        using PartyFloor floor = new PartyFloor(Rows(2), tick: false);
        var hud = new BumpRecorder();
        // The bump target is found through the shared host services, so the finally block takes it
        // out again even when an assert fails.
        HostServices.Current.Set<IHeroStatsBumpTarget>(hud);
        try
        {
            // A hero listed twice is bumped twice: there is one bump for each entry, in list
            // order, with duplicates kept.
            TavrinStorage.Instance.HeroesToUpdateAfterToast.AddRange(["Thaz", "Dal", "Thaz"]);
            GameManager.BumpHeroStatsAfterToastClosed();
            Assert.Equal(["Thaz", "Dal", "Thaz"], hud.Bumped);
            Assert.Empty(TavrinStorage.Instance.HeroesToUpdateAfterToast);
        }
        finally
        {
            HostServices.Current.Set<IHeroStatsBumpTarget>(null);
        }
    }

    [Fact]
    public void The_run_s_currency_is_added_taken_without_a_floor_set_and_multiplied()
    {
        using PartyFloor floor = new PartyFloor(Rows(2), tick: false);
        // The floor is never loaded here, and the currency works without it. 2.5 + 3 - 10 = -4.5,
        // so removing more than there is goes below zero instead of stopping there.
        floor.Game.AddCurrency(2.5);
        floor.Game.AddCurrency(3);
        floor.Game.RemoveCurrency(10);
        Assert.Equal(-4.5, floor.Run.CoreCurrency.Value);
        floor.Game.SetCurrency(7);
        floor.Game.AddCurrencyX10();
        Assert.Equal(70, floor.Run.CoreCurrency.Value);
    }

    [Fact]
    public void The_time_trial_counts_unpaused_frames_even_untimed_is_not_clamped_and_takes_added_time_while_paused()
    {
        using PartyFloor floor = new PartyFloor(Rows(2), tick: false);
        DungeonTimeTrialManager clock = floor.TimeTrial;
        // The clock reports itself inactive and still counts in the steps below, so IsActive does
        // not gate the countdown.
        Assert.False(clock.IsActive);
        // From zero: adding 1 and taking 0.75 leaves 0.25, a step of 0 changes nothing, and 0.5
        // more gives -0.25. While paused the step of 1 is ignored but the added 2 counts, which
        // ends at 1.75.
        clock.AddTime(1f);
        clock.ActiveUpdate(0.75f);
        clock.ActiveUpdate(0f);
        Assert.Equal(0.25f, clock.TimeRemaining.CurrentValue);
        clock.ActiveUpdate(0.5f);
        Assert.Equal(-0.25f, clock.TimeRemaining.CurrentValue);
        clock.SetPauseState(true);
        clock.ActiveUpdate(1f);
        clock.AddTime(2f);
        Assert.Equal(1.75f, clock.TimeRemaining.CurrentValue);

        var timed = new DungeonTimeTrialManager();
        DungeonDefinitionData definition = floor.Dungeon.DefinitionData;
        // The rules are changed before Init, which takes the timed flag and the starting 90
        // seconds from the run's dungeon definition.
        definition.DungeonRuleSetDefinitionData.IsTimedMode = true;
        definition.DungeonRuleSetDefinitionData.MaxTimeInSeconds = 90f;
        timed.Init(floor.Run);
        Assert.Equal((true, 90f), (timed.IsActive, timed.TimeRemaining.CurrentValue));
        timed.Dispose();
    }

    [Fact]
    public void A_press_on_a_hero_then_a_drag_away_sends_both_notifications_with_its_id()
    {
        using PartyFloor floor = new PartyFloor(Rows(6)).Load();
        floor.Host.RunFrames(2);
        var seen = new List<string>();
        floor.Input.OnHeroPressed = id => seen.Add("pressed " + id);
        floor.Input.OnHeroReleased = id => seen.Add("released " + id);
        floor.Host.Pointer.MoveTo(PartyScenarioTests.ScreenPoint(floor, floor.Hero("Thaz")));
        floor.Host.Pointer.Press();
        floor.Host.RunFrames(1);
        // The pointer is off the hero before the button goes up, so the release has to carry the
        // id remembered from the press, not that of whatever lies under the pointer.
        floor.Host.Pointer.MoveTo(new Vector2(20, 20));
        floor.Host.RunFrames(3);
        floor.Host.Pointer.Release();
        floor.Host.RunFrames(1);
        Assert.Equal(["pressed Thaz", "released Thaz"], seen);
        // The remembered hero must be cleared after the release, or a later one could report it
        // again.
        Assert.Empty(floor.Input.activeHero);
    }

    [Fact]
    public void A_press_on_a_hero_behind_an_open_panel_does_nothing_and_neither_does_its_release()
    {
        using PartyFloor floor = new PartyFloor(Rows(6)).Load();
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        canvas.AddComponent<GraphicRaycaster>();
        // Anchored from corner to corner with no extra size, the panel covers the whole canvas and
        // so the hero's point. Its image is fully transparent and still has to block the press.
        GameObject panel = UINode.Create("Panel", canvas.Transform).Anchor(Vector2.Zero, Vector2.One).Size(Vector2.Zero).GameObject;
        panel.AddComponent<Image>().Color = Color.Clear;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        floor.Host.RunFrames(2);
        var seen = new List<string>();
        floor.Input.OnHeroPressed = seen.Add;
        floor.Input.OnHeroReleased = seen.Add;
        floor.Host.Pointer.MoveTo(PartyScenarioTests.ScreenPoint(floor, floor.Hero("Thaz")));
        floor.Host.Pointer.Press();
        floor.Host.RunFrames(1);
        floor.Host.Pointer.Release();
        floor.Host.RunFrames(1);
        Assert.Empty(seen);

        // the screen interface is gathered once a frame, after the heroes' taps are read
        panel.SetActive(false);
        floor.Host.RunFrames(1);
        floor.Host.Pointer.Press();
        floor.Host.RunFrames(1);
        // The same point now reaches the hero, which shows that the list was empty before because
        // of the panel and not because the press missed.
        Assert.Equal(["Thaz"], seen);
    }

    [Fact]
    public void A_hero_farther_than_a_hundred_units_down_the_ray_is_not_pressed()
    {
        using PartyFloor floor = new PartyFloor(Rows(6)).Load();
        floor.Host.RunFrames(2);
        var seen = new List<string>();
        floor.Input.OnHeroPressed = seen.Add;
        // The screen point is taken before the camera moves. Backing off along the view keeps the
        // hero under it, so distance is the only thing that can stop the press.
        Vector2 onHero = PartyScenarioTests.ScreenPoint(floor, floor.Hero("Thaz"));
        // the camera backs off along its own view, so the hero stays under the same pixel
        Transform rig = floor.Rig.Main.Transform.Parent!;
        // The rig is moved instead of the camera, which is its child. The 120 units alone exceed
        // the limit of 100, whatever the distance was before.
        rig.Position -= floor.Rig.Main.Transform.Forward * 120f;
        floor.Host.Pointer.MoveTo(onHero);
        floor.Host.Pointer.Press();
        floor.Host.RunFrames(1);
        Assert.Empty(seen);
    }

    /// <summary>
    /// Counts the requests only and raises no event, so a test can tell whether the rule was asked
    /// at all.
    /// </summary>
    private sealed class CountingBossRule : IBossAvailability
    {
        public int Fired { get; private set; }

        public void FireBossAvailableEventIfNeeded() => Fired++;
    }

    /// <summary>
    /// Keeps the ids in the order they arrive, so both order and repeats can be compared.
    /// </summary>
    private sealed class BumpRecorder : IHeroStatsBumpTarget
    {
        public List<string> Bumped { get; } = [];

        public void BumpHeroStats(string heroId) => Bumped.Add(heroId);
    }
}
