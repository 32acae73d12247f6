/*
 * Builds by hand the object graph that reading every-record.json must produce, and the
 * field-by-field test compares the two. The values are chosen to expose misreadings: fractions,
 * negative numbers, spaces inside text and enum members that differ between records. A second test
 * requires the fixture to move each field away from its default in at least one record, so a new
 * field needs a value in the JSON and the same value here. IDs are plain text to the reader, and
 * some name records that the document does not hold.
 */
using Ferrovane.Conditions;
using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Tests.Data.Definitions;

/// <summary>What every-record.json holds, written out record by record.</summary>
internal static class ExpectedFixture
{
    /// <summary>
    /// Each call builds a new graph, so a caller that changes the result cannot affect another
    /// test.
    /// </summary>
    public static GameDefinitionData Document() => new()
    {
        CharacterDefinitions =
        [
            new CharacterData
            {
                // Dal carries a value for each CharacterData field, so Yoslo can stay sparse and
                // show what an almost empty record looks like: null texts and the constructor's
                // empty equipment list. The third equipment entry spells out None and empty text,
                // which have to survive as an entry and not be dropped.
                ID = "Dal", TemplateNameID = "HeroDal", BaseAttack = 12.5, BaseAttackSpeed = 1.25f, BaseAttackCost = 10,
                BaseAttackCostRateIncrease = 1.07, LevelUpUpgradeThreshold = 25, BaseHealth = 100.5, KnockOutDuration = 8,
                SpecialAbilityType = "Cleave", SpecialAbilityCooldown = 30, WeaponType = "Axe", ArmorType = "Plate",
                DefaultEquipment =
                [
                    new DefaultCharacterEquipment { SlotType = EquipmentSlotType.Weapon, GearID = "axe_1" },
                    new DefaultCharacterEquipment { SlotType = EquipmentSlotType.Pickaxe, GearID = "pickaxe" },
                    new DefaultCharacterEquipment { SlotType = EquipmentSlotType.None, GearID = "" },
                ],
                NameLocKey = "ID_HERO_DAL", AbilityLocKey = "ID_ABILITY_CLEAVE", AbilityIconName = "cleave",
                HeroSpriteColor = "#FF8800", TextStyle = "HeroDal",
            },
            new CharacterData { ID = "Yoslo", BaseAttackSpeed = 0.5f },
        ],
        CharacterAbilityDefinitions =
        [
            new CharacterAbilityData
            {
                // An augment's Value is a single string, so "P:1.5,X:2.25" must arrive whole with
                // its comma. Comma splitting is only for array fields such as ChunkIDs.
                ID = "Cleave", BaseMultiplier = 1.5f, BaseFootPrint = "PXP", BaseLevel = 1,
                Augments =
                [
                    new CharacterAbilityAugmentData { Level = 2, Type = CharacterAbilityAugmentType.DamageBonus, Value = "P:1.5,X:2.25" },
                    new CharacterAbilityAugmentData { Level = 5, Type = CharacterAbilityAugmentType.AlterFootPrint, Value = "XPX" },
                ],
                Costs = [new CharacterAbilityUpgradeCost { Level = 2, Amount = 100 }, new CharacterAbilityUpgradeCost { Level = 3, Amount = 250 }],
            },
        ],
        DungeonFloorDefinitions =
        [
            new DungeonFloorDefinitionData
            {
                // The false DungeonLastLevel equals the default and proves nothing by itself; the
                // second floor's true covers that field. The third floor tries a negative floor
                // number and a negative row. Its ChunkIDs hold one empty entry, which is what
                // splitting empty text yields, and not an empty array.
                DungeonID = "1", FloorID = 1, MapType = MapType.Idle, LightColorMain = "#101010", LightColorRim = "#202020",
                ShadowColor = "#303030", SBGradient1 = "#404040", SBGradient2 = "#505050", SBGradient3 = "#606060",
                FogColor = "#707070", StartChunk = "start_a", StartingCharacterRows = [0, 1, 2], ChunkIDs = ["idle_a", "idle_b"],
                DungeonLastLevel = false,
            },
            new DungeonFloorDefinitionData
            {
                DungeonID = "1", FloorID = 2, MapType = MapType.Boss, StartingCharacterRows = [0, 1, 2], ChunkIDs = ["boss_a"],
                DungeonLastLevel = true,
            },
            new DungeonFloorDefinitionData { DungeonID = "2", FloorID = -3, MapType = MapType.None, StartingCharacterRows = [-1, 7], ChunkIDs = [""] },
        ],
        DungeonThemeDatas =
        [
            new DungeonThemeData { ID = "Mines", NameLocKey = "ID_THEME_MINES", IconName = "gate_mines", TextStyle = "Mines", DetailsBackgroundTemplate = "MinesBackground" },
        ],
        ObstacleTagDatas = [new ObstacleTagData { ID = "DarkOne", PluralLocKey = "ID_TAG_DARKONES", AppearsInEnemiesList = true }],
        ObstacleNameDatas = [new ObstacleNameData { ID = "goblin_name", LocKey = "ID_GOBLIN", ColorString = "#00FF00", NameTextColorString = "#FFFFFF" }],
        DungeonDefinitionDetails = [new DungeonDetailsData { ID = "details_1", NameLocKey = "ID_DUNGEON_1" }],
        RandomDungeonDefinitionRules =
        [
            new RandomDungeonDefinitionRule
            {
                // The leading space in " b" is deliberate: splitting at commas does not trim, so
                // tidying it away would make the comparison fail. MinFloors and MaxFloors differ,
                // so a mix-up between the two fields would show.
                ID = "rule_idle", DungeonGameModeType = DungeonGameModeType.TowerLair, DungeonRulesetID = "rules_timed", ThemeID = "Mines",
                MinFloors = 3, MaxFloors = 6, MinFloorRowLength = 40, StartChunk = "start_a", StartingCharacterRows = [3, 4],
                IdleChunks = ["a", " b"], IdleEndChunks = ["end_a", "end_b"], BossChunks = ["boss_a"], DungeonDetails = ["details_1"],
                LightColorMain = "#111111", LightColorRim = "#222222", ShadowColor = "#333333", SBGradient1 = "#444444",
                SBGradient2 = "#555555", SBGradient3 = "#666666", FogColor = "#777777",
            },
        ],
        TileDefinitions =
        [
            new TileData
            {
                // Lists nest here, with a tile holding themes and each theme holding template
                // names. The themes have two and one templates, so entries credited to the wrong
                // theme would be noticed.
                TileID = "floor",
                ThemeData =
                [
                    new ThemeTemplateData { ThemeID = "Mines", Templates = ["tile_a", "tile_b"] },
                    new ThemeTemplateData { ThemeID = "Shared", Templates = ["tile_shared"] },
                ],
            },
        ],
        ObstacleDefinitions =
        [
            new ObstacleData
            {
                // The goblin covers each ObstacleData field. For rock and boss, "P" and empty text
                // equal what the constructor already sets, so they match whether or not the JSON
                // names those members. The boss sets no tags and expects null, not an empty array,
                // because ObstacleTags has no constructor default.
                ObstacleID = "goblin", Type = ObstacleType.Monster, ObstacleTags = ["DarkOne", "Goblin"], ObstacleNameData = "goblin_name",
                RollOnce = true, ThemeData = [new ThemeTemplateData { ThemeID = "Mines", Templates = ["goblin_a"] }],
                ObjectBaseLevel = 3.5, Attack = 4.25, MaxHealth = 80,
                RewardDatas = [new RewardData { RewardId = "SC", Amount = 5.5 }, new RewardData { RewardId = "ore", Amount = 1 }],
                FootPrint = "PP", EffectType = "RocketToRight", EffectQty = 2, EffectTimer = 1.5f,
            },
            new ObstacleData { ObstacleID = "rock", Type = ObstacleType.Normal, ObstacleTags = ["Stone"], FootPrint = "P", EffectType = "" },
            new ObstacleData { ObstacleID = "boss", Type = ObstacleType.Boss, FootPrint = "P", EffectType = "" },
        ],
        RandomObstacleDefinitions =
        [
            new RandomObstacleData
            {
                // Weights 3 and 1 differ so that swapped entries are visible. RollOnce is true
                // because false would be indistinguishable from a member that was never read.
                ID = "random_rock", RollOnce = true,
                ThemeData =
                [
                    new ThemeObstacleData { ThemeID = "Mines", ObstacleIDs = ["rock", "goblin"], Weight = 3 },
                    new ThemeObstacleData { ThemeID = "Shared", ObstacleIDs = ["rock"], Weight = 1 },
                ],
            },
        ],
        GearItems = [new GearData { ID = "axe_1", GearType = "Axe", NameLocKey = "ID_GEAR_AXE_1", Icon = "axe_1" }],
        EquipmentRewardRules = [new EquipmentRewardRule { Id = "equip_armor", EquipmentRuleType = EquipmentRuleType.Armor, BonusPower = 2, Odds = 10, CappedFootprintRolls = 4 }],
        SCRewardRules = [new SCRewardRule { Id = "sc_small", BaseAmount = 15, BankedPercent = 0.25f }],
        CraftingResources = [new CraftingResource { Id = "ore", LocKey = "ID_ORE", Icon = "ore_icon" }],
        CraftingRecipeDefinitions =
        [
            new CraftingRecipeData
            {
                // DwarfID and ResourceID repeat the IDs of the character and the crafting resource
                // above. They are compared as text, so renaming one means changing the JSON as
                // well as both places here.
                RecipeID = "recipe_shield", UpgradeLocTitle = "ID_RECIPE_SHIELD", DwarfID = "Dal", UpgradeType = UpgradeType.Shield,
                EffectID = "DamageIncrease", UpgradeIncrease = 0.5, StartsAtLevel = 1,
                IngredientAmounts = [new CraftingRecipeIngredientAmountData { ResourceID = "ore", Qty = 3 }],
            },
        ],
        ProfitBoostConfigs =
        [
            new DungeonProfitBoostConfigDefinition
            {
                // The durations come to 4 hours, 1 hour and 10 minutes in seconds. Being distinct,
                // they reveal a value that ends up in the wrong field.
                ID = "boost", Multiplier = 2, MaxAdWatchTimeInSeconds = 14400, TimeToAddInSeconds = 3600, MaxAdsBufferInSeconds = 600,
                WelcomeBackAdMultiplier = 1.5f, IsFirstProfitBoostAdFree = true,
            },
        ],
        CraftingEquipmentTypeDefinitions = [new CraftingEquipmentTypeDefinitionData { UpgradeType = UpgradeType.Gauntlet, NameLocKey = "ID_GAUNTLET" }],
        EquipmentSlotUnlockRules =
        [
            new EquipmentSlotUnlockRuleDefinitionData { SlotToUnlock = UpgradeType.Shield, SlotToMonitorForUnlock = UpgradeType.Gauntlet, MonitoredSlotLevelToUnlockAt = 5 },
        ],
        EquipmentStarBonusEffects = [new EquipmentStarBonusEffectsData { CraftingUpgradeType = UpgradeType.Pickaxe, EffectID = "DamageIncrease", UpgradeIncrease = 2 }],
        EquipmentEffectDefinitions =
        [
            new EquipmentEffectDefinitionData
            {
                // 1.1 has no exact binary form, so equality holds only if the reader parses it
                // straight to a double. Passing through a float would give about 1.1000000238.
                // TeamPowerEffectWeight is 0.5, which a float holds exactly.
                ID = "DamageIncrease", EffectType = EquipmentEffectType.PowerLevelIncrease, Filters = [new TagGroup { Tag = "DarkOne", GroupID = 1 }],
                Multiplier = 1.1, ShortLocKey = "ID_EFFECT_DMG", TeamPowerEffectWeight = 0.5f,
            },
        ],
        DesignedDungeonDefinitions =
        [
            new DesignedDungeonDefinitionData { ID = "designed_1", Theme = "Mines", DungeonRulesetID = "rules_idle", DungeonDetailsID = "details_1", DungeonGameModeType = DungeonGameModeType.Idle },
        ],
        MapRegions =
        [
            new MapRegionDefinitionData
            {
                // The sequence is two integers, 1 and 5, and not the decimal 1.5 that a
                // comma-decimal culture might suggest. The condition also places an EConditionType
                // inside a nested list, which the test of the customised step relies on finding in
                // this document.
                ID = "region_mines", ThemeID = "Mines", FirstDungeonID = 1, IsUnlockedByDefault = true, DungeonPowerSequence = [1, 5],
                UnlockConditions =
                [
                    new ConditionModel { ConditionType = EConditionType.RegionUnlocked, ConditionId = "region_forest", Threshold = 1, InitialProgress = 0.5, Operator = ">=" },
                ],
            },
        ],
        CharacterHealthRewardRules =
        [
            new CharacterHealthRewardRule { Id = "heal_all", HealthPercent = 0.3f, DistributionBehaviour = CharacterHealthRewardDistributionBehaviour.AllCharacters },
        ],
        PartyUpgradeRecipeDefinitions =
        [
            new PartyUpgradeRecipeDefinitionData
            {
                // The cost is a list even with one entry, so its JSON has to be an array; a lone
                // object in place of a record list is refused.
                ID = "party_power", UpgradeLocTitle = "ID_PARTY_POWER", EffectID = "DamageIncrease", UpgradeIncrease = 0.1,
                Cost = [new PartyUpgradeCostData { ID = "SC", Qty = 100 }],
            },
        ],
        QuestTypeDefinitions =
        [
            new QuestTypeDefinition { QuestMonitorType = QuestMonitorType.DefeatBosses, LocKey = "ID_QUEST_BOSSES", Replacements = [new QuestTypeReplacement { Type = "Boss", ID = "boss" }] },
        ],
        DailyQuestGenerationRules =
        [
            new DailyQuestGenerationRule
            {
                // The target limits and the weight are three different numbers, so a swap is
                // visible. RewardPoolID matches the pool defined further down by text only.
                QuestType = QuestMonitorType.DefeatXEnemy, TargetMin = 5, TargetMax = 20, Weight = 2,
                ParamDetails = [new TargetReplacementParam { ReplacementID = "X", ID = "goblin" }], RewardPoolID = "pool_daily",
            },
        ],
        CuratedQuests =
        [
            new CuratedQuestDefinitionData
            {
                // RewardData is a single nested object here, whereas obstacles and reward pools
                // hold lists of rewards. The second quest leaves ParamDetails to the constructor,
                // so an empty list is expected, and its RewardData stays unset. "curated_0"
                // matches no quest in this document, and reading succeeds regardless.
                ID = "curated_1", QuestType = QuestMonitorType.DefeatBosses, Target = 3,
                ParamDetails = [new TargetReplacementParam { ReplacementID = "Y", ID = "Mines" }],
                RewardData = new RewardData { RewardId = "training_token", Amount = 2 }, UnlockRequirement = "curated_0",
            },
            new CuratedQuestDefinitionData { ID = "curated_2", QuestType = QuestMonitorType.NONE },
        ],
        DailyQuestRewardPools =
        [
            new DailyQuestRewardPoolDefinitionData { ID = "pool_daily", RewardDatas = [new DailyQuestRewardWeightedDefinition { Weight = 4, RewardId = "ore", Amount = 2.5 }] },
        ],
        GeneralQuestsConfigs = [new GeneralQuestDefinitionData { TimedQuestExpiryInMinutes = 1440, TimedQuestsMaxActive = 3, TimedQuestRewardPoolID = "pool_daily" }],
        DungeonRuleSets =
        [
            new DungeonRuleSetDefinitionData
            {
                // The flags are all true because this is the only rule set in the document: a
                // false one would equal the default and fail the coverage test. 90.5 is exact as a
                // float, so no tolerance is needed.
                ID = "rules_timed", EndsWhenCharactersLeashed = true, CharactersReviveAutomatically = true, AbilityUsageCapped = true,
                AbilityUsageCapShared = true, MaxAbilityUses = 3, IsTimedMode = true, MaxTimeInSeconds = 90.5f,
            },
        ],
        TowerRegions =
        [
            new TowerRegionDefinitionData
            {
                // TowerBoss differs from the game modes used for the random rule and the designed
                // dungeon, so a reader returning one fixed member would be caught. "tower_0" has
                // no record here, which shows that reading does not resolve references.
                ID = "tower_1", DungeonGameModeType = DungeonGameModeType.TowerBoss, Prefix = "T1", TowerRegionIDToUnlockAfter = "tower_0",
                NameLocKey = "ID_TOWER_1", DescLocKey = "ID_TOWER_1_DESC",
            },
        ],
        SocialLinks = [new SocialLinkData { ID = "forum", IconID = "icon_forum", UrlToLaunch = "https://example.org/forum", AnalyticID = "social_forum" }],
    };
}
