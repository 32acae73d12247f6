/*
 * Builds complete save records from a handful of counts, with every value computed from an index,
 * so the same arguments give the same save on each run. Build fills all sections and leans on the
 * private helpers for items, dungeons, runs and statistics; Early and LateGame are two fixed sets
 * of arguments for it. The id helpers are shared between Build and Balance, which is what makes
 * the heroes, gear, effects and recipes of a save resolve against the definitions. Change an id's
 * form only in its helper, or the two sides drift apart.
 */
using System.Globalization;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Settings;

namespace Tavrin.Tests.Data.Save;

/// <summary>Hand-built saves shaped like a real player's, from a first dungeon to late game; shared with the benchmarks.</summary>
public static class SampleSaves
{
    /// <summary>
    /// A fixed UTC time from which the dates in a save are offset; reading the clock instead would
    /// make the written bytes differ from run to run.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 30, 7, 53, 31, DateTimeKind.Utc);
    /// <summary>
    /// The position in this array, not the enumeration's value, is the slot number in a gear id:
    /// GearId(0, 2) is a gauntlet. Run picks slots with p % 5, so the array must keep at least five
    /// entries.
    /// </summary>
    private static readonly EquipmentSlotType[] Slots = [EquipmentSlotType.Weapon, EquipmentSlotType.Armor, EquipmentSlotType.Gauntlet, EquipmentSlotType.Shield, EquipmentSlotType.Pickaxe];

    /// <summary>Five heroes fully geared, 50 dungeons, every region, crafting and quests, with two runs in progress.</summary>
    public static CombinedSaveData LateGame() => Build(heroes: 5, dungeons: 50, runs: 2, regions: 12, recipesPerHero: 20, quests: 12, statistics: 60);

    /// <summary>A player a few dungeons in: one hero, small sections.</summary>
    public static CombinedSaveData Early(int abilityLevel) => Build(heroes: 1, dungeons: 2, runs: 1, regions: 2, recipesPerHero: 2, quests: 2, statistics: 4, abilityLevel, tiles: 4, floors: 1, pending: 1);

    public static string HeroId(int i) => "dwarf_" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The hero comes first and the slot second, so hero 4's shield is gear_4_3.
    /// </summary>
    public static string GearId(int hero, int slot) => "gear_" + hero.ToString(CultureInfo.InvariantCulture) + "_" + slot.ToString(CultureInfo.InvariantCulture);

    public static string EffectId(int k) => "effect_" + k.ToString(CultureInfo.InvariantCulture);

    public static string RecipeId(int hero, int r) => "recipe_" + hero.ToString(CultureInfo.InvariantCulture) + "_" + r.ToString(CultureInfo.InvariantCulture);

    /// <summary>A balance that knows every id <see cref="Build"/> writes.</summary>
    public static GameDefinitionData Balance(int heroes = 5, int recipesPerHero = 20) => new()
    {
        CharacterDefinitions = [.. Enumerable.Range(0, heroes).Select(h => new CharacterData { ID = HeroId(h) })],
        GearItems = [.. Enumerable.Range(0, heroes).SelectMany(h => Enumerable.Range(0, Slots.Length).Select(s => new GearData { ID = GearId(h, s) }))],
        EquipmentEffectDefinitions = [.. Enumerable.Range(0, 8).Select(k => new EquipmentEffectDefinitionData { ID = EffectId(k) })],
        CraftingRecipeDefinitions = [.. Enumerable.Range(0, heroes).SelectMany(h => Enumerable.Range(0, recipesPerHero).Select(r => new CraftingRecipeData { RecipeID = RecipeId(h, r) }))],
    };

    /// <summary>
    /// The defaults are late-game sizes, and Early overrides them. At least one hero is needed as
    /// soon as there are runs with pending items, because Run spreads those items with a remainder
    /// by the number of heroes. Balance covers the result only if it is given no fewer heroes and
    /// recipes per hero than were passed here.
    /// </summary>
    public static CombinedSaveData Build(int heroes, int dungeons, int runs, int regions, int recipesPerHero, int quests, int statistics, int abilityLevel = 25, int tiles = 60, int floors = 8, int pending = 4)
    {
        // Levels rise by one per hero, so five heroes from 25 have 25 to 29 and a mix-up of heroes
        // shows in the values.
        var heroRecords = Enumerable.Range(0, heroes).Select(h => new CharacterSaveData
        {
            Id = HeroId(h),
            AbilityLevel = abilityLevel + h,
            Equipment = [.. Enumerable.Range(0, Slots.Length).Select(s => Item(h, s))],
        }).ToList();

        // Values inside the lists vary with the index so that neighbours differ. Up to three
        // recipes per hero are active, which is both of them in an early save, and recipe levels
        // run through 1 to 7 and start over. Quests alternate between the two sources, and every
        // third one, starting with the first, is claimed. Quest q names hero q % heroes, with
        // Math.Max keeping the divisor at one or more. Inventory amounts range from 0.25 to
        // 1.2345e18, so both fractions and very large numbers get written.
        return new CombinedSaveData
        {
            DungeonsManagerSaveData = new DungeonsManagerSaveData
            {
                AvailableDungeons = [.. Enumerable.Range(0, dungeons).Select(Available)],
                RandomDungeonDefinitionDatas = [.. Enumerable.Range(0, dungeons).Select(d => RandomDefinition(d, floors))],
                ActiveDungeons = [.. Enumerable.Range(0, runs).Select(r => Run(r, heroes, tiles, pending))],
                DungeonsGenerated = dungeons + 3,
                DungeonsPlayed = dungeons * 2,
            },
            CharacterSaveData = new CharacterManagerSaveData { CharacterSaveDatas = heroRecords },
            FtueSaveData = new FTUESaveData
            {
                IsAbilityEnabled = true,
                IsHeroDetailsEnabled = true,
                IsFtueFinished = true,
                IsOfflineProgressEnabled = true,
                IsSavingEnabled = true,
                IsExitDungeonEnabled = true,
                IsProfitBoosterEnabled = true,
                StatisticContainer = Statistics(3),
                CompletedFtueSteps = ["intro", "first_boss", "ability", "hero_details", "crafting"],
                AreQuestsEnabled = true,
                IsTowerEnabled = true,
            },
            CraftingManagerSaveData = new CraftingManagerSaveData
            {
                ActiveCraftingRecipeSaveDatas = [.. Enumerable.Range(0, heroes).SelectMany(h => Enumerable.Range(0, Math.Min(3, recipesPerHero)).Select(r => new ActiveCraftingRecipeSaveData { RecipeID = RecipeId(h, r) }))],
                CurrentRecipeLevels = [.. Enumerable.Range(0, heroes).SelectMany(h => Enumerable.Range(0, recipesPerHero).Select(r => new CraftingRecipeSaveData { RecipeID = RecipeId(h, r), CurrentLevel = 1 + (r % 7) }))],
                ActiveCraftingRecipeGroupSaveDatas = [.. Enumerable.Range(0, heroes).SelectMany(h => new[] { UpgradeType.Gauntlet, UpgradeType.Shield, UpgradeType.Pickaxe }.Select(u => new ActiveCraftingRecipeGroupSaveData
                {
                    DwarfID = HeroId(h),
                    UpgradeType = u,
                    CurrentLevel = 4 + (int)u,
                    BonusEffectModelSaveData = new CraftingGroupBonusEffectModelSaveData { IsClaimable = u == UpgradeType.Shield },
                }))],
            },
            MapRegionsManagerSaveData = new MapRegionsManagerSaveData
            {
                RegionModelSaveDatas = [.. Enumerable.Range(0, regions).Select(r => new MapRegionModelSaveData { ID = "region_" + r, IsUnlocked = true, HasShowUnlock = true, DungeonsCompleteInRegion = 3 + r })],
                DungeonsGenerated = dungeons,
                LastDungeonLevelGenerated = 1234.5,
                WasLastDungeonDuplicate = true,
            },
            AppSaveData = new AppSaveData { StatisticValueContainer = Statistics(statistics) },
            InventorySaveData = new InventorySaveData
            {
                Items = [new() { ID = "SC", Amount = 1.2345e18 }, new() { ID = "training_token", Amount = 412 }, .. Enumerable.Range(0, 8).Select(i => new InventoryItemSaveData { ID = "resource_" + i, Amount = 100 * i + 0.25 })],
            },
            SettingsSaveData = new SettingsSaveData { IsMusicOn = false, IsSfxOn = true, IsPerformanceModeOn = true, LanguageOverride = "de" },
            QuestsManagerSaveData = new QuestsManagerSaveData
            {
                DailyQuestsGenerated = 40,
                HasUnlockedDailyMissions = true,
                NextTimedMissionRefreshDateTime = Moment.AddHours(5),
                CuratedQuestsCompleted = [.. Enumerable.Range(0, quests * 3).Select(q => "curated_" + q)],
                ActiveQuestModelSaveDatas = [.. Enumerable.Range(0, quests).Select(q => new ActiveQuestModelSaveData
                {
                    ID = "quest_" + q,
                    Source = q % 2 == 0 ? QuestSource.CURATED : QuestSource.DAILY_TIMED,
                    QuestMonitorType = (QuestMonitorType)(1 + (q % 5)),
                    ReplacementParams = [new TargetReplacementParam { ReplacementID = "{hero}", ID = HeroId(q % Math.Max(1, heroes)) }],
                    Target = 50 + q,
                    Current = 10.5 + q,
                    IsClaimed = q % 3 == 0,
                    Reward = new RewardData { RewardId = "SC", Amount = 5000 * q },
                })],
                IsDailyQuestRewardClaimed = true,
                DailyQuestCompletionReward = new RewardData { RewardId = "training_token", Amount = 25 },
            },
            TowerDungeonManagerSaveData = new TowerDungeonManagerSaveData
            {
                TowerRegionSaveDatas = [.. Enumerable.Range(0, 3).Select(t => new TowerRegionSaveData { ID = "tower_" + t, GeneratedCount = 4 + t, IsUnlocked = t < 2 })],
            },
            PartyUpgradesManagerSaveData = new PartyUpgradesManagerSaveData(
                [.. Enumerable.Range(0, 3).Select(u => new ActivePartyUpgradeModelSaveData { ID = "party_" + u, IsPurchased = u == 1 })],
                [.. Enumerable.Range(0, 20).Select(u => new PartyUpgradeModelSaveData { ID = "party_" + u, Level = u + 1 })],
                currentLevel: 21),
            RateUsServiceSaveData = new RateUsServiceSaveData { RateUsRequested = true, PartyUpgradesPurchased = 20, DarkOneBeatenCount = 3, Rated = true },
            AdWatchServiceSaveData = new AdWatchServiceSaveData { InterstitialsWatched = 4, RewardedAdsWatched = 17 },
            SessionManagerSaveData = new SessionManagerSaveData { StatisticValueContainer = Statistics(6) },
        };
    }

    /// <summary>
    /// The three effects are neighbours in a ring of eight, the number Balance defines, so one item
    /// never has the same effect twice. Hero 4 in slot 4 starts at 8 % 8 and gets effect_0,
    /// effect_1 and effect_2.
    /// </summary>
    private static EquipmentModelSaveData Item(int hero, int slot) => new()
    {
        EquipmentSlotType = Slots[slot],
        EquipmentRarity = EquipmentRarity.Legendary,
        GearID = GearId(hero, slot),
        EquipmentEffects = [.. Enumerable.Range(0, 3).Select(k => new EquipmentEffectModelSaveData { ID = EffectId((hero + slot + k) % 8), Level = 10.5 + k })],
        StarLevel = 5,
    };

    /// <summary>
    /// The id repeats the region in front of the running number, so dungeon 13 is region_1_13.
    /// RandomDefinition puts its id together in the same way, and the two must stay alike for a
    /// dungeon to find its definition. The random number state is JSON held as a text inside the
    /// save, so its quotes have to be escaped when the save is written.
    /// </summary>
    private static AvailableDungeonSaveData Available(int d) => new()
    {
        DungeonID = "region_" + (d % 12) + "_" + d,
        DungeonIDInRegion = d,
        FurthestFloorReached = d % 9,
        FurthestFloorProgress = 0.375,
        PowerLevel = 1000.0 * (d + 1),
        RollOnceObstacleSelections = [.. Enumerable.Range(0, 4).Select(k => new RollOnceSelection { Key = "random_" + k, Value = "rock_" + ((d + k) % 6) })],
        RollOnceObstacleTemplateSelections = [.. Enumerable.Range(0, 2).Select(k => new RollOnceSelection { Key = "template_" + k, Value = "variant_" + k })],
        SeededRandomNumberStateJson = "{\"s0\":123456789,\"s1\":362436069,\"s2\":521288629,\"s3\":" + (88675123 + d) + "}",
    };

    /// <summary>
    /// Floor ids start at 1 while f starts at 0. Even f gives an idle floor with five chunks, odd f
    /// a boss floor with one. With eight floors the last is a boss floor (f = 7); with a single
    /// floor it is an idle one, and in both cases only the last is marked as such.
    /// </summary>
    private static RandomDungeonDefinitionSaveData RandomDefinition(int d, int floors) => new()
    {
        ID = "region_" + (d % 12) + "_" + d,
        Floors = [.. Enumerable.Range(0, floors).Select(f => new DungeonFloorDefinitionData
        {
            DungeonID = "region_" + (d % 12) + "_" + d,
            FloorID = f + 1,
            MapType = f % 2 == 0 ? MapType.Idle : MapType.Boss,
            LightColorMain = "#FFEEDD",
            LightColorRim = "#AABBCC",
            ShadowColor = "#112233",
            SBGradient1 = "#010203",
            SBGradient2 = "#040506",
            SBGradient3 = "#070809",
            FogColor = "#0A0B0C",
            StartChunk = "start_cave",
            StartingCharacterRows = [1, 2, 3],
            ChunkIDs = f % 2 == 0 ? ["cave_a", "cave_b", "cave_c", "cave_d", "cave_end"] : ["cave_boss"],
            DungeonLastLevel = f == floors - 1,
        })],
        DungeonType = DungeonType.Random,
        DungeonGameModeType = DungeonGameModeType.Idle,
        Theme = "cave",
        DungeonDetailsID = "details_" + (d % 4),
        DungeonRuleSetDefinitionDataID = "idle",
    };

    /// <summary>
    /// Tiles lie five to a row, so tile 59 is in row 11, column 4, and each tile carries one
    /// obstacle that names it as its parent. Tiles and obstacles are the bulk of a run, which makes
    /// the tiles argument the main lever on its size. Obstacle health is a million divided by t +
    /// 1, so many values have long fractions, such as 333333.33 and so on for t = 2. Pending items
    /// go round the heroes and the five slots together: with five heroes, item 3 is hero 3's
    /// shield.
    /// </summary>
    private static ActiveDungeonSaveData Run(int r, int heroes, int tiles, int pending) => new()
    {
        DungeonID = "region_0_" + r,
        DungeonInstance = r + 1,
        CoreCurrency = 98765.4321,
        CoreCurrencyBank = 1234.5,
        PendingEquipmentModels = [.. Enumerable.Range(0, pending).Select(p => new PendingEquipmentModelSaveData { CharacterID = HeroId(p % heroes), EquipmentModelSaveData = Item(p % heroes, p % 5) })],
        DungeonStartTime = Moment.AddDays(-1),
        BossAttemptsOnCurrentFloor = 2,
        LastIdleFloorSaveData = new ActiveFloorSaveData
        {
            FloorID = 3,
            LastTimeSaved = Moment,
            LastRowLoaded = 40,
            MapChunksIndex = 2,
            TileSaveDatas = [.. Enumerable.Range(0, tiles).Select(t => new TileSaveData { ID = "tile_" + t, TileDefinitionID = "ground", RowID = t / 5, ColumnID = t % 5, SelectedTemplateName = "ground_a" })],
            ObstacleSaveDatas = [.. Enumerable.Range(0, tiles).Select(t => new ObstacleSaveData { ID = "obstacle_" + t, ParentTileID = "tile_" + t, CurrentHealth = 1e6 / (t + 1), ObstacleDefinitionID = "rock_" + (t % 6), SelectedTemplateName = "rock_a" })],
            CharacterPositions = [.. Enumerable.Range(0, heroes).Select(h => 30 + h)],
            InitialFloorLoadTime = Moment.AddHours(-2),
            HasBossAvailableBeenTriggered = true,
            FloorBossAvailableTime = Moment.AddMinutes(-5),
            AbilityUsedCount = 3,
        },
        CharacterSaveDatas = [.. Enumerable.Range(0, heroes).Select(h => new DungeonCharacterSaveData { Id = HeroId(h), MiningLevel = 40 + h, AttackUpgrade = 12 + h, CurrentColumn = h })],
        CollectedResources = new Dictionary<string, double> { ["SC"] = 5e9, ["resource_1"] = 40, ["training_token"] = 3 },
        DungeonDifficulty = DungeonDifficulty.Hard,
        ProfitAdTimeRemaining = 120.5,
        PartyPowerWhenStarted = 4.5e7,
    };

    /// <summary>
    /// The five kinds take turns, so the count decides which of them occur at all: 3 gives a bool,
    /// a date and a double, 4 adds a long, and only from 5 on is there a string. The 60 of a late
    /// game make twelve of each.
    /// </summary>
    private static StatisticValueContainer Statistics(int count)
    {
        var container = new StatisticValueContainer();
        for (int i = 0; i < count; i++)
        {
            // The number runs on across the kinds, so a key occurs once in the whole container and
            // not just once in its list.
            string key = "stat_" + i;
            switch (i % 5)
            {
                case 0:
                    container.Bools.Add(new ValueBool { K = key, S = 1, V = 1 });
                    break;
                case 1:
                    // Going back i minutes gives each date in a container its own value: 07:52:31
                    // for i = 1, 07:47:31 for i = 6.
                    var date = new ValueDate { K = key, S = 1, DateTime = Moment.AddMinutes(-i) };
                    date.PrepareForWrite();
                    container.Dates.Add(date);
                    break;
                case 2:
                    // The doubles are whole or fractional by turns: 3 for i = 2, 10.5 for i = 7.
                    container.Doubles.Add(new ValueDouble { K = key, S = 1, V = i * 1.5 });
                    break;
                case 3:
                    container.Longs.Add(new ValueLong { K = key, S = 1, V = i * 1000L });
                    break;
                default:
                    container.Strings.Add(new ValueString { K = key, S = 1, V = "value " + i });
                    break;
            }
        }
        return container;
    }
}
