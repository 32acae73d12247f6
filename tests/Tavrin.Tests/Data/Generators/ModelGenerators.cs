/*
 * Draws random save records and live models for CsCheck property tests. Scalar generators feed the
 * record generators, and the For and From helpers turn a drawn record into a model by making
 * definitions for the ids it names and passing both to factories or constructors. Static fields
 * initialize in textual order, so a generator that starts from another field, as AppRecord does
 * from Statistics, must stand below it. Sequence copies its list at each step, because Gen.Const
 * hands out the same empty list on every draw and adding in place would carry values over.
 */
using CsCheck;
using Engine;
using Ferrovane.Statistics;
using Tavrin.Data;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Tests.Data.Generators;

/// <summary>
/// Generators of every model save record, and of models, with every field away from its default:
/// texts non-empty, numbers non-zero, lists of one to three entries, enumerations a non-default
/// member, dates UTC with full ticks. Flags are drawn both ways, so a swapped pair still shows.
/// Record generators carry no cross-record constraints; the <c>…ForModel</c> ones and the model
/// generators keep what a model needs to give its record back unchanged (distinct slots and ids,
/// live obstacles, a readable generator state).
/// </summary>
public static class ModelGenerators
{
    /// <summary>
    /// Short ids can repeat between draws, so code that needs distinct ones has to ensure it, as
    /// Resources does with DistinctBy and Statistics with a HashSet.
    /// </summary>
    public static readonly Gen<string> Id = Gen.String[Gen.Char["abcdefghijklmnopqrstuvwxyz0123456789_"], 1, 10];

    /// <summary>Texts with characters that JSON must escape.</summary>
    public static readonly Gen<string> Text = Gen.String[Gen.Char["aZ09 _-\"\\/\u00e9\u4e2d\t"], 1, 12];

    /// <summary>
    /// Starts at 1 because 0 is the default of an int field, and a lost field would then look the
    /// same as a saved one.
    /// </summary>
    public static readonly Gen<int> Count = Gen.Int[1, 1_000_000];

    /// <summary>
    /// Strictly positive, unlike Level, so it suits values such as health where a sign or a zero
    /// would change the meaning.
    /// </summary>
    public static readonly Gen<double> Amount = Gen.Double[0.001, 1e12];

    /// <summary>Non-zero, either sign, fractional.</summary>
    public static readonly Gen<double> Level = Gen.Double[-1e6, 1e6].Where(d => d != 0);

    /// <summary>
    /// Draws whole tick counts between the years 2000 and 2100, so a format that rounds to
    /// milliseconds would show up as a difference.
    /// </summary>
    public static readonly Gen<DateTime> UtcDate =
        Gen.Long[new DateTime(2000, 1, 1).Ticks, new DateTime(2100, 1, 1).Ticks].Select(t => new DateTime(t, DateTimeKind.Utc));

    /// <summary>
    /// The four parts are drawn independently, and a state that reports IsZero is filtered out.
    /// </summary>
    public static readonly Gen<RandomState> RandomStates =
        Gen.Select(Gen.UInt, Gen.UInt, Gen.UInt, Gen.UInt, (a, b, c, d) => new RandomState(a, b, c, d)).Where(s => !s.IsZero);

    /// <summary>
    /// Draws from the listed members alone. Leaving out the default is the caller's job, and a
    /// member added to an enumeration is not drawn until it is listed.
    /// </summary>
    public static Gen<T> NonDefault<T>(params T[] members) => Gen.OneOf(members);

    /// <summary>One value from each generator, in order.</summary>
    public static Gen<List<T>> Sequence<T>(IEnumerable<Gen<T>> gens) =>
        gens.Aggregate(Gen.Const(new List<T>()), (acc, gen) => acc.SelectMany(list => gen.Select(v => new List<T>(list) { v })));

    /// <summary>
    /// Leaves out Weapon and includes None, which suits a bare record. RealSlots is the opposite:
    /// it has Weapon but not None, for heroes that are built into models.
    /// </summary>
    public static readonly Gen<EquipmentSlotType> Slot =
        NonDefault(EquipmentSlotType.Armor, EquipmentSlotType.Gauntlet, EquipmentSlotType.Shield, EquipmentSlotType.Pickaxe, EquipmentSlotType.None);

    public static readonly Gen<EquipmentRarity> Rarity = NonDefault(EquipmentRarity.Common, EquipmentRarity.Rare, EquipmentRarity.Legendary);

    public static readonly Gen<DungeonDifficulty> Difficulty = NonDefault(DungeonDifficulty.Easy, DungeonDifficulty.Hard, DungeonDifficulty.Unknown);

    public static readonly Gen<UpgradeType> Upgrade = NonDefault(UpgradeType.Gauntlet, UpgradeType.Shield, UpgradeType.Pickaxe);

    /// <summary>
    /// HeroRecordForModel zips these with five random integers, sorts by them and takes one to
    /// five. With 9, 2, 7, 1, 5 and a take of 2, the result is Shield, then Armor. Zip stops at the
    /// shorter side, so a slot added here needs a longer integer array there, or the last slot is
    /// never drawn.
    /// </summary>
    private static readonly EquipmentSlotType[] RealSlots =
        [EquipmentSlotType.Weapon, EquipmentSlotType.Armor, EquipmentSlotType.Gauntlet, EquipmentSlotType.Shield, EquipmentSlotType.Pickaxe];

    // ---- equipment ----

    public static readonly Gen<EquipmentEffectModelSaveData> EffectRecord =
        from id in Id
        from level in Level
        select new EquipmentEffectModelSaveData { ID = id, Level = level };

    public static readonly Gen<EquipmentModelSaveData> ItemRecord = ItemRecordIn(Slot);

    /// <summary>
    /// Takes the slot as a generator so that callers can choose: ItemRecord passes the random Slot,
    /// while HeroRecordForModel pins each item to one slot with Gen.Const. Effect ids within an
    /// item are drawn separately and may repeat.
    /// </summary>
    public static Gen<EquipmentModelSaveData> ItemRecordIn(Gen<EquipmentSlotType> slot) =>
        from s in slot
        from rarity in Rarity
        from gear in Id
        from effects in EffectRecord.List[1, 3]
        from stars in Count
        select new EquipmentModelSaveData { EquipmentSlotType = s, EquipmentRarity = rarity, GearID = gear, EquipmentEffects = effects, StarLevel = stars };

    /// <summary>
    /// The hero id is drawn on its own and need not belong to any hero in the same record.
    /// </summary>
    public static readonly Gen<PendingEquipmentModelSaveData> PendingRecord =
        from hero in Id
        from item in ItemRecord
        select new PendingEquipmentModelSaveData { CharacterID = hero, EquipmentModelSaveData = item };

    // ---- heroes ----

    public static readonly Gen<CharacterSaveData> HeroRecord =
        from id in Id
        from level in Count
        from items in ItemRecord.List[1, 3]
        select new CharacterSaveData { Id = id, AbilityLevel = level, Equipment = items };

    /// <summary>At most one item per slot, in a random slot order (a model keeps one item per slot).</summary>
    public static readonly Gen<CharacterSaveData> HeroRecordForModel =
        from id in Id
        from level in Count
        from order in Gen.Int.Array[5]
        from take in Gen.Int[1, 5]
        let slots = RealSlots.Zip(order).OrderBy(p => p.Second).Take(take).Select(p => p.First).ToArray()
        from items in Sequence(slots.Select(s => ItemRecordIn(Gen.Const(s))))
        select new CharacterSaveData { Id = id, AbilityLevel = level, Equipment = [.. items] };

    /// <summary>
    /// The Id drawn here is provisional for ActiveDungeonWorld, which overwrites it with the id of
    /// an owned hero.
    /// </summary>
    public static readonly Gen<DungeonCharacterSaveData> RunHeroRecord =
        from id in Id
        from mining in Level
        from upgrades in Level
        from column in Gen.Int[1, 4]
        select new DungeonCharacterSaveData { Id = id, MiningLevel = mining, AttackUpgrade = upgrades, CurrentColumn = column };

    // ---- dungeons ----

    public static readonly Gen<RollOnceSelection> RollOnce =
        from key in Id
        from value in Id
        select new RollOnceSelection { Key = key, Value = value };

    /// <summary>
    /// The random state is drawn as a RandomState and saved through ToJson, so the text field holds
    /// a state in its own JSON form. An arbitrary text would not be one.
    /// </summary>
    public static readonly Gen<AvailableDungeonSaveData> AvailableDungeonRecord =
        from id in Id
        from inRegion in Count
        from reached in Level
        from progress in Level
        from power in Level
        from rollOnce in RollOnce.List[1, 3]
        from templates in RollOnce.List[1, 3]
        from state in RandomStates
        select new AvailableDungeonSaveData
        {
            DungeonID = id,
            DungeonIDInRegion = inRegion,
            FurthestFloorReached = reached,
            FurthestFloorProgress = progress,
            PowerLevel = power,
            RollOnceObstacleSelections = rollOnce,
            RollOnceObstacleTemplateSelections = templates,
            SeededRandomNumberStateJson = state.ToJson(),
        };

    /// <summary>
    /// Columns run from 1 to 4, the same range that RunHeroRecord uses for a hero's CurrentColumn.
    /// </summary>
    public static readonly Gen<TileSaveData> TileRecord =
        from id in Id
        from definition in Id
        from row in Count
        from column in Gen.Int[1, 4]
        from template in Text
        select new TileSaveData { ID = id, TileDefinitionID = definition, RowID = row, ColumnID = column, SelectedTemplateName = template };

    /// <summary>Health above 0: a floor model leaves destroyed obstacles out of its record.</summary>
    public static readonly Gen<ObstacleSaveData> ObstacleRecord =
        from id in Id
        from tile in Id
        from health in Amount
        from definition in Id
        from template in Text
        select new ObstacleSaveData { ID = id, ParentTileID = tile, CurrentHealth = health, ObstacleDefinitionID = definition, SelectedTemplateName = template };

    /// <summary>
    /// The parts are drawn independently: an obstacle's ParentTileID need not name a tile in the
    /// same floor, and LastTimeSaved may come before InitialFloorLoadTime. Tests that need such
    /// links must set them.
    /// </summary>
    public static readonly Gen<ActiveFloorSaveData> FloorRecord =
        from floor in Count
        from saved in UtcDate
        from lastRow in Count
        from chunk in Count
        from tiles in TileRecord.List[1, 3]
        from obstacles in ObstacleRecord.List[1, 3]
        from positions in Count.List[1, 5]
        from loaded in UtcDate
        from triggered in Gen.Bool
        from bossTime in UtcDate
        from abilities in Count
        from defeated in Gen.Bool
        select new ActiveFloorSaveData
        {
            FloorID = floor,
            LastTimeSaved = saved,
            LastRowLoaded = lastRow,
            MapChunksIndex = chunk,
            TileSaveDatas = tiles,
            ObstacleSaveDatas = obstacles,
            CharacterPositions = positions,
            InitialFloorLoadTime = loaded,
            HasBossAvailableBeenTriggered = triggered,
            FloorBossAvailableTime = bossTime,
            AbilityUsedCount = abilities,
            IsFloorBossDefeated = defeated,
        };

    /// <summary>
    /// DistinctBy has to come before ToDictionary, which throws on a repeated key. Draws of a with
    /// 1 and a with 2 leave a single entry with 1, so the result holds one to three resources.
    /// </summary>
    public static readonly Gen<Dictionary<string, double>> Resources =
        Gen.Select(Id, Amount).List[1, 3].Select(pairs => pairs.DistinctBy(p => p.Item1).ToDictionary(p => p.Item1, p => p.Item2));

    /// <summary>
    /// This form has a free dungeon id and squad, which is enough to test the record itself but not
    /// to build a model from it.
    /// </summary>
    public static readonly Gen<ActiveDungeonSaveData> ActiveDungeonRecord = ActiveDungeonRecordWith(Id, RunHeroRecord.List[1, 3]);

    /// <summary>
    /// The two parameters are the parts that must agree with other objects. ActiveDungeonWorld
    /// passes the id of its available dungeon and a squad named after its heroes; the other fields
    /// are drawn the same way for both uses.
    /// </summary>
    public static Gen<ActiveDungeonSaveData> ActiveDungeonRecordWith(Gen<string> dungeonId, Gen<List<DungeonCharacterSaveData>> squad) =>
        from id in dungeonId
        from instance in Count
        from currency in Amount
        from bank in Amount
        from pending in PendingRecord.List[1, 3]
        from start in UtcDate
        from attempts in Count
        from floor in FloorRecord
        from heroes in squad
        from resources in Resources
        from difficulty in Difficulty
        from completed in Gen.Bool
        from boost in Amount
        from party in Level
        select new ActiveDungeonSaveData
        {
            DungeonID = id,
            DungeonInstance = instance,
            CoreCurrency = currency,
            CoreCurrencyBank = bank,
            PendingEquipmentModels = pending,
            DungeonStartTime = start,
            BossAttemptsOnCurrentFloor = attempts,
            LastIdleFloorSaveData = floor,
            CharacterSaveDatas = heroes,
            CollectedResources = resources,
            DungeonDifficulty = difficulty,
            IsCompleted = completed,
            ProfitAdTimeRemaining = boost,
            PartyPowerWhenStarted = party,
        };

    // ---- regions, crafting, party upgrades ----

    public static readonly Gen<MapRegionModelSaveData> RegionRecord =
        from id in Id
        from unlocked in Gen.Bool
        from shown in Gen.Bool
        from completed in Count
        select new MapRegionModelSaveData { ID = id, IsUnlocked = unlocked, HasShowUnlock = shown, DungeonsCompleteInRegion = completed };

    /// <summary>
    /// Both flag values are drawn, so about half of these records equal the default.
    /// CraftingGroupRecord therefore sets its nested record to true itself instead of using this
    /// generator.
    /// </summary>
    public static readonly Gen<CraftingGroupBonusEffectModelSaveData> BonusRecord =
        Gen.Bool.Select(b => new CraftingGroupBonusEffectModelSaveData { IsClaimable = b });

    public static readonly Gen<ActiveCraftingRecipeGroupSaveData> CraftingGroupRecord =
        from hero in Id
        from type in Upgrade
        from level in Count
        // claimable: the one value of the nested record that is not its default
        select new ActiveCraftingRecipeGroupSaveData { DwarfID = hero, UpgradeType = type, CurrentLevel = level, BonusEffectModelSaveData = new() { IsClaimable = true } };

    public static readonly Gen<ActiveCraftingRecipeSaveData> OfferedRecipeRecord =
        Id.Select(id => new ActiveCraftingRecipeSaveData { RecipeID = id });

    public static readonly Gen<PartyUpgradeModelSaveData> PartyUpgradeRecord =
        from id in Id
        from level in Level
        select new PartyUpgradeModelSaveData { ID = id, Level = level };

    public static readonly Gen<ActivePartyUpgradeModelSaveData> PartyUpgradeOfferRecord =
        from id in Id
        from purchased in Gen.Bool
        select new ActivePartyUpgradeModelSaveData { ID = id, IsPurchased = purchased };

    // ---- statistics, application data, tutorial ----

    /// <summary>Keys unique across the five kinds; every record set; dates UTC with V = the date's binary form.</summary>
    public static readonly Gen<StatisticValueContainer> Statistics =
        from keys in Id.HashSet[5, 12]
        from bools in Gen.Bool.Array[5]
        from dates in UtcDate.Array[5]
        from doubles in Level.Array[5]
        from longs in Gen.Long.Where(l => l != 0).Array[5]
        from strings in Text.Array[5]
        let k = keys.ToArray()
        select new StatisticValueContainer
        {
            // Each kind gets one entry, and k[0] to k[4] exist and differ because the ids come
            // from a HashSet of at least five. A bool is stored as 1 or 0. For the date, DateTime
            // and V must come from the same draw, since V is its binary form.
            Bools = [new ValueBool { K = k[0], S = 1, V = bools[0] ? 1 : 0 }],
            Dates = [new ValueDate { K = k[1], S = 1, DateTime = dates[1], V = dates[1].ToBinary() }],
            Doubles = [new ValueDouble { K = k[2], S = 1, V = doubles[2] }],
            Longs = [new ValueLong { K = k[3], S = 1, V = longs[3] }],
            Strings = [new ValueString { K = k[4], S = 1, V = strings[4] }],
        };

    /// <summary>
    /// The version is pinned to CURRENT_VERSION rather than drawn, so models are built from a
    /// record marked as current.
    /// </summary>
    public static readonly Gen<AppSaveData> AppRecord =
        Statistics.Select(s => new AppSaveData { SAVE_VERSION = AppSaveData.CURRENT_VERSION, StatisticValueContainer = s });

    /// <summary>
    /// Nine flags fill nine separate fields by index, so another flag field needs a longer array
    /// and an index of its own. Sharing an index would make two fields equal in every draw and hide
    /// a swap between them.
    /// </summary>
    public static readonly Gen<FTUESaveData> FtueRecord =
        from flags in Gen.Bool.Array[9]
        from statistics in Statistics
        from steps in Id.List[1, 4]
        select new FTUESaveData
        {
            Version = FTUESaveData.CURRENT_VERSION,
            IsAbilityEnabled = flags[0],
            IsHeroDetailsEnabled = flags[1],
            IsFtueFinished = flags[2],
            IsOfflineProgressEnabled = flags[3],
            IsSavingEnabled = flags[4],
            IsExitDungeonEnabled = flags[5],
            IsProfitBoosterEnabled = flags[6],
            StatisticContainer = statistics,
            CompletedFtueSteps = steps,
            AreQuestsEnabled = flags[7],
            IsTowerEnabled = flags[8],
        };

    // ---- models, each with the definitions its record names ----

    /// <summary>Effect definitions for the ids of <paramref name="records"/>, first one per id.</summary>
    public static List<EquipmentEffectDefinitionData> EffectDefinitionsFor(IEnumerable<EquipmentModelSaveData> records) =>
        [.. records.SelectMany(r => r.EquipmentEffects).Select(e => e.ID!).Distinct().Select(id => new EquipmentEffectDefinitionData
        {
            ID = id,
            EffectType = (EquipmentEffectType)(1 + (Math.Abs(id.GetHashCode(StringComparison.Ordinal)) % 9)),
            Multiplier = 1.5,
            TeamPowerEffectWeight = 0.25f,
            Filters = [new TagGroup { Tag = "Any", GroupID = 1 }],
        })];

    /// <summary>
    /// Distinct leaves one definition per gear id even when several items share it. The texts
    /// contain the id, so gear g1 has name_g1 and icon_g1, and a mix-up between two items shows.
    /// </summary>
    public static List<GearData> GearFor(IEnumerable<EquipmentModelSaveData> records) =>
        [.. records.Select(r => r.GearID!).Distinct().Select(id => new GearData { ID = id, GearType = "type", NameLocKey = "name_" + id, Icon = "icon_" + id })];

    /// <summary>
    /// SpecialAbilityType must equal the ID that AbilityDefinitionFor gives for the same hero, or
    /// CharacterModelFactory finds no ability. Change the "ability_" prefix in both methods
    /// together.
    /// </summary>
    public static CharacterData HeroDefinitionFor(string id) => new()
    {
        ID = id,
        TemplateNameID = "template_" + id,
        BaseAttack = 2,
        BaseAttackSpeed = 1.25f,
        BaseAttackCost = 10,
        BaseAttackCostRateIncrease = 1.15,
        BaseHealth = 40,
        SpecialAbilityType = "ability_" + id,
        SpecialAbilityCooldown = 5,
        LevelUpUpgradeThreshold = 3,
        KnockOutDuration = 4,
    };

    /// <summary>
    /// Takes the hero's id, not the ability's: hero h1 gets ability_h1. Costs begin at level 2
    /// because each entry names the level being bought, and level 1 is the start.
    /// </summary>
    public static CharacterAbilityData AbilityDefinitionFor(string heroId) => new()
    {
        ID = "ability_" + heroId,
        BaseFootPrint = "XXX:OPO",
        BaseMultiplier = 1.5f,
        BaseLevel = 1,
        Augments = [new CharacterAbilityAugmentData { Level = 3, Type = CharacterAbilityAugmentType.DamageBonus, Value = "X:2.5" }],
        Costs = [new CharacterAbilityUpgradeCost { Level = 2, Amount = 5 }, new CharacterAbilityUpgradeCost { Level = 3, Amount = 8 }],
    };

    public static EquipmentModel ItemFrom(EquipmentModelSaveData record)
    {
        var factory = new Tavrin.Data.Factories.EquipmentModelFactory(EffectDefinitionsFor([record]), GearFor([record]));
        // The factory returns null when a record's gear has no definition. GearFor has just made
        // one from this same record, so a model comes back.
        return factory.GenerateEquipmentModel(record)!;
    }

    /// <summary>
    /// EffectDefinitionsFor accepts item records, so the effect is wrapped in a temporary item. One
    /// effect gives exactly one definition, which is why index 0 is enough.
    /// </summary>
    public static readonly Gen<EquipmentEffectModel> EffectModel =
        from record in EffectRecord
        select new EquipmentEffectModel(EffectDefinitionsFor([new EquipmentModelSaveData { EquipmentEffects = [record] }])[0], record.Level);

    public static readonly Gen<EquipmentModel> ItemModel = ItemRecord.Select(ItemFrom);

    /// <summary>
    /// The model receives the hero's id as text, so no hero has to be built for it.
    /// </summary>
    public static readonly Gen<PendingEquipmentModel> PendingModel =
        PendingRecord.Select(r => new PendingEquipmentModel(r.CharacterID!, ItemFrom(r.EquipmentModelSaveData!)));

    public static CharacterModel HeroFrom(CharacterSaveData record)
    {
        // Definitions are gathered over all the hero's items at once, so two items that share an
        // effect or gear id also share its definition.
        var equipment = new Tavrin.Data.Factories.EquipmentModelFactory(EffectDefinitionsFor(record.Equipment), GearFor(record.Equipment));
        // The hero and ability definitions both derive from record.Id, so the factory's lookups
        // succeed and the result is not null.
        var factory = new Tavrin.Data.Factories.CharacterModelFactory([HeroDefinitionFor(record.Id!)], [AbilityDefinitionFor(record.Id!)], equipment);
        return factory.GenerateCharacterModel(record)!;
    }

    /// <summary>
    /// Uses HeroRecordForModel, because HeroRecord can put two items in one slot and a model would
    /// keep just one of them, so its record would not come back unchanged.
    /// </summary>
    public static readonly Gen<CharacterModel> HeroModel = HeroRecordForModel.Select(HeroFrom);

    /// <summary>
    /// The definition takes its ID from the record so that the two agree. The default unlock is
    /// drawn apart from the saved IsUnlocked, so all four combinations occur.
    /// </summary>
    public static readonly Gen<MapRegionModel> RegionModel =
        from record in RegionRecord
        from byDefault in Gen.Bool
        select new MapRegionModel(new MapRegionDefinitionData { ID = record.ID, ThemeID = "theme_" + record.ID, FirstDungeonID = 2, IsUnlockedByDefault = byDefault, DungeonPowerSequence = [1, 3] }, record);

    public static PartyUpgradeRecipeDefinitionData PartyUpgradeDefinitionFor(string id) =>
        new() { ID = id, UpgradeLocTitle = "title_" + id, EffectID = "fx_" + id, UpgradeIncrease = 1, Cost = [new PartyUpgradeCostData { ID = "SC", Qty = 100 }] };

    /// <summary>
    /// The effect model is handed over directly, so its id need not match the definition's
    /// EffectID: upgrade a names fx_a, while the effect keeps its own drawn id.
    /// </summary>
    public static readonly Gen<PartyUpgradeModel> PartyUpgradeModel =
        from record in PartyUpgradeRecord
        from effect in EffectModel
        select new PartyUpgradeModel(PartyUpgradeDefinitionFor(record.ID!), effect, record.Level);

    /// <summary>
    /// The save record repeats owned.ID so that the offer and the upgrade it refers to agree. The
    /// offer draws its own effect, separate from the one inside the owned upgrade.
    /// </summary>
    public static readonly Gen<ActivePartyUpgradeModel> PartyUpgradeOfferModel =
        from owned in PartyUpgradeModel
        from effect in EffectModel
        from purchased in Gen.Bool
        select new ActivePartyUpgradeModel(owned, effect, [], new ActivePartyUpgradeModelSaveData { ID = owned.ID, IsPurchased = purchased });

    public static readonly Gen<FTUEModel> FtueModel = FtueRecord.Select(r => new FTUEModel(r));

    public static readonly Gen<ApplicationDataModel> AppModel = AppRecord.Select(r => new ApplicationDataModel(r));

    /// <summary>
    /// The dungeon has a single floor whose MapType stays Idle whatever the mode, so mode changes
    /// the dungeon's game mode but not its floor.
    /// </summary>
    public static DungeonDefinitionData DungeonDefinitionFor(string id, DungeonGameModeType mode) =>
        new(id, "theme_" + id, new DungeonDetailsData { ID = "details_" + id }, DungeonType.Random,
            [new DungeonFloorDefinitionData { DungeonID = id, FloorID = 1, MapType = MapType.Idle, StartingCharacterRows = [0, 1, 2], ChunkIDs = ["c"] }],
            mode, new DungeonRuleSetDefinitionData { ID = "rules_" + id });

    /// <summary>
    /// The floor model is built from the definition's own first floor, so both refer to the same
    /// floor data. Callers that don't care about the mode, such as ActiveDungeonWorld, get Idle.
    /// </summary>
    public static AvailableDungeonModel AvailableFrom(AvailableDungeonSaveData record, DungeonGameModeType mode = DungeonGameModeType.Idle)
    {
        DungeonDefinitionData definition = DungeonDefinitionFor(record.DungeonID!, mode);
        return new AvailableDungeonModel(definition, [new DungeonFloorModel(definition.Floors[0], 6, 30)], record);
    }

    /// <summary>
    /// Mode is not part of the save record, so it is drawn here to cover the record under four
    /// different game modes.
    /// </summary>
    public static readonly Gen<AvailableDungeonModel> AvailableDungeonModel =
        from record in AvailableDungeonRecord
        from mode in NonDefault(DungeonGameModeType.Idle, DungeonGameModeType.Tower, DungeonGameModeType.TowerLair, DungeonGameModeType.TowerBoss)
        select AvailableFrom(record, mode);

    /// <summary>An available dungeon, its run record and the owned heroes its squad names (distinct ids).</summary>
    public static readonly Gen<(AvailableDungeonModel Dungeon, List<CharacterModel> Heroes, ActiveDungeonSaveData Record)> ActiveDungeonWorld =
        from available in AvailableDungeonRecord
        from heroRecords in HeroRecordForModel.List[1, 4]
        let heroes = heroRecords.DistinctBy(h => h.Id).Select(HeroFrom).ToList()
        from squad in Sequence(heroes.Select(h => RunHeroRecord.Select(r => { r.Id = h.Id; return r; })))
        from record in ActiveDungeonRecordWith(Gen.Const(available.DungeonID!), Gen.Const(squad.ToList()))
        select (AvailableFrom(available), heroes, record);

    public static readonly Gen<ActiveDungeonModel> ActiveDungeonModel =
        ActiveDungeonWorld.Select(w =>
        {
            // The world already matches the dungeon id and squad to real models. What remains is
            // to define the gear and effects of the pending items, or the factory would find no
            // definition for them.
            var items = w.Record.PendingEquipmentModels.Select(p => p.EquipmentModelSaveData!).ToList();
            var equipment = new Tavrin.Data.Factories.EquipmentModelFactory(EffectDefinitionsFor(items), GearFor(items));
            // The factories are nested: the dungeon factory relies on the pending item factory,
            // which in turn relies on the equipment factory that holds the definitions.
            var factory = new Tavrin.Data.Factories.ActiveDungeonModelFactory(new Tavrin.Data.Factories.DungeonCharacterModelFactory(), new Tavrin.Data.Factories.PendingEquipmentModelFactory(equipment));
            return factory.GenerateActiveDungeonModel(w.Dungeon, w.Heroes, w.Record);
        });

    public static ActiveFloorModel FloorFrom(ActiveFloorSaveData record)
    {
        // The planned floor takes its FloorID from the record, so the plan and the save describe
        // the same floor.
        var planned = new DungeonFloorModel(new DungeonFloorDefinitionData { FloorID = record.FloorID, MapType = MapType.Idle, StartingCharacterRows = [0] }, 12, 40);
        // Every tile gets its own definition named after the saved TileDefinitionID, so no lookup
        // is involved and repeated ids do no harm. Obstacles below work the same way.
        var tiles = record.TileSaveDatas.Select(t => new TileModel(new TileData { TileID = t.TileDefinitionID }, t)).ToList();
        var obstacles = record.ObstacleSaveDatas.Select(o => new ObstacleModel(new ObstacleData { ObstacleID = o.ObstacleDefinitionID, MaxHealth = 100 }, o, ["theme"])).ToList();
        return new ActiveFloorModel(planned, record, tiles, obstacles);
    }

    /// <summary>
    /// FloorRecord needs no separate variant for models, because ObstacleRecord already draws
    /// health above 0 and no obstacle drops out when the model is saved again.
    /// </summary>
    public static readonly Gen<ActiveFloorModel> FloorModel = FloorRecord.Select(FloorFrom);
}
