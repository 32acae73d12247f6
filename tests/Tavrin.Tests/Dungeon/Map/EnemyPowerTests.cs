/*
 * Pins the arithmetic that turns a row, a base value and a game mode into enemy power, and two
 * power values into damage. The damage and gear rounding tests call static methods of TileManager,
 * while the power of a dungeon's rows is asked of a BoardFixture's manager. One test loads a floor
 * first, because the row limit comes from the loaded rows and the offset is handed over with the
 * load.
 */
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Map;

public sealed class EnemyPowerTests
{
    [Fact]
    public void Row_nine_base_two_in_an_idle_dungeon_has_power_five_adjusted_to_six_and_halves_a_weaker_heros_damage()
    {
        using var board = new BoardFixture();
        double power = board.Manager.GetEnemyPowerLevelInCurrentDungeonWithoutOffset(9, 2, DungeonGameModeType.Idle);

        // Row 9 gives 9 / 3 + 2 = 5. GearFactor is about 1.176, so 5 becomes 5.88 and rounds to 6;
        // against a hero at 4 that gap of two leaves about half of the 100.
        Assert.Equal(5.0, power);
        Assert.Equal(6.0, TileManager.AdjustPowerLevelForGear(power, 0));
        Assert.Equal(5.882352590560913, power * TileManager.GearFactor, 15);
        Assert.Equal(49.999546528547754, TileManager.CalculateAttackDamage(1000, 100, power, 4, 0), 12);
    }

    /// <summary>
    /// The enemy's power passes through the gear adjustment, so 1.7 * 1.176 rounds to the two steps
    /// of the last case. The damage base is about 1.41422, a little above the square root of two,
    /// hence 200.0018 and not 200.
    /// </summary>
    [Theory]
    // equal power: the damage unchanged
    [InlineData(0.0, 0.0, 100.0)]
    // two steps ahead: doubled, near enough
    [InlineData(0.0, 2.0, 200.00181390226004)]
    // two steps behind: halved
    [InlineData(1.7, 0.0, 49.999546528547754)]
    public void The_power_gap_scales_damage_by_the_damage_base(double enemyPower, double heroPower, double expected)
    {
        Assert.Equal(expected, TileManager.CalculateAttackDamage(1000, 100, enemyPower, heroPower, 0), 9);
    }

    /// <summary>
    /// With a power of 0 the offset alone reaches the rounding: 2.5 goes down to 2, 3.5 up to 4.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.0, 0.0)]
    [InlineData(1.5, 0.0, 2.0)]
    [InlineData(2.5, 0.0, 2.0)]
    [InlineData(3.5, 0.0, 4.0)]
    [InlineData(-2.5, 0.0, -2.0)]
    public void Gear_adjustment_rounds_halves_to_the_even_neighbour(double offset, double power, double expected)
    {
        Assert.Equal(expected, TileManager.AdjustPowerLevelForGear(power, offset));
    }

    [Fact]
    public void Tower_modes_barely_grow_with_the_row()
    {
        using var board = new BoardFixture();
        foreach (DungeonGameModeType mode in new[] { DungeonGameModeType.Tower, DungeonGameModeType.TowerLair, DungeonGameModeType.TowerBoss })
        {
            Assert.Equal(2 + (9 / 999999.0), board.Manager.GetEnemyPowerLevelInCurrentDungeonWithoutOffset(9, 2, mode));
        }

        // An unknown mode climbs a third per row as the idle one does: 9 / 3 + 1 + 0.5.
        Assert.Equal(4.0 + 0.5, TileManager.CalculateEnemyPowerLevel(9, 1, 0.5, DungeonGameModeType.Unknown));
    }

    [Fact]
    public void Clamped_variants_treat_rows_past_the_floor_loop_as_its_last_row_and_add_the_offset()
    {
        using var board = new BoardFixture();
        board.Chunk("a", 30);
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "a");
        var dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 1, floor);
        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), floor, 1.5);

        Assert.Equal(30, board.Manager.MAXRowsInFloorLoop);
        // Row 45 counts as row 30 here, so 30 / 3 + 1 + 1.5 = 12.5. Row 12 lies within the floor
        // and needs no clamping: 12 / 3 + 1 + 1.5 = 6.5.
        Assert.Equal(10.0 + 1 + 1.5, board.Manager.GetEnemyPowerLevelInCurrentDungeonClamped(45, 1, DungeonGameModeType.Idle));
        Assert.Equal(10.0 + 1, board.Manager.GetEnemyPowerLevelInCurrentDungeonClampedWithoutOffset(45, 1, DungeonGameModeType.Idle));
        Assert.Equal(4.0 + 1 + 1.5, board.Manager.GetEnemyPowerLevelInCurrentDungeon(12, 1, DungeonGameModeType.Idle));
        Assert.Equal(30, board.Manager.GetRowInSequenceInCurrentDungeon(45, true));
        Assert.Equal(45, board.Manager.GetRowInSequenceInCurrentDungeon(45, false));
    }
}
