/*
 * Validates the theme, tile, obstacle and random obstacle records and reports faults as problems
 * instead of stopping at the first. Check runs three passes that share no state of their own; they
 * look ids up in the sets and dictionaries the context has indexed, so the context's
 * CheckRootLists must have returned true and Index must have run before. ThemeEntry is shared by
 * tiles and obstacles, which both carry templates per theme. The theme pass also hands on resource
 * paths, which are compared with the catalogue only when the context finishes.
 */
using Ferrovane.Conditions;
using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Themes and their tiles, obstacles and random obstacles: templates, footprints, rewards and special effects.</summary>
internal sealed class ThemeAndObstacleChecker(ContentCheckContext context) : ContentChecker(context)
{
    /// <summary>
    /// Matched by exact case. The last three names are also written as literals in CheckObstacles,
    /// where their quantities are checked, so a rename must be made in both places.
    /// </summary>
    private static readonly string[] SpecialEffects =
        ["RocketToRight", "RocketToLeft", "RocketToForward", "ExplosiveBarrel", "DamageMultiplier", "AddAbilityUses", "AddTime"];

    public override void Check()
    {
        CheckThemesAndTiles();
        CheckObstacles();
        CheckRandomObstacles();
    }

    private void CheckThemesAndTiles()
    {
        foreach (DungeonThemeData theme in Definitions.DungeonThemeDatas!)
        {
            // The shared id is reserved: ThemeEntry accepts it without it being in Themes, so a
            // dungeon theme using it would blur the two.
            if (theme.ID == StaticConstants.COMMON_SHARED_THEME_ID)
            {
                Problem($"DungeonThemeDatas[{theme.ID}]", "ID", "the shared theme is not a dungeon theme");
            }
            AddPath(theme.IconResourcePath);
            AddPath(theme.DetailsBackgroundTemplateResourcePath);
        }
        foreach (TileData tile in Definitions.TileDefinitions!)
        {
            foreach (ThemeTemplateData entry in tile.ThemeData ?? [])
            {
                ThemeEntry($"TileDefinitions[{tile.TileID}]", entry);
            }
        }
    }

    private void ThemeEntry(string record, ThemeTemplateData? entry)
    {
        // Null entries and null theme ids stop in this branch, which lets the next one read
        // entry.Templates without a null check. The shared theme passes although it has no theme
        // record.
        if (entry is null || entry.ThemeID is null || (!Themes.Contains(entry.ThemeID) && entry.ThemeID != StaticConstants.COMMON_SHARED_THEME_ID))
        {
            Problem(record, "ThemeData", $"names theme [{entry?.ThemeID}], which does not exist");
        }
        else if (entry.Templates is null || entry.Templates.Length == 0 || entry.Templates.Any(string.IsNullOrEmpty))
        {
            Problem(record, $"ThemeData[{entry.ThemeID}].Templates", "has no template, or an empty one");
        }
    }

    private void CheckObstacles()
    {
        foreach (ObstacleData o in Definitions.ObstacleDefinitions!)
        {
            string record = $"ObstacleDefinitions[{o.ObstacleID}]";
            Positive(record, nameof(o.MaxHealth), o.MaxHealth);
            // A boss without name data is caught here; a name that is given but unknown is caught
            // by the next test, for obstacles of any type.
            if (o.Type == ObstacleType.Boss && string.IsNullOrEmpty(o.ObstacleNameData))
            {
                Problem(record, nameof(o.ObstacleNameData), "a boss needs its name data");
            }
            if (!string.IsNullOrEmpty(o.ObstacleNameData) && !Names.Contains(o.ObstacleNameData))
            {
                Problem(record, nameof(o.ObstacleNameData), $"names [{o.ObstacleNameData}], which does not exist");
            }
            foreach (string? tag in o.ObstacleTags ?? [])
            {
                Known(record, nameof(o.ObstacleTags), "tag", tag, Tags);
            }
            if (o.Type == ObstacleType.Monster && (o.ObstacleTags is null || o.ObstacleTags.Length == 0))
            {
                Problem(record, nameof(o.ObstacleTags), "a monster needs a tag to show in the enemy list");
            }
            if (o.ThemeData is null || o.ThemeData.Length == 0)
            {
                Problem(record, nameof(o.ThemeData), "has no templates for any theme");
            }
            foreach (ThemeTemplateData entry in o.ThemeData ?? [])
            {
                ThemeEntry(record, entry);
            }
            foreach (RewardData reward in o.RewardDatas ?? [])
            {
                // A null reward entry is passed on as a null id with amount 0, so the entry
                // reaches the check instead of throwing here.
                Reward(record, "RewardDatas", reward?.RewardId, reward?.Amount ?? 0, RewardIds);
            }
            Footprint(record, nameof(o.FootPrint), o.FootPrint);
            // An empty effect type means the obstacle has no special effect, and its quantity and
            // timer are then not looked at.
            if (!string.IsNullOrEmpty(o.EffectType))
            {
                if (!SpecialEffects.Contains(o.EffectType))
                {
                    Problem(record, nameof(o.EffectType), $"[{o.EffectType}] is no special-item effect");
                }
                else if (o.EffectType is "DamageMultiplier" && (o.EffectQty <= 0 || o.EffectTimer <= 0))
                {
                    // One problem is reported even if both values are bad: quantity 0 with timer 0
                    // names EffectQty, and quantity 2 with timer 0 names EffectTimer.
                    Problem(record, o.EffectQty <= 0 ? nameof(o.EffectQty) : nameof(o.EffectTimer), "must be above zero");
                }
                else if (o.EffectType is "AddAbilityUses" or "AddTime" && o.EffectQty <= 0)
                {
                    Problem(record, nameof(o.EffectQty), "must be above zero");
                }
            }
        }
    }

    private void CheckRandomObstacles()
    {
        foreach (RandomObstacleData r in Definitions.RandomObstacleDefinitions!)
        {
            string record = $"RandomObstacleDefinitions[{r.ID}]";
            foreach (ThemeObstacleData entry in r.ThemeData ?? [])
            {
                // The lines below read entry without a null check, so they depend on Known
                // returning false for the null id that a null entry yields.
                if (!Known(record, "ThemeData", "theme", entry?.ThemeID, Themes))
                {
                    continue;
                }
                if (entry.ObstacleIDs is null || entry.ObstacleIDs.Length == 0)
                {
                    Problem(record, $"ThemeData[{entry.ThemeID}].ObstacleIDs", "is empty");
                }
                foreach (string? id in entry.ObstacleIDs ?? [])
                {
                    Known(record, $"ThemeData[{entry.ThemeID}].ObstacleIDs", "obstacle", id, Obstacles.Keys);
                }
                if (entry.Weight < 0)
                {
                    Problem(record, $"ThemeData[{entry.ThemeID}].Weight", "is below zero");
                }
            }
            // Weights are judged per theme over the whole record, because several entries may name
            // the same theme and a single zero weight among them is allowed.
            foreach (IGrouping<string?, ThemeObstacleData> theme in (r.ThemeData ?? []).Where(e => e is not null).GroupBy(e => e.ThemeID))
            {
                // Negative weights count as zero so they cannot cancel positive ones: 3 and -3 add
                // up to 3 and pass here, while the -3 has already been reported on its own.
                if (theme.Sum(e => Math.Max(0, e.Weight)) <= 0)
                {
                    Problem(record, $"ThemeData[{theme.Key}].Weight", "the weights of the theme add up to zero");
                }
            }
        }
    }
}
