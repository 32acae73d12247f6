/*
 * Defines the tutorial as data: five read-only lists of steps, each step carrying its target,
 * text, feature switches and the conditions that trigger it. Steps are chained by
 * AfterSpecificStep conditions naming another step's id, both within a list and across lists.
 * Crafting hangs on the booster step of the main list, the desert and quest steps on its last
 * step, and the tower on the quest step. The condition texts must be in the form
 * FtueConditions.Holds expects for their kind, since nothing here checks them.
 */
using C = Tavrin.Progression.Tutorial.FtueTriggerConditionType;

namespace Tavrin.Progression.Tutorial;

/// <summary>
/// The game's tutorial, one table per track. The main track walks the first session (abilities, power-ups,
/// hero details, the booster while still on the first idle floor, as boss floors have no booster button, then the
/// boss and the map) in order; the map, crafting, quest and tower tracks each play their next step when it is ready.
/// </summary>
public static class FtueTracks
{
    /// <summary>
    /// The hero id every step uses for its speaker. The crafting condition spells the same hero out
    /// inside its own text, so changing this constant does not change which hero's upgrade is
    /// awaited.
    /// </summary>
    public const string Narrator = "Dal";

    /// <summary>
    /// A step and the conditions waiting for it share these constants. An id that no step carries
    /// would leave its followers waiting, as AfterSpecificStep asks only whether that id is
    /// completed.
    /// </summary>
    public const string AbilityStep = "ftue_ability";
    public const string PowerUpStep = "ftue_power_up";
    public const string HeroDetailsStep = "ftue_hero_details";
    public const string HeroGearStep = "ftue_hero_gear";
    /// <summary>
    /// Declared before the booster but played after it: the conditions and the list set the order,
    /// not these declarations.
    /// </summary>
    public const string BossStep = "ftue_boss";
    public const string BoosterStep = "ftue_booster";
    public const string MapStep = "ftue_map";
    public const string DesertStep = "ftue_map_desert";
    public const string CraftingStep = "ftue_crafting";
    public const string CraftingPurchaseStep = "ftue_crafting_purchase";
    public const string QuestsStep = "ftue_quests";
    public const string TowerStep = "ftue_tower";
    public const string TowerEnterStep = "ftue_tower_enter";

    /// <summary>
    /// Each step after the first waits for the one listed before it, so inserting or removing a
    /// step means relinking its follower and renumbering the analytic sub-steps, which run from "1"
    /// to "7". Waits add up: the power-up step needs 8 seconds since the last step and 50 core
    /// currency, then its 0.5 second popup delay. Steps not attached to a button, gear and map,
    /// force the arrow because they are completed by a next button. The last step needs
    /// "caverns:1", one completed dungeon in that region.
    /// </summary>
    public static readonly IReadOnlyList<FtueStepConfig> Main =
    [
        new()
        {
            // The only step in these tables with no earlier step to wait for, so it starts the
            // whole chain. It triggers at 3 seconds into the level at the earliest and shows 0.5
            // seconds later, provided the player is in a dungeon and the welcome screen is closed.
            Id = AbilityStep, TargetId = FtueTargetId.AbilityButton, PopupDelay = 0.5f, IsAttachedToButton = true,
            ForceDarkenBackground = true, EnableAbilities = true, NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_ABILITY",
            AnalyticStepID = "main", AnalyticSubStepID = "1",
            Conditions = [new(C.InDungeon), new(C.WelcomeScreenNotOpen), new(C.TimePassedSinceLevelStart, "3")],
        },
        new()
        {
            Id = PowerUpStep, TargetId = FtueTargetId.PowerUpButton, PopupDelay = 0.5f, IsAttachedToButton = true,
            ForceDarkenBackground = true, EnableSavingProgress = true, EnableOfflineProgress = true, NarratorHeroId = Narrator,
            LocKeyMessage = "ID_FTUE_POWER_UP", AnalyticStepID = "main", AnalyticSubStepID = "2",
            Conditions = [new(C.AfterSpecificStep, AbilityStep), new(C.TimePassedSinceLastFtueStep, "8"), new(C.CoreCurrencyThresholdReached, "50")],
        },
        new()
        {
            Id = HeroDetailsStep, TargetId = FtueTargetId.HeroIcon, PopupDelay = 0.5f, IsAttachedToButton = true,
            ForceDarkenBackground = true, EnableHeroDetails = true, NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_HERO_DETAILS",
            AnalyticStepID = "main", AnalyticSubStepID = "3",
            Conditions = [new(C.AfterSpecificStep, PowerUpStep), new(C.TimePassedSinceLastFtueStep, "15")],
        },
        new()
        {
            Id = HeroGearStep, TargetId = FtueTargetId.HeroDetailsGauntlet, PopupDelay = 0.3f, ForceArrow = true,
            NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_HERO_GEAR", AnalyticStepID = "main", AnalyticSubStepID = "4",
            Conditions = [new(C.AfterSpecificStep, HeroDetailsStep)],
        },
        new()
        {
            Id = BoosterStep, TargetId = FtueTargetId.DungeonProfitBoostButton, PopupDelay = 0.5f, IsAttachedToButton = true,
            ForceDarkenBackground = true, EnableProfitBooster = true, NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_BOOSTER",
            AnalyticStepID = "main", AnalyticSubStepID = "5",
            Conditions =
            [
                new(C.AfterSpecificStep, HeroGearStep), new(C.InDungeon), new(C.GameModeType, "Idle"), new(C.HeroInfoScreenClosed),
                new(C.WelcomeScreenNotOpen), new(C.ProfitAdScreenNotOpen), new(C.TimePassedSinceLastFtueStep, "10"),
            ],
        },
        new()
        {
            Id = BossStep, TargetId = FtueTargetId.BossFightButton, PopupDelay = 0.5f, IsAttachedToButton = true,
            ForceDarkenBackground = true, EnableExitDungeon = true, NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_BOSS",
            AnalyticStepID = "main", AnalyticSubStepID = "6",
            Conditions = [new(C.AfterSpecificStep, BoosterStep), new(C.HeroInfoScreenClosed), new(C.ProfitAdScreenNotOpen), new(C.BossFightUnlocked)],
        },
        new()
        {
            Id = MapStep, TargetId = FtueTargetId.MapPartyPower, PopupDelay = 0.5f, ForceArrow = true,
            NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_MAP", AnalyticStepID = "main", AnalyticSubStepID = "7",
            // the map's lessons greet the first dungeon won, with its new dungeon rising in its place
            Conditions = [new(C.AfterSpecificStep, BossStep), new(C.MapReached), new(C.DungeonInfoIsClosed), new(C.DungeonsCompletedInRegion, "caverns:1")],
        },
    ];

    /// <summary>
    /// Starts only after the main track's last step. "desert:0" asks for no completed dungeon, only
    /// that the region is unlocked and its unlock has been shown, so the step can point at a node
    /// the player has not yet played.
    /// </summary>
    public static readonly IReadOnlyList<FtueStepConfig> Map =
    [
        new()
        {
            Id = DesertStep, TargetId = FtueTargetId.DesertDungeonNode, PopupDelay = 0.5f, IsAttachedToButton = true,
            ForceDarkenBackground = true, NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_MAP_DESERT",
            AnalyticStepID = "map", AnalyticSubStepID = "1",
            Conditions = [new(C.AfterSpecificStep, MapStep), new(C.MapReached), new(C.DungeonInfoIsClosed), new(C.DungeonsCompletedInRegion, "desert:0")],
        },
    ];

    // a craftable upgrade, once the first floor's lessons are done: the hero's portrait opens the details, and the
    // bubble points at the gauntlet's page
    public static readonly IReadOnlyList<FtueStepConfig> Crafting =
    [
        new()
        {
            // Waits for the booster step, not the boss step, so it can become ready while the main
            // track is still waiting for the boss. UpgradeAvailable also requires the bottom HUD
            // open and no toast. The second step waits for nothing but this one, since clicking
            // the portrait completes it and leads to the page the bubble points at.
            Id = CraftingStep, TargetId = FtueTargetId.HeroIcon, PopupDelay = 0.5f, IsAttachedToButton = true,
            ForceDarkenBackground = true, NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_CRAFTING_PORTRAIT",
            AnalyticStepID = "crafting", AnalyticSubStepID = "1",
            Conditions = [new(C.AfterSpecificStep, BoosterStep), new(C.HeroInfoScreenClosed), new(C.UpgradeAvailable, "Dal-EnemyDamage_Caverns")],
        },
        new()
        {
            Id = CraftingPurchaseStep, TargetId = FtueTargetId.HeroDetailsGauntlet, PopupDelay = 0.5f, ForceArrow = true,
            NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_CRAFTING",
            AnalyticStepID = "crafting", AnalyticSubStepID = "2",
            Conditions = [new(C.AfterSpecificStep, CraftingStep)],
        },
    ];

    /// <summary>
    /// These conditions are a subset of the desert step's, so whenever that step is ready and this
    /// one is not yet done, both are ready together; the tables do not say which goes first.
    /// </summary>
    public static readonly IReadOnlyList<FtueStepConfig> Quests =
    [
        new()
        {
            // EnableQuests takes effect when the step is shown, so the quest button is unlocked by
            // the time the player is asked to press it.
            Id = QuestsStep, TargetId = FtueTargetId.NavQuestButton, PopupDelay = 0.5f, IsAttachedToButton = true,
            ForceDarkenBackground = true, EnableQuests = true, NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_QUESTS",
            AnalyticStepID = "quests", AnalyticSubStepID = "1",
            Conditions = [new(C.AfterSpecificStep, MapStep), new(C.MapReached), new(C.DungeonInfoIsClosed)],
        },
    ];

    /// <summary>
    /// Depends on the quest list: if the quest step never completes, neither tower step can
    /// trigger.
    /// </summary>
    public static readonly IReadOnlyList<FtueStepConfig> Tower =
    [
        new()
        {
            // EnableTower has to stay on this step. The next one waits for the tower region to be
            // unlocked, so moving the switch there would leave that step waiting for something
            // only it could bring about. The 2 second wait leaves a pause after the previous step,
            // and the popup delay adds another 0.5.
            Id = TowerStep, TargetId = FtueTargetId.MapTowerButton, PopupDelay = 0.5f, IsAttachedToButton = true,
            ForceDarkenBackground = true, EnableTower = true, NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_TOWER",
            AnalyticStepID = "tower", AnalyticSubStepID = "1",
            // the tower region opens only once the tower is enabled, which this step does
            Conditions = [new(C.AfterSpecificStep, QuestsStep), new(C.MapReached), new(C.DungeonInfoIsClosed), new(C.TimePassedSinceLastFtueStep, "2")],
        },
        new()
        {
            Id = TowerEnterStep, TargetId = FtueTargetId.TowerSelectionTowerEnterButton, PopupDelay = 0.3f, ForceArrow = true,
            NarratorHeroId = Narrator, LocKeyMessage = "ID_FTUE_TOWER_ENTER", AnalyticStepID = "tower", AnalyticSubStepID = "2",
            Conditions = [new(C.AfterSpecificStep, TowerStep), new(C.TowerRegionUnlocked, "tower"), new(C.TowerSelectionScreenOpen)],
        },
    ];
}
