/*
 * Pins the member names and numbers of the enumerations that the balance document and the save
 * file depend on. Members supplies a type with its expected "Name number" list, and the one test
 * builds the same list by reflection and compares the two without regard to order.
 */
using System.Globalization;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;

namespace Tavrin.Tests.Data.Constants;

/// <summary>
/// The comparison is exact, so renaming, renumbering, removing or even adding a member fails. Odd
/// spellings in the lists are part of the format and must stay as they are.
/// </summary>
public class EnumerationTests
{
    // The document names these members and the save file stores their numbers: both are file formats.
    public static TheoryData<Type, string> Members() => new()
    {
        { typeof(StaticConstants.MapType), "None 0, Idle 1, Boss 2" },
        { typeof(StaticConstants.ObstacleType), "None 0, Normal 1, Monster 2, Boss 3" },
        { typeof(StaticConstants.Team), "Blue 0, Red 1" },
        { typeof(StaticConstants.EquipmentSlotType), "Weapon 0, Armor 1, Gauntlet 2, Shield 3, Pickaxe 4, None 5" },
        { typeof(StaticConstants.DungeonType), "Designed 0, Random 1" },
        { typeof(StaticConstants.UpgradeType), "None 0, Gauntlet 1, Shield 2, Pickaxe 3" },
        { typeof(StaticConstants.DungeonDifficulty), "Unknown -2147483648, Easy -1, Normal 0, Hard 1" },
        { typeof(StaticConstants.BossDifficulty), "Unknown -2147483648, Easy -1, Normal 0, Hard 1" },
        { typeof(StaticConstants.BossTerminationReason), "Unknown 0, Defeated 1" },
        { typeof(StaticConstants.DungeonGameModeType), "Unknown 0, Idle 1, Tower 2, TowerLair 3, TowerBoss 4" },
        { typeof(CharacterAbilityAugmentType), "DamageBonus 0, AlterFootPrint 1" },
        {
            typeof(EquipmentEffectType),
            "None 0, IncreasedDamageToEnemyType 1, DefenseAgainstEnemyType 2, IncreasedDamageToThemedObstacles 3, PowerLevelIncrease 4, "
            + "IncreasedDamageToAllEnemies 5, DefenseAgainstAllAllEnemies 6, IncreasedDamageToAllObstacles 7, IncreasedCriticalRewards 8, IncreasedDailyQuestRewards 9"
        },
        { typeof(EquipmentRuleType), "Random 0, Weapon 1, Armor 2" },
        { typeof(CharacterHealthRewardDistributionBehaviour), "RandomCharacter 0, AllCharacters 1" },
        {
            typeof(QuestMonitorType),
            "NONE 0, LevelAnyDwarf 1, LevelAllDivudar 2, LevelXDwarf 3, DefeatBosses 4, DefeatSpecificBoss 5, UpgradeXAbility 6, UpgradeAnyAbility 7, "
            + "DefeatXEnemy 8, DefeatAnyEnemy 9, DefeatXEnemyInYTheme 10, DefeatXEnemyUsingYAbility 11, DefeatXEnemyUsingYAbilityInZTheme 12, "
            + "CollectXResources 13, CollectXResourcesOfYType 14, CraftXTypeUpgrade 15, CraftAnyUpgrade 16, DefeatXEnemiesWithYAbilityAtSameTime 17, "
            + "AttemptTower 18, AttemptTowerLair 19, AttemptTowerBoss 20"
        },
        { typeof(StorageKey), "CURRENT_USER 0, LEVEL_LOAD_REQUEST 1, GAME_CONFIG 2, CLIENT_OVERRIDES 3, BOSS_DIFFICULTY 4, FAILURE_REASON 5" },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Enumeration_keeps_its_member_names_and_numbers(Type type, string expected)
    {
        // Must come first: the cast below unboxes the parsed value to int, which throws for an
        // enumeration with another underlying type.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(type));
        // Parsing by name gives two names that share a number an entry each. The invariant culture
        // keeps the minus sign of values such as -1 the same on every machine.
        string actual = string.Join(", ", Enum.GetNames(type).Select(name =>
            string.Create(CultureInfo.InvariantCulture, $"{name} {(int)Enum.Parse(type, name)}")));

        // Both sides are sorted because GetNames orders by unsigned value, which puts Easy -1
        // after Hard 1, while the lists are written in signed order.
        Assert.Equal(expected.Split(", ").Order(StringComparer.Ordinal), actual.Split(", ").Order(StringComparer.Ordinal));
    }
}
