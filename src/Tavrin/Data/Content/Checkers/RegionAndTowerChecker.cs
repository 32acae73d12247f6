/*
 * Checks the map regions, then the tower regions together with the dungeon rule sets; the two
 * halves share no state beyond the loaded definitions. The map half works in both directions: each
 * region needs a known theme that an idle rule generates, and each known theme in play needs a
 * region that carries it. Unlock conditions are judged by their type, since each type uses
 * different fields. The tower half ties each region to a game mode that no other tower region has
 * and that some rule generates.
 */
using Ferrovane.Conditions;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Map regions (with their conditions) and tower regions.</summary>
internal sealed class RegionAndTowerChecker(ContentCheckContext context) : ContentChecker(context)
{
    /// <summary>
    /// The exact texts accepted as a condition's operator; "=" or an operator with spaces around it
    /// is reported.
    /// </summary>
    private static readonly string[] Operators = ["<", ">", "<=", ">=", "==", "!="];

    public override void Check()
    {
        CheckRegions();
        CheckTower();
    }

    private void CheckRegions()
    {
        // All ids are gathered before the walk, so a condition may name a region that stands later
        // in the table.
        var regionIds = new HashSet<string?>(Definitions.MapRegions!.Select(r => r.ID), StringComparer.Ordinal);
        if (!Definitions.MapRegions!.Any(r => r.IsUnlockedByDefault))
        {
            Problem("MapRegions", nameof(MapRegionDefinitionData.IsUnlockedByDefault), "no region is open from the start");
        }
        foreach (MapRegionDefinitionData region in Definitions.MapRegions!)
        {
            string record = $"MapRegions[{region.ID}]";
            // Known returns whether the theme exists and reports it if not. The idle rule search
            // runs only after a success, so an unknown theme doesn't cause a second problem here.
            if (Known(record, nameof(region.ThemeID), "theme", region.ThemeID, Themes)
                && !Definitions.RandomDungeonDefinitionRules!.Any(r => r.ThemeID == region.ThemeID && r.DungeonGameModeType == DungeonGameModeType.Idle))
            {
                Problem(record, nameof(region.ThemeID), $"no idle rule generates dungeons for theme [{region.ThemeID}]");
            }
            foreach (ConditionModel condition in region.UnlockConditions ?? [])
            {
                // Built before the null test, hence the null-conditional access.
                string field = $"UnlockConditions[{condition?.ConditionType}]";
                if (condition is null)
                {
                    Problem(record, "UnlockConditions", "holds a null condition");
                    continue;
                }
                // Condition types without a case here pass unchecked.
                switch (condition.ConditionType)
                {
                    // The guard holds only for a bad reference, so a valid RegionUnlocked
                    // condition matches no case and raises nothing. A region that names itself
                    // counts as bad, because it would wait for its own unlocking.
                    case EConditionType.RegionUnlocked when condition.ConditionId is null || !regionIds.Contains(condition.ConditionId) || condition.ConditionId == region.ID:
                        Problem(record, field + ".ConditionId", $"names region [{condition.ConditionId}], which does not exist");
                        break;
                    // Both types compare a count with a threshold, so both need a threshold and an
                    // operator.
                    case EConditionType.DungeonsCompletedSinceMap or EConditionType.TotalRecipesCompleted:
                        Positive(record, field + ".Threshold", condition.Threshold);
                        if (!Operators.Contains(condition.Operator))
                        {
                            Problem(record, field + ".Operator", $"[{condition.Operator}] is no comparison operator");
                        }
                        break;
                    case EConditionType.Never:
                        Problem(record, field, "the region never opens");
                        break;
                }
            }
        }
        // Gathers themes from three places: the theme table, the designed idle dungeons and the
        // idle generation rules.
        IEnumerable<string?> idleThemes = Definitions.DungeonThemeDatas!.Select(t => t.ID)
            .Concat(Definitions.DesignedDungeonDefinitions!.Where(x => x.DungeonGameModeType == DungeonGameModeType.Idle).Select(x => x.Theme))
            .Concat(Definitions.RandomDungeonDefinitionRules!.Where(r => r.DungeonGameModeType == DungeonGameModeType.Idle).Select(r => r.ThemeID));
        // Distinct gives one report for a theme found in several sources. Null and unknown themes
        // are skipped, as this loop only asks whether an existing theme has a region.
        foreach (string? theme in idleThemes.Distinct())
        {
            if (theme is not null && Themes.Contains(theme) && !Definitions.MapRegions!.Any(r => r.ThemeID == theme))
            {
                Problem($"DungeonThemeDatas[{theme}]", "ID", "no map region carries the theme; a won dungeon of it counts nowhere");
            }
        }
    }

    private void CheckTower()
    {
        // Holds every tower region id up front, so a region may unlock after one that stands later
        // in the table.
        var ids = new HashSet<string?>(Definitions.TowerRegions!.Select(r => r.ID), StringComparer.Ordinal);
        foreach (TowerRegionDefinitionData region in Definitions.TowerRegions!)
        {
            string record = $"TowerRegions[{region.ID}]";
            // The chain reports at most one mode problem per region. The count includes the region
            // itself, hence the test for more than 1; if two regions share a mode, both are
            // reported.
            if (region.DungeonGameModeType is not (DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss))
            {
                Problem(record, nameof(region.DungeonGameModeType), $"is {region.DungeonGameModeType}, not a tower mode");
            }
            else if (Definitions.TowerRegions!.Count(r => r.DungeonGameModeType == region.DungeonGameModeType) > 1)
            {
                Problem(record, nameof(region.DungeonGameModeType), "another tower region has the same mode");
            }
            else if (!Definitions.RandomDungeonDefinitionRules!.Any(r => r.DungeonGameModeType == region.DungeonGameModeType))
            {
                Problem(record, nameof(region.DungeonGameModeType), $"no rule generates dungeons of mode {region.DungeonGameModeType}");
            }
            if (string.IsNullOrEmpty(region.Prefix))
            {
                Problem(record, nameof(region.Prefix), "is empty");
            }
            // An empty id means that the region waits for no other and is accepted. Its own id is
            // reported along with unknown ones, since a region can't unlock after itself.
            if (!string.IsNullOrEmpty(region.TowerRegionIDToUnlockAfter) && (!ids.Contains(region.TowerRegionIDToUnlockAfter) || region.TowerRegionIDToUnlockAfter == region.ID))
            {
                Problem(record, nameof(region.TowerRegionIDToUnlockAfter), $"names tower region [{region.TowerRegionIDToUnlockAfter}], which does not exist");
            }
        }
        // Each limit is checked only while its flag is on, so a rule set without a timer or an
        // ability cap may leave the value at zero.
        foreach (DungeonRuleSetDefinitionData rules in Definitions.DungeonRuleSets!)
        {
            string record = $"DungeonRuleSets[{rules.ID}]";
            if (rules.IsTimedMode)
            {
                Positive(record, nameof(rules.MaxTimeInSeconds), rules.MaxTimeInSeconds);
            }
            if (rules.AbilityUsageCapped)
            {
                Positive(record, nameof(rules.MaxAbilityUses), rules.MaxAbilityUses);
            }
        }
    }
}
