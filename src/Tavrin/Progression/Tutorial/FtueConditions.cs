/*
 * Decides whether a single tutorial condition is true at the moment of the call, working from the
 * completed steps, statistics and services of the given Ftue. Holds switches on the condition's
 * kind, and each kind reads the text in its own way: as a step id, a number, an enum name or a
 * pair. The two kinds with paired text go through helpers that split it and keep the parts in
 * static caches keyed by the raw text. Nothing else is remembered between calls, so a condition
 * that held once can fail on the next check.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Progression.Tutorial;

/// <summary>Whether one trigger condition holds now. A condition that reads something not there fails.</summary>
internal static class FtueConditions
{
    // a condition's text split once: the checks run every frame and must not allocate
    private static readonly ConcurrentDictionary<string, (string Hero, string Effect)> UpgradeParts = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps the count already parsed, so "caverns:1" is split and converted once and later checks
    /// only look it up.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (string Region, int Count)> RegionParts = new(StringComparer.Ordinal);

    public static bool Holds(FtueTriggerCondition condition, Ftue ftue)
    {
        // May be null. The service-based cases then give null, which equals neither true nor
        // false, so they fail whichever answer they wait for.
        var services = ftue.Services;
        string value = condition.Value;
        switch (condition.ConditionType)
        {
            case FtueTriggerConditionType.AfterSpecificStep:
                return ftue.IsCompleted(value);
            case FtueTriggerConditionType.TimePassedSinceLastFtueStep:
                return Seconds(ftue, StaticConstants.SECONDS_SINCE_LAST_FTUE_STEP) >= StringParser.ParseDouble(value);
            case FtueTriggerConditionType.TimePassedSinceLevelStart:
                return Seconds(ftue, StaticConstants.SECONDS_SINCE_LEVEL_STARTED) >= StringParser.ParseDouble(value);
            case FtueTriggerConditionType.RowReached:
                // An empty party counts as row 0, so a threshold of "0" holds for it, while
                // missing rows fail.
                return services?.HeroRows is { } highest && (highest.Count == 0 ? 0 : highest.Max()) >= StringParser.ParseInt(value);
            case FtueTriggerConditionType.IdleInProgress:
                return services?.IdleHeroCount is { } idle && idle >= StringParser.ParseInt(value);
            case FtueTriggerConditionType.LootDropped:
                return ftue.Statistics?.GetDate(StaticConstants.LAST_TIME_REWARD_GRANTED) is { IsSet: true };
            case FtueTriggerConditionType.BossFightUnlocked:
                return services?.ActiveFloor is { } floor && floor.LevelProgress.Value >= 1f;
            case FtueTriggerConditionType.LevelReached:
                // An exact match on the level id: being on a later level does not satisfy it.
                return services?.LevelId is { } level && string.Equals(level, value, StringComparison.Ordinal);
            case FtueTriggerConditionType.HeroInfoScreenClosed:
                // Compared with false instead of negated, so a null answer does not pass as a
                // closed panel.
                return services?.IsPanelOpen(FtuePanel.HeroDetails) == false;
            case FtueTriggerConditionType.AbilityTokensThresholdReached:
                return services?.InventoryAmount(StaticConstants.TRAINING_TOKEN_ID) is { } tokens && tokens >= StringParser.ParseDouble(value);
            case FtueTriggerConditionType.CoreCurrencyThresholdReached:
                return services?.RunningDungeon is { } run && run.CoreCurrency.Value >= StringParser.ParseDouble(value);
            case FtueTriggerConditionType.LowestRowReached:
                // Min throws on an empty sequence, so at least one hero is required first; unlike
                // RowReached, an empty party fails even for "0".
                return services?.HeroRows is { Count: > 0 } lowest && lowest.Min() >= StringParser.ParseInt(value);
            case FtueTriggerConditionType.AbilityTokenCanBeCollected:
                return services?.IsFirstQueuedRewardTrainingToken == true;
            case FtueTriggerConditionType.MapReached:
                return services?.IsPanelOpen(FtuePanel.NavigationMenu) == true && services.IsMapActive == true;
            case FtueTriggerConditionType.UpgradeAvailable:
                return services is not null && UpgradeAvailable(services, value);
            case FtueTriggerConditionType.DungeonStartedWithDifficultyOrHarder:
                // Compares the enum's underlying numbers, so its members must stay ordered from
                // easy to hard. The name is parsed only while a dungeon runs, and an unknown one
                // throws.
                return services?.RunningDungeon is { } started
                    && started.DungeonDifficultyWhenStarted >= Enum.Parse<StaticConstants.DungeonDifficulty>(value);
            case FtueTriggerConditionType.GameModeType:
                return services?.RunningDungeon is { } mode
                    && mode.AvailableDungeonModel.DungeonGameModeType == Enum.Parse<StaticConstants.DungeonGameModeType>(value);
            case FtueTriggerConditionType.InDungeon:
                return services?.IsInDungeon == true;
            case FtueTriggerConditionType.DungeonInfoIsClosed:
                return services?.IsPanelOpen(FtuePanel.DungeonInfo) == false;
            case FtueTriggerConditionType.HealingEnemyKilled:
                return services?.ActiveFloor is { HealingEnemiesSlain: true };
            case FtueTriggerConditionType.DungeonsCompletedInRegion:
                return services is not null && RegionCompleted(services, value);
            case FtueTriggerConditionType.PartyUpgradeAffordable:
                return services?.IsPartyUpgradeAffordable == true;
            case FtueTriggerConditionType.TowerSelectionScreenOpen:
                return services?.IsPanelOpen(FtuePanel.TowerSelection) == true;
            case FtueTriggerConditionType.TowerRegionUnlocked:
                return services?.IsTowerRegionUnlocked(value) == true;
            case FtueTriggerConditionType.WelcomeScreenNotOpen:
                return services?.IsPanelOpen(FtuePanel.WelcomeBack) == false;
            case FtueTriggerConditionType.ProfitAdScreenOpen:
                return services?.IsPanelOpen(FtuePanel.ProfitBoostPopup) == true;
            case FtueTriggerConditionType.ProfitBoosterActive:
                return services?.IsProfitBoostActive == true;
            case FtueTriggerConditionType.ProfitAdScreenNotOpen:
                return services?.IsPanelOpen(FtuePanel.ProfitBoostPopup) == false;
            default:
                // A kind added to the enum needs its own case above, or the first check of it
                // throws.
                throw new ArgumentOutOfRangeException(nameof(condition), condition.ConditionType, "Not a tutorial condition kind.");
        }
    }

    /// <summary>
    /// A missing statistic reads as 0 seconds, so a positive threshold such as "8" fails until the
    /// value exists and has grown to it.
    /// </summary>
    private static double Seconds(Ftue ftue, string key) => ftue.Statistics?.GetDouble(key)?.Value ?? 0;

    // "hero-effect"; the hero id itself holds no dash
    private static bool UpgradeAvailable(IFtueServices services, string value)
    {
        int dash = value.IndexOf('-', StringComparison.Ordinal);
        // Rejects a text without a dash (-1) and one with nothing before it (0), which also keeps
        // SplitAt within range.
        if (dash <= 0)
        {
            return false;
        }

        // The bottom HUD must be known open and the toast known closed; any other answer fails
        // before the upgrade is looked up.
        if (services.IsPanelOpen(FtuePanel.BottomHud) != true || services.IsPanelOpen(FtuePanel.Toast) != false)
        {
            return false;
        }

        // The static lambda captures nothing, so a repeated lookup allocates no closure; that is
        // why it finds the dash again. "Dal-EnemyDamage_Caverns" gives "Dal" and
        // "EnemyDamage_Caverns".
        var (hero, effect) = UpgradeParts.GetOrAdd(value, static v => SplitAt(v, v.IndexOf('-', StringComparison.Ordinal)));
        return services.IsUpgradeAvailable(hero, effect) == true;
    }

    // "region:count"
    private static bool RegionCompleted(IFtueServices services, string value)
    {
        int colon = value.LastIndexOf(':');
        if (colon <= 0)
        {
            return false;
        }

        var (regionId, count) = RegionParts.GetOrAdd(value, static v =>
        {
            var (region, number) = SplitAt(v, v.LastIndexOf(':'));
            return (region, int.Parse(number, NumberStyles.Integer, CultureInfo.InvariantCulture));
        });
        // The region must be unlocked with its unlock shown even when the count is 0: "desert:0"
        // holds from then on, before any dungeon there is complete.
        return services.MapRegion(regionId) is { } region
            && region.IsUnlocked.Value && region.HasShowUnlock && region.DungeonsCompleteInRegion >= count;
    }

    /// <summary>
    /// Drops the separator itself. The index must lie inside the text; a separator in last place
    /// gives an empty tail.
    /// </summary>
    private static (string Head, string Tail) SplitAt(string value, int at) => (value[..at], value[(at + 1)..]);
}
