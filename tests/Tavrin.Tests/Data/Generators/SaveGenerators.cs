/*
 * Builds random but structurally full save data for property tests with CsCheck, one generator per
 * section, combined at the end into a whole save. Small generators feed larger ones: floors go
 * into dungeon definitions, rewards into quests, and the sections into the complete progress. Ids,
 * counts, texts and the record generators come from the statically imported ModelGenerators. Each
 * object is filled by hand, so a field newly added to a save class keeps its initial value until
 * it is drawn and assigned here. Lists and arrays of variable length start at one element, so no
 * collection built here is empty.
 */
using CsCheck;
using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Data.Settings;
using static Tavrin.Tests.Data.Generators.ModelGenerators;

namespace Tavrin.Tests.Data.Generators;

/// <summary>
/// Generators of the save file's sections and of a whole progress, built on the model record
/// generators: every section present, every field away from its default.
/// </summary>
public static class SaveGenerators
{
    /// <summary>
    /// Feeds both the reward of a single quest and the completion reward in Quests, which are
    /// separate draws and so usually differ within one save.
    /// </summary>
    public static readonly Gen<RewardData> Reward =
        from id in Id
        from amount in Amount
        select new RewardData { RewardId = id, Amount = amount };

    /// <summary>
    /// Lengths are inclusive: a floor gets one to three starting rows, each from 1 to 40, and one
    /// to four chunk ids. Nothing sorts the rows or removes repeats, so a test must not count on
    /// either.
    /// </summary>
    public static readonly Gen<DungeonFloorDefinitionData> FloorDefinition =
        from dungeon in Id
        from floor in Count
        from map in NonDefault(MapType.Idle, MapType.Boss)
        from colours in Text.Array[7]
        from start in Id
        from rows in Gen.Int[1, 40].Array[1, 3]
        from chunks in Id.Array[1, 4]
        select new DungeonFloorDefinitionData
        {
            // The seven colours come from one array of fixed length 7, used up by indexes 0 to 6.
            // Another colour field needs a longer array as well as a new index. DungeonLastLevel
            // is set to true on every floor, so a definition with three floors has three that
            // carry the mark.
            DungeonID = dungeon,
            FloorID = floor,
            MapType = map,
            LightColorMain = colours[0],
            LightColorRim = colours[1],
            ShadowColor = colours[2],
            SBGradient1 = colours[3],
            SBGradient2 = colours[4],
            SBGradient3 = colours[5],
            FogColor = colours[6],
            StartChunk = start,
            StartingCharacterRows = rows,
            ChunkIDs = chunks,
            DungeonLastLevel = true,
        };

    /// <summary>
    /// The dungeon type is fixed to Random while the game mode varies, so other dungeon types do
    /// not come from this generator.
    /// </summary>
    public static readonly Gen<RandomDungeonDefinitionSaveData> RandomDungeonDefinition =
        from id in Id
        from floors in FloorDefinition.Array[1, 3]
        from mode in NonDefault(DungeonGameModeType.Idle, DungeonGameModeType.Tower, DungeonGameModeType.TowerLair, DungeonGameModeType.TowerBoss)
        from texts in Id.Array[3]
        select new RandomDungeonDefinitionSaveData
        {
            // One array of three ids supplies the theme, the details id and the rule set id by
            // position, separately from the definition's own ID.
            ID = id,
            Floors = floors,
            DungeonType = DungeonType.Random,
            DungeonGameModeType = mode,
            Theme = texts[0],
            DungeonDetailsID = texts[1],
            DungeonRuleSetDefinitionDataID = texts[2],
        };

    /// <summary>
    /// Progress reads this field during its own initialisation, as the first source of its query.
    /// Static fields initialise in textual order, so this one must stay above Progress or it would
    /// be read there as null. The definitions and the active runs are drawn independently, so a run
    /// need not refer to a definition in the same save.
    /// </summary>
    public static readonly Gen<DungeonsManagerSaveData> Dungeons =
        from available in AvailableDungeonRecord.List[1, 3]
        from definitions in RandomDungeonDefinition.List[1, 3]
        from runs in ActiveDungeonRecord.List[1, 2]
        from generated in Count
        from played in Count
        select new DungeonsManagerSaveData
        {
            AvailableDungeons = available,
            RandomDungeonDefinitionDatas = definitions,
            ActiveDungeons = runs,
            DungeonsGenerated = generated,
            DungeonsPlayed = played,
        };

    public static readonly Gen<CharacterManagerSaveData> Heroes =
        HeroRecord.List[1, 5].Select(heroes => new CharacterManagerSaveData { CharacterSaveDatas = heroes });

    /// <summary>
    /// Recipe levels are drawn pair by pair without a check for repeated ids, and they are not
    /// matched to the offered recipes.
    /// </summary>
    public static readonly Gen<CraftingManagerSaveData> Crafting =
        from offered in OfferedRecipeRecord.List[1, 3]
        from levels in Gen.Select(Id, Count, (id, level) => new CraftingRecipeSaveData { RecipeID = id, CurrentLevel = level }).List[1, 4]
        from groups in CraftingGroupRecord.List[1, 3]
        select new CraftingManagerSaveData { ActiveCraftingRecipeSaveDatas = offered, CurrentRecipeLevels = levels, ActiveCraftingRecipeGroupSaveDatas = groups };

    /// <summary>
    /// WasLastDungeonDuplicate is a constant true instead of a draw, so losing it in a round trip
    /// shows up in every sample and not just in half of them.
    /// </summary>
    public static readonly Gen<MapRegionsManagerSaveData> Regions =
        from regions in RegionRecord.List[1, 4]
        from generated in Count
        from level in Level
        select new MapRegionsManagerSaveData { RegionModelSaveDatas = regions, DungeonsGenerated = generated, LastDungeonLevelGenerated = level, WasLastDungeonDuplicate = true };

    public static readonly Gen<InventorySaveData> Inventory =
        Gen.Select(Id, Amount, (id, amount) => new InventoryItemSaveData { ID = id, Amount = amount }).List[1, 5]
            .Select(items => new InventorySaveData { Items = items });

    /// <summary>
    /// The three flags are plain draws and may be false; the array positions decide which setting
    /// each one fills.
    /// </summary>
    public static readonly Gen<SettingsSaveData> Settings =
        from flags in Gen.Bool.Array[3]
        from language in Id
        select new SettingsSaveData { IsMusicOn = flags[0], IsSfxOn = flags[1], IsPerformanceModeOn = flags[2], LanguageOverride = language };

    /// <summary>
    /// Monitor types are read from the enum itself with NONE filtered out, so a new member is drawn
    /// without a change here. Target, Current and IsClaimed are independent: a quest can be claimed
    /// while Current is below Target, which suits storage tests but not tests of quest rules.
    /// </summary>
    public static readonly Gen<ActiveQuestModelSaveData> Quest =
        from id in Id
        from source in NonDefault(QuestSource.CURATED, QuestSource.DAILY_TIMED)
        from monitor in Gen.OneOf(Enum.GetValues<QuestMonitorType>().Where(m => m != QuestMonitorType.NONE).ToArray())
        from replacements in Gen.Select(Id, Id, (r, i) => new TargetReplacementParam { ReplacementID = r, ID = i }).List[1, 2]
        from target in Amount
        from current in Amount
        from claimed in Gen.Bool
        from reward in Reward
        select new ActiveQuestModelSaveData
        {
            // Only the outer ID comes from this draw; the replacement parameters carry their own
            // pairs of ids.
            ID = id,
            Source = source,
            QuestMonitorType = monitor,
            ReplacementParams = replacements,
            Target = target,
            Current = current,
            IsClaimed = claimed,
            Reward = reward,
        };

    /// <summary>
    /// The list of completed curated quests and the active quests are drawn apart, with no link
    /// between their ids.
    /// </summary>
    public static readonly Gen<QuestsManagerSaveData> Quests =
        from generated in Count
        from flags in Gen.Bool.Array[2]
        from refresh in UtcDate
        from curated in Id.List[1, 4]
        from active in Quest.List[1, 3]
        from reward in Reward
        select new QuestsManagerSaveData
        {
            // flags[0] is the unlock state and flags[1] the claimed state, so the two vary
            // independently and all four combinations can occur.
            DailyQuestsGenerated = generated,
            HasUnlockedDailyMissions = flags[0],
            NextTimedMissionRefreshDateTime = refresh,
            CuratedQuestsCompleted = curated,
            ActiveQuestModelSaveDatas = active,
            IsDailyQuestRewardClaimed = flags[1],
            DailyQuestCompletionReward = reward,
        };

    public static readonly Gen<TowerDungeonManagerSaveData> Tower =
        Gen.Select(Id, Count, Gen.Bool, (id, count, unlocked) => new TowerRegionSaveData { ID = id, GeneratedCount = count, IsUnlocked = unlocked }).List[1, 3]
            .Select(regions => new TowerDungeonManagerSaveData { TowerRegionSaveDatas = regions });

    /// <summary>
    /// This section is built through its constructor, so the order of arguments matters: offers,
    /// then owned upgrades, then the level.
    /// </summary>
    public static readonly Gen<PartyUpgradesManagerSaveData> PartyUpgrades =
        from offers in PartyUpgradeOfferRecord.List[1, 3]
        from upgrades in PartyUpgradeRecord.List[1, 4]
        from level in Level
        select new PartyUpgradesManagerSaveData(offers, upgrades, level);

    /// <summary>
    /// Both arrays are read by position: flags hold requested then rated, counts hold upgrades
    /// purchased then the beaten count.
    /// </summary>
    public static readonly Gen<RateUsServiceSaveData> RateUs =
        from flags in Gen.Bool.Array[2]
        from counts in Count.Array[2]
        select new RateUsServiceSaveData { RateUsRequested = flags[0], PartyUpgradesPurchased = counts[0], DarkOneBeatenCount = counts[1], Rated = flags[1] };

    public static readonly Gen<AdWatchServiceSaveData> AdWatch =
        Gen.Select(Count, Count, (i, r) => new AdWatchServiceSaveData { InterstitialsWatched = i, RewardedAdsWatched = r });

    public static readonly Gen<SessionManagerSaveData> Sessions =
        Statistics.Select(s => new SessionManagerSaveData { StatisticValueContainer = s });

    /// <summary>A whole progress: all fourteen sections present and away from their defaults.</summary>
    public static readonly Gen<CombinedSaveData> Progress =
        from dungeons in Dungeons
        from heroes in Heroes
        from ftue in FtueRecord
        from crafting in Crafting
        from regions in Regions
        from app in AppRecord
        from inventory in Inventory
        from settings in Settings
        from quests in Quests
        from tower in Tower
        from party in PartyUpgrades
        from rateUs in RateUs
        from adWatch in AdWatch
        from sessions in Sessions
        select new CombinedSaveData
        {
            // A section added to CombinedSaveData needs both a draw in the query above and an
            // assignment here. Sections are drawn independently, so ids in one need not exist in
            // another.
            DungeonsManagerSaveData = dungeons,
            CharacterSaveData = heroes,
            FtueSaveData = ftue,
            CraftingManagerSaveData = crafting,
            MapRegionsManagerSaveData = regions,
            AppSaveData = app,
            InventorySaveData = inventory,
            SettingsSaveData = settings,
            QuestsManagerSaveData = quests,
            TowerDungeonManagerSaveData = tower,
            PartyUpgradesManagerSaveData = party,
            RateUsServiceSaveData = rateUs,
            AdWatchServiceSaveData = adWatch,
            SessionManagerSaveData = sessions,
        };
}
