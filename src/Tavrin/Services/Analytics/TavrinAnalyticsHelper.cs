/*
 * Turns game state into the numbers and strings that the dungeon's analytics events report. The
 * methods are static and keep no state; the elapsed time also reads the model clock, while the
 * others work from their arguments alone. The two hero overloads return nothing and write into the
 * caller's dictionary instead. They share one key scheme, so a key changed in one must be changed
 * in the other too.
 */
using Ferrovane.StorePurchasing;
using Tavrin.Data.Models;

namespace Tavrin.Services.Analytics;

/// <summary>The figures the dungeon's analytics events carry.</summary>
public static class TavrinAnalyticsHelper
{
    /// <summary>Two floor ids (idle and boss) make one floor that players see.</summary>
    public static int GetVisualFloorNumber(int floorID) => (int)MathF.Ceiling(floorID * 0.5f);

    /// <summary>
    /// Negative when startTime lies ahead of the clock. The subtraction ignores DateTime.Kind, so
    /// startTime must be UTC.
    /// </summary>
    public static float GetTimeSinceTimeInSeconds(DateTime startTime) => (float)(ModelClock.UtcNow() - startTime).TotalSeconds;

    /// <summary>The rearmost hero's row; 0 for no rows.</summary>
    public static int GetClearedRowsInIdleLevel(IReadOnlyList<int>? characterRows)
    {
        if (characterRows is null || characterRows.Count == 0)
        {
            return 0;
        }

        // Starts at the maximum so that the first row replaces it: rows 7, 4, 9 give 4. The empty
        // check above keeps this start value from being returned.
        int lowest = int.MaxValue;
        foreach (int row in characterRows)
        {
            lowest = Math.Min(lowest, row);
        }

        return lowest;
    }

    /// <summary>Cut, not rounded, to two decimals.</summary>
    public static double TrimPowerLevelToDecimalPlaces(double amount) => Math.Truncate(amount * 100) / 100;

    public static bool IsTowerLevel(DungeonGameModeType mode) => mode != DungeonGameModeType.Idle;

    /// <summary>"id|amount" per cost, joined with ";".</summary>
    public static string GenerateCostString(IReadOnlyList<PurchaseCostModel> costs) =>
        string.Join(";", costs.Select(c => c.Cost.PaymentId + "|" + c.TargetAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Keys count heroes from 1 in list order, so the first gives "d1AbilityLevel". Add throws on a
    /// key already present, so the same dictionary cannot be filled twice.
    /// </summary>
    public static void AddCharacterDetailsAndPowerLevels(IReadOnlyList<CharacterModel> heroes, IDictionary<string, object> parameters)
    {
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            var prefix = "d" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            parameters.Add(prefix + "AbilityLevel", hero.AbilityLevel.Value);
            parameters.Add(prefix + "Armor", hero.ArmorLevel.CurrentValue);
            // A constant 0 keeps the key set equal to that of the dungeon overload, which reports
            // a real mining level.
            parameters.Add(prefix + "Mining", 0);
            parameters.Add(prefix + "Weapon", hero.WeaponLevel.CurrentValue);
        }
    }

    public static void AddCharacterDetailsAndPowerLevels(IReadOnlyList<DungeonCharacterModel> heroes, IDictionary<string, object> parameters)
    {
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            var prefix = "d" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            parameters.Add(prefix + "AbilityLevel", hero.AbilityLevel.Value);
            parameters.Add(prefix + "Armor", hero.ArmorLevel.CurrentValue);
            parameters.Add(prefix + "Mining", hero.MiningLevel.Value);
            parameters.Add(prefix + "Weapon", hero.WeaponLevel.CurrentValue);
        }
    }
}

/// <summary>Ids that name party upgrades in analytics.</summary>
public static class PartyUpgradeAnalyticHelper
{
    public const string PARTY_CHARACTER_ID = "party";
    public const string SHRINE_ITEM_ID = "shrine";
}
