namespace Tavrin.Progression.Tutorial;

// Step data names the kinds by these numbers: never renumber a member.

/// <summary>What a step waits for; each kind reads its <see cref="FtueTriggerCondition.Value"/> in its own way.</summary>
public enum FtueTriggerConditionType
{
    AfterSpecificStep = 0,
    TimePassedSinceLastFtueStep = 1,
    TimePassedSinceLevelStart = 2,
    RowReached = 3,
    IdleInProgress = 4,
    LootDropped = 5,
    BossFightUnlocked = 6,
    LevelReached = 7,
    HeroInfoScreenClosed = 8,
    AbilityTokensThresholdReached = 9,
    CoreCurrencyThresholdReached = 10,
    LowestRowReached = 11,
    AbilityTokenCanBeCollected = 12,
    MapReached = 13,
    UpgradeAvailable = 14,
    DungeonStartedWithDifficultyOrHarder = 15,
    GameModeType = 16,
    InDungeon = 17,
    DungeonInfoIsClosed = 18,
    HealingEnemyKilled = 19,
    DungeonsCompletedInRegion = 20,
    PartyUpgradeAffordable = 21,
    TowerSelectionScreenOpen = 22,
    TowerRegionUnlocked = 23,
    WelcomeScreenNotOpen = 24,
    ProfitAdScreenOpen = 25,
    ProfitBoosterActive = 26,
    ProfitAdScreenNotOpen = 27,
}

/// <summary>One condition of a step: its kind and the text the kind reads (a step id, a number, a level or region name).</summary>
public sealed record FtueTriggerCondition(FtueTriggerConditionType ConditionType, string Value = "");
