namespace Tavrin.Data.Constants;

/// <summary>The game's tuning numbers, fixed identifiers and preference and localisation keys.</summary>
public static partial class StaticConstants
{
    public static readonly string GAME_DATA_DEFINITION_ASSET_NAME = "GameDataDefinition";
    public static readonly string LOCALIZATION_RESOURCE_PATH = "Data/LocalizationData";
    public static readonly string EQUIPMENT_EFFECT_POWER_INCREASE = "DamageIncrease";
    public static readonly double PARTY_POWER_VISUAL_MULTIPLIER = 5.0;

    /// <summary>
    /// The level of the power effect a new hero's weapon and armour share. Together (6) they match the first row of
    /// a level-2 dungeon, where the regions' dungeons begin, so a new party shows power above 0 and meets its first
    /// dungeon on the same terms as a level-0 party met a level-1 one; found gear rolls 3 levels a dungeon level.
    /// </summary>
    public const double STARTING_GEAR_POWER_LEVEL = 3.0;

    public const float LEVEL_FRICTION_ACCELERATION = 1.41422f;
    public const float LEVEL_FRICTION_ENEMY_ACCELERATION = 1.41422f;
    public const float PERCENT_GEAR = 0.15f;
    public const float LEVEL_GEAR_RATIO = 0.0f;
    public const float GEAR_LEVEL_BONUS = 2.0f;
    public const double ROW_LEVEL_INCREASE = 3.0;
    // so large that enemy level never grows with rows on tower floors
    public const double ROW_LEVEL_INCREASE_TOWER = 999999.0;
    public const double ROW_LEVEL_COIN_INCREASE = 3.0;
    public const float OBJECT_REWARD_ROW_INCREASE = 1.5f;
    public const float DELAY_START_HEALTH_REGEN_IN_SECONDS = 2.0f;
    public const float PERCENT_OF_HEALTH_TO_REGEN_PER_TICK = 0.1f;
    public const float TIME_BETWEEN_HEALTH_REGEN_TICKS_IN_SECONDS = 2.0f;
    public const float CHARACTER_INVINCIBILITY_TIME_IN_SECONDS = 5.0f;
    public const int ROWS_TO_LOOK_AHEAD_WHEN_SPAWNING_TILES = 14;
    public const int ROWS_TO_LEASH_CHARACTERS = 5;
    public const int INITIAL_CHARACTER_MINING_LEVEL = 1;
    public const int LEGENDARY_DELTA = 3;
    public const int RARE_DELTA = 2;
    public const int COMMON_DELTA = 1;
    public const string SOFT_CURRENCY_ID = "SC";
    public const string CHARACTER_HEALTH_ID = "CharacterHealth";
    public const string TRAINING_TOKEN_ID = "training_token";
    public const float MAX_GEARPOWER_FALLBEHIND = 1.0f;
    public const int DUNGEON_ROWS_TO_ADD_ON_BOSS_COMPLETE = 0;
    public const string COMMON_SHARED_THEME_ID = "Shared";
    public const string DARK_ONE_TAG = "DarkOne";
    public const double GEAR_POWER_BASE = 3.0;
    public const double GEAR_POWER_PER_FLOOR = 0.0;
    public const double GEAR_POWER_PER_DUNGEON = 6.0;
    public const double ENEMY_LEVEL_DUNGEON_BASE = 0.0;
    public const double ENEMY_LEVEL_DUNGEON_INCREASE = 6.0;
    public const int DUNGEON_SPAWN_INCREASE = 1;

    public const string LOC_POPUP_LANGUAGE_CHANGE_TITLE = "ID_UI_POPUP_LANGUAGE_CHANGE_TITLE";
    public const string LOC_POPUP_LANGUAGE_CHANGE_HEADER = "ID_UI_POPUP_LANGUAGE_CHANGE_HEADER";
    public const string LOC_POPUP_LANGUAGE_CHANGE_MESSAGE = "ID_UI_POPUP_LANGUAGE_CHANGE_MESSAGE";
    public const string LOC_POPUP_LANGUAGE_PREFIX = "ID_UI_LANGUAGE_";
    public const string LOC_MAX_LABEL = "ID_UI_MAX_LABEL";
    public const string LOC_UPGRADE_LABEL = "ID_UI_UPGRADE_ABILITY_BTN";
    public const string LOC_POPUP_EXIT_DUNGEON_TITLE = "ID_UI_POPUP_EXIT_DUNGEON_TITLE";
    public const string LOC_POPUP_EXIT_DUNGEON_MESSAGE = "ID_UI_POPUP_EXIT_DUNGEON_MESSAGE";
    public const string LOC_POPUP_EXIT_DUNGEON_BUTTON = "ID_UI_POPUP_EXIT_DUNGEON_BTN";

    public const string SECONDS_SINCE_LAST_FTUE_STEP = "secondsSinceLastFtueStep";
    public const string SECONDS_SINCE_LEVEL_STARTED = "secondsSinceLevelStarted";
    public const string LAST_TIME_REWARD_GRANTED = "lastTimeRewardGranted";
    public const string PARTICLE_EXPLOSION_NO_COINS = "ExplosionNoCoins";

    public const string AUTO_EQUIP_OFFLINE_REWARDS = "AutoEquipOfflineRewards";
    public const string AUTO_LEVEL_CHEAPEST_DWARF_AFTER_OFFLINE = "AutoLevelCheapestDwarfAfterOffline";
    public const string SHOW_ENEMY_LEVELS_ON_HEALTHBARS = "ShowEnemyLevelsOnHealthbars";
    public const string FORCE_LOOT_CRITICALS = "ForceLootCriticals";

    public const double DIFFICULTY_THRESHOLD_HARD = 4.0;
    public const double DIFFICULTY_THRESHOLD_MEDIUM = 0.0;
    // boss power minus the strongest hero's power: at or above HARD is Hard, at or above MEDIUM Normal, else Easy
    public const double BOSS_DIFFICULTY_THRESHOLD_HARD = -1.0;
    public const double BOSS_DIFFICULTY_THRESHOLD_MEDIUM = -3.0;
    public const int CRAFTING_RECIPE_DISPLAY_NUMBER = 5;
    public const string DEFAULT_GAUNTLET_GEAR_ID = "gauntlet";
    // a prefix: the default shield's gear ids continue after the underscore
    public const string DEFAULT_SHIELD_GEAR_ID = "shield_";
    public const string DEFAULT_PICKAXE_GEAR_ID = "pickaxe";
}
