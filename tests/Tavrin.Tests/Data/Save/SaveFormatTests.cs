/*
 * Pins the JSON shape of the save records and the numbering of their enumerations against two
 * tables written out by hand. Each row pairs a type with one string of expected members, and each
 * table feeds one theory. The first theory serializes a newly made record through SaveJson and
 * reads the property names back from the text; the second asks the enumeration itself by
 * reflection. Both split the row's string at spaces and compare in sequence, so a missing, extra,
 * renamed or moved name fails the row.
 */
using Ferrovane.Statistics;
using Newtonsoft.Json.Linq;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Settings;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// The member names of the save records and the numbers of the saved enumerations are the file's
/// format: files already on players' devices are read by them. The round-trip properties are built
/// from the records' own fields, so a renamed or reordered field would pass them; these tables would not.
/// </summary>
public class SaveFormatTests
{
    /// <summary>
    /// A row covers one level: the one for CombinedSaveData names the sections, and the inside of a
    /// section is checked by the row of the section's own type. Nothing looks for types without a
    /// row, so a new saved record needs one added here. Names are parted by exactly one space,
    /// since a double space would split into an empty name. InventoryItemSaveData, for example,
    /// must give an object with ID first, Amount second and nothing else.
    /// </summary>
    public static TheoryData<Type, string> Records() => new()
    {
        { typeof(CombinedSaveData), "Version DungeonsManagerSaveData CharacterSaveData FtueSaveData CraftingManagerSaveData MapRegionsManagerSaveData AppSaveData InventorySaveData SettingsSaveData QuestsManagerSaveData TowerDungeonManagerSaveData PartyUpgradesManagerSaveData RateUsServiceSaveData AdWatchServiceSaveData SessionManagerSaveData" },
        { typeof(DungeonsManagerSaveData), "Version AvailableDungeons RandomDungeonDefinitionDatas ActiveDungeons DungeonsGenerated DungeonsPlayed" },
        { typeof(CharacterManagerSaveData), "Version CharacterSaveDatas" },
        { typeof(CraftingManagerSaveData), "Version ActiveCraftingRecipeSaveDatas CurrentRecipeLevels ActiveCraftingRecipeGroupSaveDatas" },
        { typeof(CraftingRecipeSaveData), "RecipeID CurrentLevel" },
        { typeof(MapRegionsManagerSaveData), "Version RegionModelSaveDatas DungeonsGenerated LastDungeonLevelGenerated WasLastDungeonDuplicate" },
        { typeof(AppSaveData), "SAVE_VERSION StatisticValueContainer" },
        { typeof(InventorySaveData), "Version Items" },
        { typeof(InventoryItemSaveData), "ID Amount" },
        { typeof(SettingsSaveData), "Version IsMusicOn IsSfxOn IsPerformanceModeOn LanguageOverride" },
        { typeof(QuestsManagerSaveData), "Version DailyQuestsGenerated HasUnlockedDailyMissions NextTimedMissionRefreshDateTime CuratedQuestsCompleted ActiveQuestModelSaveDatas IsDailyQuestRewardClaimed DailyQuestCompletionReward" },
        { typeof(ActiveQuestModelSaveData), "ID Source QuestMonitorType ReplacementParams Target Current IsClaimed Reward" },
        { typeof(TowerDungeonManagerSaveData), "Version TowerRegionSaveDatas" },
        { typeof(TowerRegionSaveData), "ID GeneratedCount IsUnlocked" },
        { typeof(PartyUpgradesManagerSaveData), "Version ActiveUpgradeModelSaveDatas UpgradeModelSaveDatas CurrentLevel PurchasedLevels" },
        { typeof(PartyUpgradeLevelKeyValuePair), "ID PurchasedLevel" },
        { typeof(RateUsServiceSaveData), "Version RateUsRequested PartyUpgradesPurchased DarkOneBeatenCount Rated" },
        { typeof(AdWatchServiceSaveData), "InterstitialsWatched RewardedAdsWatched" },
        { typeof(SessionManagerSaveData), "StatisticValueContainer" },
        { typeof(FTUESaveData), "Version IsAbilityEnabled IsHeroDetailsEnabled IsFtueFinished IsOfflineProgressEnabled IsSavingEnabled IsExitDungeonEnabled IsProfitBoosterEnabled StatisticContainer CompletedFtueSteps AreQuestsEnabled IsTowerEnabled" },
        { typeof(CharacterSaveData), "Id AbilityLevel Equipment" },
        { typeof(EquipmentModelSaveData), "EquipmentSlotType EquipmentRarity GearID EquipmentEffects StarLevel" },
        { typeof(EquipmentEffectModelSaveData), "ID Level" },
        { typeof(PendingEquipmentModelSaveData), "CharacterID EquipmentModelSaveData" },
        { typeof(DungeonCharacterSaveData), "Id MiningLevel AttackUpgrade CurrentColumn" },
        { typeof(RollOnceSelection), "Key Value" },
        { typeof(AvailableDungeonSaveData), "DungeonID DungeonIDInRegion FurthestFloorReached FurthestFloorProgress PowerLevel RollOnceObstacleSelections RollOnceObstacleTemplateSelections SeededRandomNumberStateJson" },
        { typeof(ActiveDungeonSaveData), "DungeonID DungeonInstance CoreCurrency CoreCurrencyBank PendingEquipmentModels DungeonStartTime BossAttemptsOnCurrentFloor LastIdleFloorSaveData CharacterSaveDatas CollectedResources DungeonDifficulty IsCompleted ProfitAdTimeRemaining PartyPowerWhenStarted" },
        { typeof(ActiveFloorSaveData), "FloorID LastTimeSaved LastRowLoaded MapChunksIndex TileSaveDatas ObstacleSaveDatas CharacterPositions InitialFloorLoadTime HasBossAvailableBeenTriggered FloorBossAvailableTime AbilityUsedCount IsFloorBossDefeated" },
        { typeof(TileSaveData), "ID TileDefinitionID RowID ColumnID SelectedTemplateName" },
        { typeof(ObstacleSaveData), "ID ParentTileID CurrentHealth ObstacleDefinitionID SelectedTemplateName" },
        { typeof(MapRegionModelSaveData), "ID IsUnlocked HasShowUnlock DungeonsCompleteInRegion" },
        { typeof(ActiveCraftingRecipeGroupSaveData), "DwarfID UpgradeType CurrentLevel BonusEffectModelSaveData" },
        { typeof(CraftingGroupBonusEffectModelSaveData), "IsClaimable" },
        { typeof(ActiveCraftingRecipeSaveData), "RecipeID" },
        { typeof(PartyUpgradeModelSaveData), "ID Level" },
        { typeof(ActivePartyUpgradeModelSaveData), "ID IsPurchased" },
        { typeof(StatisticValueContainer), "Bools Dates Doubles Longs Strings" },
        { typeof(ValueBool), "K S V" },
        { typeof(ValueDate), "K S V" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_with_the_files_member_names_in_order(Type record, string members)
    {
        // The record comes straight from its parameterless constructor, which a type in the table
        // must therefore have. Its members hold whatever that constructor leaves in them, so a
        // serializer setting that omits null or default values would make names vanish here.
        var written = JObject.Parse(SaveJson.Serialize(Activator.CreateInstance(record)!));

        // JObject keeps properties in the order of the text, and Assert.Equal compares the
        // sequences place by place, so the right names in another order fail.
        Assert.Equal(members.Split(' '), written.Properties().Select(p => p.Name));
    }

    /// <summary>
    /// Names are compared along with numbers, so a renamed member fails its row even when its
    /// number is unchanged. None is not 0 everywhere: in EquipmentSlotType it is 5. If a slot were
    /// put in before it and the numbers moved up, None would become 6 and a saved 5 would be read
    /// as the new slot.
    /// </summary>
    public static TheoryData<Type, string> Enumerations() => new()
    {
        { typeof(EquipmentRarity), "Junk=0 Common=1 Rare=2 Legendary=3" },
        { typeof(EquipmentSlotType), "Weapon=0 Armor=1 Gauntlet=2 Shield=3 Pickaxe=4 None=5" },
        { typeof(EquipmentEffectType), "None=0 IncreasedDamageToEnemyType=1 DefenseAgainstEnemyType=2 IncreasedDamageToThemedObstacles=3 PowerLevelIncrease=4 IncreasedDamageToAllEnemies=5 DefenseAgainstAllAllEnemies=6 IncreasedDamageToAllObstacles=7 IncreasedCriticalRewards=8 IncreasedDailyQuestRewards=9" },
        { typeof(UpgradeType), "None=0 Gauntlet=1 Shield=2 Pickaxe=3" },
        { typeof(QuestSource), "NONE=0 CURATED=1 DAILY_TIMED=2" },
        { typeof(DungeonType), "Designed=0 Random=1" },
        { typeof(DungeonGameModeType), "Unknown=0 Idle=1 Tower=2 TowerLair=3 TowerBoss=4" },
        { typeof(MapType), "None=0 Idle=1 Boss=2" },
        { typeof(ObstacleType), "None=0 Normal=1 Monster=2 Boss=3" },
    };

    [Theory]
    [MemberData(nameof(Enumerations))]
    public void A_saved_enumeration_keeps_its_numbers(Type enumeration, string members)
    {
        // Enum.GetValues sorts by number, not by order of declaration, so a row lists its members
        // by rising number. Swapping two declarations that carry explicit numbers passes, while a
        // changed number fails. Each value becomes text such as Rare=2.
        var actual = Enum.GetValues(enumeration).Cast<object>().Select(v => $"{Enum.GetName(enumeration, v)}={Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)}");

        Assert.Equal(members.Split(' '), actual);
    }
}
