/*
 * Tests the progress worked out for time spent away, where CalculateOfflineProgress moves the
 * heroes, breaks obstacles and replaces rows in one call instead of frame by frame. Most tests
 * load a PartyFloor with ticking off, set rows or health directly, make the call and compare the
 * model afterwards. The long runs also check that the rows dropped behind and made ahead leave the
 * tile list, the lookups and the views in agreement. Rows can be negative: a row put before Open
 * is row -1.
 */
using Engine;
using Engine.Reactive;
using R3;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Offline;
using Tavrin.Progression.Events;
using Tavrin.Tests.Dungeon.Heroes;
using Tavrin.Tests.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Offline;

public sealed class OfflineProgressTests
{
    private static readonly string[] Open = [.. Enumerable.Repeat(".....", 30)];

    [Fact]
    public void HeroesWalkARowASecondAndStopBetweenCompletions()
    {
        using PartyFloor floor = new PartyFloor(Open, tick: false).Load();
        floor.Tiles.DataModel = new ApplicationDataModel();

        OfflineProgressResults result = floor.Tiles.CalculateOfflineProgress(2.5, null);

        // A row takes a full second, so 2.5 seconds give two rows and the last half second moves
        // nobody, though AwayFor still reports it.
        Assert.All(floor.Squad.CharacterModels, h => Assert.Equal(2, h.CurrentRow.Value));
        Assert.Equal(TimeSpan.FromSeconds(2.5), result.AwayFor);
        Assert.Equal(0, result.SCAmountEarned);
        Assert.Equal(2, floor.Tiles.DataModel.RowsCleared.Value);
    }

    [Fact]
    public void AHeroFiveRowsAheadWaitsForTheRearmost()
    {
        using PartyFloor floor = new PartyFloor(["R....", .. Open], tick: false).Load();
        ObstacleModel rock = floor.ObstacleAt(-1, 0)!;
        // Far more health than 30 seconds of hits can remove, so the hero behind the rock stays
        // stuck for the whole call.
        rock.CurrentHealth.Value = 1e15;
        FloorCharacterModel rear = floor.Squad.CharacterModels[0];
        rear.CurrentRow.Value = -2;

        floor.Tiles.CalculateOfflineProgress(30, null);

        Assert.Equal(-2, rear.CurrentRow.Value);
        // The others stop five rows ahead of the rearmost hero: -2 + 5 = 3, although 30 seconds
        // would carry them much further.
        Assert.All(floor.Squad.CharacterModels.Skip(1), h => Assert.Equal(3, h.CurrentRow.Value));
    }

    [Fact]
    public void AnObstacleBreaksOnceWithItsRewardsOnceAndItsAttackersMoveOn()
    {
        using PartyFloor floor = new PartyFloor(["R....", .. Open], tick: false).Load();
        var rewards = new RecordingRewards();
        floor.Tiles.RewardService = rewards;
        FloorCharacterModel attacker = floor.Squad.CharacterModels[0];
        floor.Squad.CharacterModels.ForEach(h => h.CurrentRow.Value = -2);
        ObstacleModel rock = floor.ObstacleAt(-1, 0)!;
        double hit = new OfflineProgress(floor.Tiles).HitPerSecond(rock, attacker, 3);
        // At one hit a second this lasts exactly 2.5 seconds, so the rock breaks just as the time
        // runs out and its attacker has none left for walking. The further second below then takes
        // it from row -2 to -1.
        rock.CurrentHealth.Value = 2.5 * hit;
        var destroyed = new List<ObstacleModel>();
        using IDisposable watch = MessageBroker.Default.Receive<ObstacleDestroyedEvent>().Subscribe(e => destroyed.Add(e.ObstacleModel));

        floor.Tiles.CalculateOfflineProgress(2.5, null);

        Assert.Equal([rock], destroyed);
        Assert.Single(rewards.Grants);
        Assert.Equal(0, rock.CurrentHealth.Value);
        Assert.DoesNotContain(rock, floor.Tiles.Obstacles);
        Assert.Null(floor.Tiles.GetTile(-1, 0)!.Obstacle);
        Assert.Equal(-2, attacker.CurrentRow.Value);

        floor.Tiles.CalculateOfflineProgress(1, null);

        Assert.Equal(-1, attacker.CurrentRow.Value);
        Assert.Single(destroyed);
    }

    /// <summary>
    /// Zero, negative and NaN times all end as zero time away: no hero moves and nothing is earned.
    /// NaN needs its own row because every ordering comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    [InlineData(double.NaN)]
    public void NoTimeAwayChangesNothing(double away)
    {
        using PartyFloor floor = new PartyFloor(Open, tick: false).Load();

        OfflineProgressResults result = floor.Tiles.CalculateOfflineProgress(away, null);

        Assert.All(floor.Squad.CharacterModels, h => Assert.Equal(0, h.CurrentRow.Value));
        Assert.Equal((TimeSpan.Zero, 0.0), (result.AwayFor, result.SCAmountEarned));
    }

    [Fact]
    public void AMonsterThatWouldKnockTheAttackerOutCountsPartOfItsHit()
    {
        // The 10 and 5 give two thirds, so the hit counts for less than its full value. Twelve
        // decimals are compared because 2/3 has no exact binary form.
        Assert.Equal(2.0 / 3.0, OfflineProgress.KnockOutFactor(10, 5), 12);
        Assert.Equal(10, OfflineProgress.KnockOutTime(100, 200, 5, 1), 12);
    }

    [Fact]
    public void ADayAwayFinishesWithoutTheGuard()
    {
        using PartyFloor floor = new PartyFloor(["R.R.R", "..R..", .. Open], tick: false).Load();
        using LogCapture log = EngineLog.Capture();

        floor.Tiles.CalculateOfflineProgress(24 * 3600, null);

        // The text must match the logged message letter for letter, its spelling included; if the
        // two drift apart, this check passes without testing anything.
        Assert.DoesNotContain(log.OfType(LogType.Error), e => e.Message.Contains("Offline calculatioin", StringComparison.Ordinal));
        // the rocks of every loop get harder with the row, until the party cannot break them within the day
        Assert.True(floor.Squad.GetLowestRowValue() > 60);
        int lowest = floor.Squad.GetLowestRowValue();
        // Rows more than 14 behind the rearmost hero must be gone: with the lowest hero on row
        // 100, the first row kept may be 86.
        Assert.All(floor.Tiles.Tiles, t => Assert.True(t.RowID >= lowest - 14));
    }

    [Fact]
    public void HoursAwayOnAnOpenFloorAllocateNothingPerRow()
    {
        using PartyFloor floor = new PartyFloor(Open, tick: false).Load();
        floor.Tiles.DataModel = new ApplicationDataModel();
        // the first call compiles and fills the caches; the measured one starts where it ended
        floor.Tiles.CalculateOfflineProgress(60, null);
        // RowsCleared adds up over calls, so the 60 rows of the warm-up have to be taken off
        // later.
        double before = floor.Tiles.DataModel.RowsCleared.Value;

        // The counter covers the current thread only, so the measurement holds as long as the
        // calculation runs on this thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        floor.Tiles.CalculateOfflineProgress(6 * 3600, null);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        long rows = (long)(floor.Tiles.DataModel.RowsCleared.Value - before);
        // One row a second for six hours makes 21,600 rows. The division below drops the
        // remainder, so the limit of 16 lets through anything under 17 bytes a row, or 367,200
        // bytes in all.
        Assert.Equal(6 * 3600, rows);
        // the rows ahead are made from the tiles of the rows dropped behind, with no id text or lookup key each: new
        // tiles with their ids came to about 520 bytes a row, a move made anew for every row walked to 160 more
        Assert.InRange(allocated / rows, 0, 16);
        // chunks loaded after rows were dropped go on from the highest row: no row twice, none skipped
        int[] loaded = [.. floor.Tiles.Tiles.Select(t => t.RowID).Distinct().Order()];
        // If the lowest loaded row were 90 and 40 rows were loaded, the list would have to be
        // exactly 90 to 129.
        Assert.Equal(Enumerable.Range(loaded[0], loaded.Length), loaded);
        Assert.All(floor.Tiles.Tiles.GroupBy(t => t.RowID), r => Assert.Equal(5, r.Select(t => t.ColumnID).Distinct().Count()));
        Assert.Equal(floor.Tiles.Tiles.Count, floor.Tiles.Tiles.Distinct().Count());
    }

    [Fact]
    public void TilesSeenBeforeTheWalkKeepTheirCellsWhileItsOwnAreMadeAgain()
    {
        using PartyFloor floor = new PartyFloor(Open, tick: false).Load();
        // what a save snapshot or a view held before the time away
        (TileModel Tile, string Id, int Row, int Column)[] before = [.. floor.Tiles.Tiles.Select(t => (t, t.ID, t.RowID, t.ColumnID))];

        floor.Tiles.CalculateOfflineProgress(3600, null);

        // The tuple holds the same tile object along with its values from before the walk, so a
        // tile reused for another row would no longer match them.
        Assert.All(before, b => Assert.Equal((b.Id, b.Row, b.Column), (b.Tile.ID, b.Tile.RowID, b.Tile.ColumnID)));
        Assert.All(floor.Tiles.Tiles, t =>
        {
            // The ID follows the cell, so row 12, column 3 is "12_3". A tile made from a dropped
            // one needs its new ID and both lookups updated together, or one of them would return
            // another tile.
            Assert.Equal($"{t.RowID}_{t.ColumnID}", t.ID);
            Assert.Same(t, floor.Tiles.GetTile(t.ID));
            Assert.Same(t, floor.Tiles.GetTile(t.RowID, t.ColumnID));
        });
        Assert.Equal(floor.Tiles.Tiles.Count, floor.Tiles.Tiles.Distinct().Count());
    }

    [Fact]
    public void RowsDroppedWhileAwayTakeTheirTileViewsAlong()
    {
        // forty rows: the offline drop reaches the first rows with views before a chunk load does
        using PartyFloor floor = new PartyFloor([.. Enumerable.Repeat(".....", 40)], tick: false).Load();
        // Assert.All passes on an empty list, so this makes sure that there were views to drop in
        // the first place.
        Assert.NotEmpty(floor.Tiles.TileViews);

        floor.Tiles.CalculateOfflineProgress(120, null);

        Assert.All(floor.Tiles.TileViews, v => Assert.Contains(v.TileModel!, floor.Tiles.Tiles));
    }

    [Fact]
    public void AnEmptySquadEndsAtOnce()
    {
        using PartyFloor floor = new PartyFloor(Open, tick: false).Load();
        // With no heroes there is nobody to walk or wait for, so the call has to end by itself,
        // without a logged error, and still report the full hour.
        floor.Tiles.Squad = new NoSquad();
        using LogCapture log = EngineLog.Capture();

        OfflineProgressResults result = floor.Tiles.CalculateOfflineProgress(3600, null);

        Assert.Empty(log.OfType(LogType.Error));
        Assert.Equal(TimeSpan.FromHours(1), result.AwayFor);
    }

    /// <summary>
    /// Its row values are a plain 0, as there is no hero to take them from.
    /// </summary>
    private sealed class NoSquad : IDungeonSquad
    {
        public IReadOnlyList<FloorCharacterModel> FloorHeroes => [];

        public bool IsFirstHeroPausedByTutorial => false;

        public int GetLowestRowValue() => 0;

        public int GetMaxRowValue() => 0;
    }
}
