using Engine;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Dungeons;

namespace Tavrin.Progression.Managers;

public sealed partial class DungeonsManager
{
    public const string DifficultyEasyStyle = "DifficultyEasy";
    public const string DifficultyNormalStyle = "DifficultyNormal";
    public const string DifficultyHardStyle = "DifficultyHard";
    public const string UnknownStyle = "Unknown";

    /// <summary>Idle dungeons: (level − 1) × 6 − power.</summary>
    public static DungeonDifficulty DetermineDungeonDifficulty(double dungeonLevel, double teamPower) =>
        Difficulty(((dungeonLevel - 1) * 6) - teamPower);

    /// <summary>Tower dungeons: level − power.</summary>
    public static DungeonDifficulty DetermineDungeonDifficultyTower(double dungeonLevel, double teamPower) =>
        Difficulty(dungeonLevel - teamPower);

    public static double CalculateDungeonFirstRowPower(double dungeonLevel) => AvailableDungeonModel.CalculateDungeonFirstRowPower(dungeonLevel);

    public static double CalculateDungeonFirstRowPowerTower(double dungeonLevel) => AvailableDungeonModel.CalculateDungeonFirstRowPowerTower(dungeonLevel);

    public static string GetDifficultyStyle(DungeonDifficulty difficulty) => Style((int)difficulty);

    public static string GetDifficultyStyle(BossDifficulty difficulty) => Style((int)difficulty);

    /// <summary>
    /// The floors with the power at each one's first row: the dungeon's first-row power for the
    /// first floor, and for every later one that plus the enemy power of the idle rows before it
    /// (object level 1, no offset). Boss floors count no rows; a chunk id without a chunk counts none.
    /// </summary>
    public List<DungeonFloorModel> GenerateDungeonFloorModels(IReadOnlyList<DungeonFloorDefinitionData> floors, double dungeonLevel, DungeonGameModeType mode)
    {
        ArgumentNullException.ThrowIfNull(floors);
        double basePower = mode == DungeonGameModeType.Idle ? CalculateDungeonFirstRowPower(dungeonLevel) : CalculateDungeonFirstRowPowerTower(dungeonLevel);
        var models = new List<DungeonFloorModel>(floors.Count);
        double rowsSoFar = 0;
        for (int i = 0; i < floors.Count; i++)
        {
            DungeonFloorDefinitionData floor = floors[i];
            double rows = floor.MapType == MapType.Idle ? IdleRows(floor) : 0;
            double startPower = i == 0 ? basePower : basePower + EnemyPower.CalculateEnemyPowerLevel(rowsSoFar, 1, 0, mode);
            models.Add(new DungeonFloorModel(floor, startPower, rows));
            rowsSoFar += rows;
        }
        return models;
    }

    private double IdleRows(DungeonFloorDefinitionData floor)
    {
        double rows = 0;
        foreach (string? chunkId in floor.ChunkIDs ?? [])
        {
            if (Balance.ChunkLength(chunkId) is { } length)
            {
                rows += length;
            }
            else
            {
                Debug.LogWarning("Floor " + floor.FloorID + " of dungeon " + floor.DungeonID + " names the missing chunk " + chunkId);
            }
        }
        return rows;
    }

    // a power that is not a number gives no difficulty rather than a made-up one
    private static DungeonDifficulty Difficulty(double d) => d switch
    {
        >= 4 => DungeonDifficulty.Hard,
        >= 0 => DungeonDifficulty.Normal,
        < 0 => DungeonDifficulty.Easy,
        _ => DungeonDifficulty.Unknown,
    };

    private static string Style(int difficulty) => difficulty switch
    {
        -1 => DifficultyEasyStyle,
        0 => DifficultyNormalStyle,
        1 => DifficultyHardStyle,
        _ => UnknownStyle,
    };
}
