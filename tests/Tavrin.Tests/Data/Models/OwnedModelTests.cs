/*
 * Covers the models of things a player keeps between runs: map regions, party upgrades and their
 * offers, the tutorial section, application statistics and the client overrides. Most tests build
 * a model, change it, save it and restore a second one, then compare values or JSON. Several also
 * check identity, because it matters which objects are shared between model, record and store and
 * which are copied. The store test runs in a host of its own, since the store is reached through a
 * static instance.
 */
using Engine.Testing;
using Ferrovane.Conditions;
using Ferrovane.Statistics;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Models;

public class OwnedModelTests
{
    /// <summary>
    /// One definition serves all upgrade and offer tests, which only read it.
    /// </summary>
    private static readonly PartyUpgradeRecipeDefinitionData Shrine = new() { ID = "shrine", EffectID = "fx", UpgradeIncrease = 1 };

    /// <summary>
    /// The default flag is the only part that varies. The unlock condition and power sequence are
    /// filled in so that the region is opened by the flag or the record and not by lacking
    /// conditions.
    /// </summary>
    private static MapRegionDefinitionData Region(bool byDefault) => new()
    {
        ID = "caves",
        ThemeID = "Cave",
        FirstDungeonID = 3,
        IsUnlockedByDefault = byDefault,
        DungeonPowerSequence = [1, 2],
        UnlockConditions = [new ConditionModel { ConditionType = EConditionType.RegionUnlocked, ConditionId = "plains" }],
    };

    /// <summary>
    /// For a new region one flag drives two values: a region that is open from the start has no
    /// unlock left to present, so it counts as shown as well. A closed one starts with both off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_region_is_open_and_shown_exactly_when_it_is_open_by_default(bool byDefault)
    {
        var region = new MapRegionModel(Region(byDefault));

        Assert.Equal((byDefault, byDefault, 0, 0f), (region.IsUnlocked.Value, region.HasShowUnlock, region.DungeonsCompleteInRegion, region.UnlockProgress.Value));
    }

    /// <summary>
    /// Here the record wins over the definition, which says closed by default. Unlocked and shown
    /// are stored separately, so a region unlocked just before the game closed can still present
    /// its unlock after loading. Marking it shown changes that flag alone and leaves the count at
    /// 3.
    /// </summary>
    [Fact]
    public void A_restored_region_still_owes_its_presentation_until_marked_shown()
    {
        var region = new MapRegionModel(Region(false), new MapRegionModelSaveData { ID = "caves", IsUnlocked = true, HasShowUnlock = false, DungeonsCompleteInRegion = 3 });
        Assert.Equal((true, false, 3), (region.IsUnlocked.Value, region.HasShowUnlock, region.DungeonsCompleteInRegion));

        region.MarkUnlockShown();
        MapRegionModelSaveData record = region.ToSaveData();

        Assert.Equal(("caves", true, true, 3), (record.ID, record.IsUnlocked, record.HasShowUnlock, record.DungeonsCompleteInRegion));
    }

    /// <summary>
    /// A missing record and a record with the flag off both mean not purchased. The offer saves
    /// only its ID and flag, so the cost given to the third offer does not appear in the expected
    /// JSON.
    /// </summary>
    [Fact]
    public void An_offer_is_purchased_only_from_a_record_saying_so()
    {
        var owned = new PartyUpgradeModel(Shrine, Power(0), 0);

        Assert.False(new ActivePartyUpgradeModel(owned, Power(1), [], null).IsPurchased.CurrentValue);
        Assert.False(new ActivePartyUpgradeModel(owned, Power(1), [], new() { ID = "shrine", IsPurchased = false }).IsPurchased.CurrentValue);
        var bought = new ActivePartyUpgradeModel(owned, Power(1), [CostModel(1, 2)], new() { ID = "shrine", IsPurchased = true });
        Assert.True(bought.IsPurchased.CurrentValue);
        Assert.Equal(Json(new ActivePartyUpgradeModelSaveData { ID = "shrine", IsPurchased = true }), Json(bought.ToSaveData()));
    }

    /// <summary>
    /// Subscribers to the level read the effect from the model inside their callback, so the effect
    /// must be replaced first. In the other order they would see the new level together with the
    /// old effect.
    /// </summary>
    [Fact]
    public void Updating_a_level_replaces_the_effect_before_level_subscribers_hear_of_it()
    {
        var upgrade = new PartyUpgradeModel(Shrine, Power(2), 2);
        EquipmentEffectModel next = Power(3);
        var seenEffects = new List<EquipmentEffectModel>();
        using IDisposable watch = upgrade.CurrentLevel.Subscribe(_ => seenEffects.Add(upgrade.EffectModel));

        upgrade.UpdateLevel(3, next);

        // Subscribing delivers the current value at once, so the first entry is the old effect and
        // the last one belongs to the update.
        Assert.Same(next, seenEffects[^1]);
        Assert.Equal(3.0, upgrade.CurrentLevel.CurrentValue);
        // The literal text fixes field names, their order and the level written as a double.
        // Renaming a field would stop existing saves from loading, and this line catches it.
        Assert.Equal("{\"ID\":\"shrine\",\"Level\":3.0}", Json(upgrade.ToSaveData()));
    }

    /// <summary>
    /// Comparing with a newly created record means that a fresh model must not write anything that
    /// an empty section lacks, not even an unset statistic.
    /// </summary>
    [Fact]
    public void A_fresh_tutorial_section_has_every_flag_off_and_nothing_recorded()
    {
        FTUESaveData record = new FTUEModel().ToSaveData();

        Assert.Equal(Json(new FTUESaveData()), Json(record));
        Assert.Equal(1, record.Version);
        Assert.Empty(record.CompletedFtueSteps);
        Assert.Empty(record.StatisticContainer.Doubles);
    }

    /// <summary>
    /// Some flags are set and others left off, so flags swapped between model and record are
    /// noticed, not only lost ones.
    /// </summary>
    [Fact]
    public void The_tutorial_round_trips_each_flag_its_steps_and_its_statistics()
    {
        var model = new FTUEModel();
        model.IsAbilityEnabled.Value = true;
        model.IsSavingEnabled.Value = true;
        model.AreQuestsEnabled.Value = true;
        model.IsProfitBoosterEnabled.Value = true;
        model.CompletedFtueSteps.Add("step_1");
        model.StatisticMap.GetLong("secondsSinceLastFtueStep")!.Value = 12;

        FTUESaveData record = model.ToSaveData();
        var back = new FTUEModel(record);
        // Adding a step after saving shows that the record took a copy of the steps: the restored
        // model and the record both stay at "step_1".
        model.CompletedFtueSteps.Add("step_2");

        Assert.Equal(Json(record), Json(back.ToSaveData()));
        // Unlike the steps, the statistics container is handed over as the same object, so later
        // changes to the model's statistics also appear in a record that is already made.
        Assert.Same(model.StatisticMap.Container, record.StatisticContainer);
        Assert.Equal(["step_1"], back.CompletedFtueSteps);
        Assert.Equal((true, false, true, true, false), (back.IsAbilityEnabled.Value, back.IsTowerEnabled.Value, back.AreQuestsEnabled.Value, back.IsSavingEnabled.Value, back.IsFtueFinished.Value));
    }

    [Fact]
    public void The_store_shows_the_attached_tutorials_flags()
    {
        // a host of its own: a store no tutorial was attached to
        using var host = HeadlessHost.Create();
        // Without an attached tutorial the flag has nothing to read from, so access throws and
        // does not quietly answer false. The tutorial model has to be attached before the flags
        // are used.
        Assert.Throws<InvalidOperationException>(() => TavrinStorage.Instance.IsSavingEnabled);

        var model = new FTUEModel();
        TavrinStorage.Instance.FtueModel = model;
        // The store returns the model's own reactive property, so a subscriber through the store
        // hears changes made on the model.
        Assert.Same(model.IsSavingEnabled, TavrinStorage.Instance.IsSavingEnabled);
        Assert.Same(model.IsProfitBoosterEnabled, TavrinStorage.Instance.IsProfitBoosterEnabled);
    }

    [Fact]
    public void Reading_a_counter_creates_it_unset_and_the_section_saves_it()
    {
        var model = new ApplicationDataModel();

        // The read has to come before saving, because it is what creates the counter. The counter
        // reports 0 and not set, yet it is already in the container that is saved.
        StatisticDouble bosses = model.BossesCompleted;
        AppSaveData record = model.ToSaveData();

        Assert.Equal((0.0, false), (bosses.Value, bosses.IsSet));
        // Exactly one entry means that counters nobody has read are not written to the section.
        ValueDouble saved = Assert.Single(record.StatisticValueContainer.Doubles);
        Assert.Equal(("BOSSES_COMPLETED", 0), (saved.K, saved.S));
        Assert.Same(model.StatisticMap.Container, record.StatisticValueContainer);
        Assert.Equal(1, record.SAVE_VERSION);
    }

    /// <summary>
    /// Writing a value marks the statistic as set, and that mark is saved with it. A statistic that
    /// was never written comes back unset, which keeps "never recorded" apart from a recorded zero.
    /// </summary>
    [Fact]
    public void Application_statistics_come_back_from_their_section()
    {
        var model = new ApplicationDataModel();
        model.DungeonsCompleted.Value = 4;
        model.HasWatchedProfitAd.Value = true;
        model.FirstSession.Value = Noon;

        var back = new ApplicationDataModel(model.ToSaveData());

        Assert.Equal((4.0, true, Noon), (back.DungeonsCompleted.Value, back.HasWatchedProfitAd.Value, back.FirstSession.Value));
        Assert.True(back.DungeonsCompleted.IsSet);
        Assert.False(back.TowersCompleted.IsSet);
    }

    /// <summary>
    /// Missing, empty or malformed text gives a model with defaults, not an exception. Unknown
    /// names such as "Other" are ignored. One unreadable member discards the whole text: with an
    /// array inside LogLevels, Hacks stays false although the text says true. Names starting with a
    /// dollar sign get no special treatment as JSON metadata, so a "$ref" inside LogLevels counts
    /// as one ordinary entry.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, 0)]
    [InlineData("", false, false, 0)]
    [InlineData("not json at all", false, false, 0)]
    [InlineData("[1,2]", false, false, 0)]
    [InlineData("{\"Hacks\":true}", true, false, 0)]
    [InlineData("{\"AutoCompleteFtue\":true,\"LogLevels\":{\"Tavrin\":\"Debug\"},\"Other\":1}", false, true, 1)]
    [InlineData("{\"$type\":{},\"Hacks\":true}", true, false, 0)]
    [InlineData("{\"LogLevels\":{\"$type\":{}}}", false, false, 0)]
    [InlineData("{\"$id\":\"1\",\"LogLevels\":{\"$ref\":\"1\"}}", false, false, 1)]
    [InlineData("{\"LogLevels\":{\"$values\":[]},\"Hacks\":true}", false, false, 0)]
    public void Client_overrides_default_when_missing_or_unreadable(string? text, bool hacks, bool autoComplete, int logLevels)
    {
        ClientOverrideModel model = ClientOverrideModel.FromRecord(text);

        // LogLevels may be null when nothing was read, so null and an empty map both count as 0
        // here.
        Assert.Equal((hacks, autoComplete, logLevels), (model.Hacks, model.AutoCompleteFtue, model.LogLevels?.Count ?? 0));
    }
}
