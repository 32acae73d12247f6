namespace Tavrin.Data.Constants;

// The balance document writes these by name and the save file by number: never renumber a member.
// Nested in the holder: callers write StaticConstants.MapType or, through the static using, MapType.
public static partial class StaticConstants
{
    public enum MapType
    {
        None = 0,
        Idle = 1,
        Boss = 2,
    }

    public enum ObstacleType
    {
        None = 0,
        Normal = 1,
        Monster = 2,
        Boss = 3,
    }

    public enum Team
    {
        Blue = 0,
        Red = 1,
    }

    /// <summary>The five real slots first, in slot order; <see cref="None"/> comes last.</summary>
    public enum EquipmentSlotType
    {
        Weapon = 0,
        Armor = 1,
        Gauntlet = 2,
        Shield = 3,
        Pickaxe = 4,
        None = 5,
    }

    public enum DungeonType
    {
        Designed = 0,
        Random = 1,
    }

    /// <summary>The three craftable slots; <see cref="None"/> comes first.</summary>
    public enum UpgradeType
    {
        None = 0,
        Gauntlet = 1,
        Shield = 2,
        Pickaxe = 3,
    }

    public enum DungeonDifficulty
    {
        Unknown = int.MinValue,
        Easy = -1,
        Normal = 0,
        Hard = 1,
    }

    public enum BossDifficulty
    {
        Unknown = int.MinValue,
        Easy = -1,
        Normal = 0,
        Hard = 1,
    }

    public enum BossTerminationReason
    {
        Unknown = 0,
        Defeated = 1,
    }

    public enum DungeonGameModeType
    {
        Unknown = 0,
        Idle = 1,
        Tower = 2,
        TowerLair = 3,
        TowerBoss = 4,
    }
}
