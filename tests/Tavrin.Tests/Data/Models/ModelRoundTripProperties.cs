/*
 * Feeds generated save records through their models and requires the same record back, compared as
 * JSON text. Where a model deliberately drops or recomputes a value, the test edits the expected
 * record before comparing. Two further tests guard the generators themselves, since a generator
 * that yields only defaults or empty lists would let a forgotten field pass unseen. The generator
 * test works by reflection over a list of names, so it can treat records of different types alike.
 */
using System.Reflection;
using CsCheck;
using Newtonsoft.Json;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Tests.Data.Generators;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Models;

/// <summary>Generated records, away from their defaults, come back unchanged through their models.</summary>
public class ModelRoundTripProperties
{
    /// <summary>
    /// The sampled function returns a bool, and CsCheck fails the test on the first false and
    /// shrinks the record to a smaller example. The item is built before the pending model, since
    /// the latter wraps a finished item.
    /// </summary>
    [Fact]
    public void Items_and_pending_items_give_their_records_back()
    {
        ModelGenerators.ItemRecord.Sample(r => Json(ModelGenerators.ItemFrom(r).ToSaveData()) == Json(r));
        ModelGenerators.PendingRecord.Sample(r =>
            Json(new PendingEquipmentModel(r.CharacterID!, ModelGenerators.ItemFrom(r.EquipmentModelSaveData!)).ToSaveData()) == Json(r));
    }

    /// <summary>
    /// The hero holds reactive state and is disposable, so each sample disposes its own; otherwise
    /// the subscriptions of many samples would pile up.
    /// </summary>
    [Fact]
    public void Heroes_give_their_records_back()
    {
        ModelGenerators.HeroRecordForModel.Sample(r =>
        {
            using CharacterModel hero = ModelGenerators.HeroFrom(r);
            return Json(hero.ToSaveData()) == Json(r);
        });
    }

    [Fact]
    public void Run_heroes_give_their_records_back()
    {
        Gen.Select(ModelGenerators.HeroModel, ModelGenerators.RunHeroRecord, ModelGenerators.NonDefault(DungeonGameModeType.Idle, DungeonGameModeType.Tower)).Sample((hero, r, mode) =>
        {
            // Hero and record are generated independently, so their ids differ. Copying the hero's
            // id makes the record belong to that hero before the run is built from both.
            r.Id = hero.Id;
            using var run = new DungeonCharacterModel(hero, r, mode);
            return Json(run.ToSaveData()) == Json(r);
        });
    }

    [Fact]
    public void Available_and_active_dungeons_give_their_records_back()
    {
        ModelGenerators.AvailableDungeonRecord.Sample(r => Json(ModelGenerators.AvailableFrom(r).ToSaveData()) == Json(r));
        ModelGenerators.ActiveDungeonWorld.Sample(w =>
        {
            // The pending items inside the record decide which effect and gear definitions the
            // factory needs. Definitions are therefore generated from the same items, so that each
            // ID in the record can be resolved.
            var items = w.Record.PendingEquipmentModels.Select(p => p.EquipmentModelSaveData!).ToList();
            var equipment = new Tavrin.Data.Factories.EquipmentModelFactory(ModelGenerators.EffectDefinitionsFor(items), ModelGenerators.GearFor(items));
            var factory = new Tavrin.Data.Factories.ActiveDungeonModelFactory(new Tavrin.Data.Factories.DungeonCharacterModelFactory(), new Tavrin.Data.Factories.PendingEquipmentModelFactory(equipment));
            // The record's text is taken before the model is built, so a change made to the record
            // while restoring shows up as a difference and does not slip into both sides.
            string before = Json(w.Record);
            return Json(factory.GenerateActiveDungeonModel(w.Dungeon, w.Heroes, w.Record).ToSaveData()) == before;
        });
    }

    [Fact]
    public void Floors_give_their_records_back_with_fresh_times_and_the_boss_flag_cleared()
    {
        ModelGenerators.FloorRecord.Sample(r =>
        {
            // The floor is saved before the expected record is edited. Resetting the three fields
            // first would feed the model defaults, and the test could no longer show that it drops
            // them.
            string actual = Json(ModelGenerators.FloorFrom(r).ToSaveData());
            r.LastTimeSaved = DateTime.MinValue;
            r.FloorBossAvailableTime = DateTime.MinValue;
            r.IsFloorBossDefeated = false;
            return actual == Json(r);
        });
    }

    /// <summary>
    /// The models that need a definition get one made for the record's own ID. For an offer the
    /// record holds only the ID and the purchased flag, so the owned upgrade, the offered effect
    /// and the costs are stand-alone values that must not leak into the output.
    /// </summary>
    [Fact]
    public void Regions_party_upgrades_tutorial_and_statistics_give_their_records_back()
    {
        ModelGenerators.RegionRecord.Sample(r => Json(new MapRegionModel(new() { ID = r.ID }, r).ToSaveData()) == Json(r));
        ModelGenerators.PartyUpgradeRecord.Sample(r => Json(new PartyUpgradeModel(ModelGenerators.PartyUpgradeDefinitionFor(r.ID!), Power(1), r.Level).ToSaveData()) == Json(r));
        ModelGenerators.PartyUpgradeOfferRecord.Sample(r =>
            Json(new ActivePartyUpgradeModel(new PartyUpgradeModel(ModelGenerators.PartyUpgradeDefinitionFor(r.ID!), Power(1), 0), Power(2), [], r).ToSaveData()) == Json(r));
        ModelGenerators.FtueRecord.Sample(r => Json(new FTUEModel(r).ToSaveData()) == Json(r));
        ModelGenerators.AppRecord.Sample(r => Json(new ApplicationDataModel(r).ToSaveData()) == Json(r));
    }

    [Fact]
    public void Crafting_groups_give_their_level_back_and_recompute_the_bonus_from_the_lock()
    {
        ModelGenerators.CraftingGroupRecord.Sample(r =>
        {
            // The group is built from the generated bonus, which is then expected to disappear:
            // the lock update with three nulls recomputes it.
            using var group = new ActiveCraftingRecipeGroupModel(new() { UpgradeType = r.UpgradeType }, r.DwarfID!, [], [], EffectDef(), r);
            group.UpdateLockedStatus(null, null, null);
            // Replaces the expected bonus after the model was constructed, so the constructor
            // still saw the generated one.
            r.BonusEffectModelSaveData = new() { IsClaimable = true }; // unlocked with nothing offered
            return Json(group.ToSaveData()) == Json(r);
        });
    }

    /// <summary>
    /// Each predicate asks for something non-empty or non-zero, such as an item with at least one
    /// effect. This keeps the model generators useful to tests that rely on there being content to
    /// work with.
    /// </summary>
    [Fact]
    public void Model_generators_build_models()
    {
        ModelGenerators.EffectModel.Sample(m => m.Level != 0);
        ModelGenerators.ItemModel.Sample(m => m.Effects.Count > 0);
        ModelGenerators.PendingModel.Sample(m => m.CharacterID.Length > 0);
        ModelGenerators.HeroModel.Sample(m => m.ToSaveData().Equipment.Count > 0);
        ModelGenerators.RegionModel.Sample(m => m.ID.Length > 0);
        ModelGenerators.PartyUpgradeOfferModel.Sample(m => m.ID.Length > 0);
        ModelGenerators.FtueModel.Sample(m => m.CompletedFtueSteps.Count > 0);
        ModelGenerators.AppModel.Sample(m => m.StatisticMap.Container.Doubles.Count > 0);
        ModelGenerators.AvailableDungeonModel.Sample(m => m.RollOnceObstacleSelections.Count > 0);
        ModelGenerators.ActiveDungeonModel.Sample(m => m.DungeonCharacterModels.Count > 0);
        ModelGenerators.FloorModel.Sample(m => m.TileModels.Count > 0);
    }

    /// <summary>
    /// Names and not generators are listed, so each theory case shows up under a readable name. A
    /// new record generator has to be added here by hand to be checked, and it must be a public
    /// static field, because the lookup goes through GetField.
    /// </summary>
    public static TheoryData<string> RecordGenerators => new()
    {
        nameof(ModelGenerators.EffectRecord), nameof(ModelGenerators.ItemRecord), nameof(ModelGenerators.PendingRecord),
        nameof(ModelGenerators.HeroRecord), nameof(ModelGenerators.HeroRecordForModel), nameof(ModelGenerators.RunHeroRecord),
        nameof(ModelGenerators.RollOnce), nameof(ModelGenerators.AvailableDungeonRecord), nameof(ModelGenerators.TileRecord),
        nameof(ModelGenerators.ObstacleRecord), nameof(ModelGenerators.FloorRecord), nameof(ModelGenerators.ActiveDungeonRecord),
        nameof(ModelGenerators.RegionRecord), nameof(ModelGenerators.CraftingGroupRecord), nameof(ModelGenerators.OfferedRecipeRecord),
        nameof(ModelGenerators.PartyUpgradeRecord), nameof(ModelGenerators.PartyUpgradeOfferRecord), nameof(ModelGenerators.Statistics),
        nameof(ModelGenerators.AppRecord), nameof(ModelGenerators.FtueRecord),
    };

    /// <summary>
    /// Two checks run on each sampled record: its public fields differ from those of a new
    /// instance, and its JSON reads back to an object that writes the same text.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordGenerators))]
    public void Record_generators_stay_away_from_defaults_and_survive_the_json_writer(string name)
    {
        object gen = typeof(ModelGenerators).GetField(name)!.GetValue(null)!;
        // The record type is read from the generic base class of the generator's runtime type, so
        // this depends on that class deriving directly from Gen of the record.
        Type recordType = gen.GetType().BaseType!.GetGenericArguments()[0];
        // A new instance supplies the defaults to compare with, so a record type needs a
        // parameterless constructor.
        object fresh = Activator.CreateInstance(recordType)!;
        // The type argument is known only at run time, so the generic helper has to be closed by
        // reflection. It is private and static, hence the binding flags.
        MethodInfo sample = typeof(ModelRoundTripProperties).GetMethod(nameof(SampleEach), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(recordType);

        sample.Invoke(null, [gen, (Action<object>)(record =>
        {
            foreach (FieldInfo field in recordType.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // A bool has just two values, so banning its default would fix it at one of them
                // and the other would go untested. The version fields are left out by name.
                // Properties are not looked at, only public instance fields.
                if (field.FieldType != typeof(bool) && field.Name != "Version" && field.Name != "SAVE_VERSION")
                {
                    // Values are compared as JSON, so a list or nested record counts as default
                    // when its content is, even though it is a different object.
                    Assert.True(Json(field.GetValue(record)) != Json(field.GetValue(fresh)), $"{recordType.Name}.{field.Name} left at its default");
                }
            }
            string json = Json(record);
            // Reading uses the same date setting as the writer; without it a date's kind could
            // change on the way and alter the text.
            Assert.Equal(json, Json(JsonConvert.DeserializeObject(json, recordType, new JsonSerializerSettings { DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind })));
        })]);
    }

    /// <summary>
    /// Bridges the typed generator to a check that takes an object, so one lambda serves all record
    /// types. Thirty iterations keep the theory quick, as it runs once for each name.
    /// </summary>
    private static void SampleEach<T>(Gen<T> gen, Action<object> check) where T : notnull => gen.Sample(v => check(v), iter: 30);
}
