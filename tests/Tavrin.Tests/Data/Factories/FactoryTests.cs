/*
 * Tests how the factories turn definitions and saved records into live models. An id requested
 * directly throws when its definition is missing, whereas a saved record that names a lost id is
 * skipped or trimmed and noted in SkippedSaveEntries. Further tests require that building inside
 * an IndexDefinitions scope gives the same items as building without it, and that definition
 * changes show again once the scope ends. The last test drives a hero's upgrade flag from a token
 * balance, using the private nested classes as inventory, recipe groups and wallet.
 */
using Engine.Reactive;
using Ferrovane.Common.Tasks;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Factories;

public class FactoryTests
{
    [Fact]
    public void Unknown_ids_are_clear_errors_when_building_from_definitions()
    {
        var equipment = new EquipmentModelFactory([EffectDef("fx")], [Gear("g")]);
        // The hero is defined but the ability list is empty, so the last assertion below gets past
        // the hero lookup and fails on the ability that the hero names.
        var characters = new CharacterModelFactory([HeroDef("hero")], [], equipment);

        Assert.Equal(("effect", "nope"), Ids(Assert.Throws<MissingDefinitionException>(() => equipment.GenerateEquipmentEffectModel("nope", 1))));
        Assert.Equal(("gear", "nope"), Ids(Assert.Throws<MissingDefinitionException>(() => equipment.GenerateEquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Common, [], "nope", 0))));
        Assert.Equal(("hero", "nope"), Ids(Assert.Throws<MissingDefinitionException>(() => characters.GenerateCharacterModel("nope", 1, []))));
        Assert.Equal(("ability", "ability"), Ids(Assert.Throws<MissingDefinitionException>(() => characters.GenerateCharacterModel("hero", 1, []))));
    }

    [Fact]
    public void A_saved_hero_the_balance_lost_is_skipped_and_a_lost_item_is_dropped_from_its_hero()
    {
        var equipment = new EquipmentModelFactory([EffectDef("fx")], [Gear("w")]);
        var characters = new CharacterModelFactory([HeroDef("hero")], [Ability()], equipment);
        // One collector is passed to both calls, so its entries add up across the two heroes.
        var skipped = new SkippedSaveEntries();

        CharacterModel? gone = characters.GenerateCharacterModel(new CharacterSaveData { Id = "retired" }, skipped);
        CharacterModel? kept = characters.GenerateCharacterModel(new CharacterSaveData
        {
            Id = "hero",
            AbilityLevel = 3,
            Equipment =
            [
                new() { EquipmentSlotType = EquipmentSlotType.Shield, GearID = "old_shield" },
                new() { EquipmentSlotType = EquipmentSlotType.Weapon, GearID = "w", EquipmentEffects = [new() { ID = "fx", Level = 2 }, new() { ID = "old_fx", Level = 9 }] },
            ],
        }, skipped);

        Assert.Null(gone);
        Assert.NotNull(kept);
        // The power equals the level of the kept fx effect; the dropped old_fx, saved at level 9,
        // adds nothing.
        Assert.Equal(2.0, kept.PowerLevel.CurrentValue);
        // A dropped item leaves its slot readable: the reactive property still exists and holds
        // null.
        Assert.Null(kept.GetReactiveEquipmentModel(EquipmentSlotType.Shield).Value);
        // The three entries are the retired hero, old_shield and old_fx. The lost effect is noted
        // although the weapon that carried it survives.
        Assert.Equal(3, skipped.Entries.Count);
        Assert.True(skipped.Any);
    }

    [Fact]
    public void A_saved_item_keeps_two_effects_on_one_item_in_saved_order()
    {
        // The definitions list a before b while the save lists b before a, so a factory that
        // followed definition order would fail.
        var equipment = new EquipmentModelFactory([EffectDef("a"), EffectDef("b"), EffectDef("a", EquipmentEffectType.None)], [Gear("g")]);
        var characters = new CharacterModelFactory([HeroDef()], [Ability()], equipment);

        using CharacterModel hero = characters.GenerateCharacterModel(new CharacterSaveData
        {
            Id = "hero",
            Equipment = [new() { EquipmentSlotType = EquipmentSlotType.Armor, GearID = "g", EquipmentEffects = [new() { ID = "b", Level = 1 }, new() { ID = "a", Level = 2 }] }],
        })!;

        EquipmentModel armor = hero.Armor.CurrentValue!;
        Assert.Equal([("b", 1.0), ("a", 2.0)], armor.Effects.Select(e => (e.ID, e.Level)));
        Assert.Equal(EquipmentEffectType.PowerLevelIncrease, armor.Effects[1].EffectType); // the first definition of an id wins
    }

    // saved effects by id ("null" for a missing record, "old" for an id the balance lost), and the item's effects after
    [Theory]
    [InlineData("", "")]
    [InlineData("a,b,a", "a b a")]
    [InlineData("null,a,null", "a")]
    [InlineData("old,a,old,b", "a b")]
    [InlineData("old,null", "")]
    public void A_saved_item_keeps_the_saved_effects_the_balance_has_in_saved_order(string saved, string kept)
    {
        var equipment = new EquipmentModelFactory([EffectDef("a"), EffectDef("b")], [Gear("g")]);
        var skipped = new SkippedSaveEntries();
        var record = new EquipmentModelSaveData
        {
            GearID = "g",
            EquipmentEffects = [.. (saved.Length == 0 ? [] : saved.Split(',')).Select(id => id == "null" ? null! : new EquipmentEffectModelSaveData { ID = id, Level = 1 })],
        };

        EquipmentModel item = equipment.GenerateEquipmentModel(record, skipped)!;

        Assert.Equal(kept, string.Join(" ", item.Effects.Select(e => e.ID)));
        // Lost ids are noted but null records are not: "old,null" expects one entry and
        // "null,a,null" expects none. Empty text splits into one empty string, which doesn't match
        // "old", so it expects zero.
        Assert.Equal(saved.Split(',').Count(id => id == "old"), skipped.Entries.Count);
    }

    [Theory]
    [InlineData("g", "a,b")]
    [InlineData("g", "a,a,zz,b")]
    [InlineData("twin", "twin_fx,a")]
    [InlineData("gone", "a")]
    [InlineData("", "")]
    public void Items_made_while_the_definitions_are_indexed_are_the_items_made_without(string gear, string effects)
    {
        // repeated ids (the first counts), a missing entry and an id-less one among the definitions
        List<EquipmentEffectDefinitionData> effectDefinitions = [EffectDef("a"), null!, EffectDef("b"), EffectDef("a", EquipmentEffectType.None), EffectDef("twin_fx"), EffectDef("twin_fx", EquipmentEffectType.None)];
        List<GearData> gearDefinitions = [Gear("g"), null!, Gear("twin"), Gear("twin"), new GearData { ID = null }];
        var factory = new EquipmentModelFactory(effectDefinitions, gearDefinitions);
        var record = new EquipmentModelSaveData
        {
            GearID = gear.Length == 0 ? null : gear,
            EquipmentEffects = [.. (effects.Length == 0 ? [] : effects.Split(',')).Select(id => new EquipmentEffectModelSaveData { ID = id, Level = 1 })],
        };
        // Describes an item by the hash codes of the definition objects it holds. Ids would not
        // do, because both twin entries share one ID and picking the second instead of the first
        // would go unnoticed.
        string Made()
        {
            EquipmentModel? item = factory.GenerateEquipmentModel(record);
            return item is null ? "skipped" : $"{item.GearData.GetHashCode()}: " + string.Join(" ", item.Effects.Select(e => e.DefinitionData.GetHashCode()));
        }

        // The unindexed result is the baseline, taken before the index exists. For the row "gone"
        // it is "skipped", and the indexed run has to skip that item as well.
        string plain = Made();
        string indexed;
        // The index lasts until the returned object is disposed, so the lookup at the end of the
        // test runs without it.
        using (factory.IndexDefinitions())
        {
            indexed = Made();
        }

        Assert.Equal(plain, indexed);
        // once the index is dropped, a change to the definitions is seen again
        gearDefinitions.Insert(0, new GearData { ID = record.GearID });
        // The new entry sits at the front, so it wins over an older one with the same ID. That
        // makes even the "gone" row yield an item now, and in the row without gear the match is on
        // a null ID. The factory has to read the list it was given, not a snapshot of it.
        Assert.Same(gearDefinitions[0], factory.GenerateEquipmentModel(record)!.GearData);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Rock:1")]
    [InlineData("Rock:1,Gold:2,Ice:1")]
    [InlineData("Rock:3,Rock:3,:2")]
    public void Items_restored_while_indexed_keep_their_effects_tag_groups_and_a_later_filter_change_is_seen(string filters)
    {
        (string Tag, int Group)[] parsed = [.. (filters.Length == 0 ? [] : filters.Split(',')).Select(f => (f.Split(':')[0], int.Parse(f.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture)))];
        // The text "Rock:1,Gold:2,Ice:1" becomes three tag and group pairs, with Rock and Ice
        // sharing group 1. The last row covers a repeated pair and an empty tag.
        EquipmentEffectDefinitionData tagged = EffectDef("tagged", filters: parsed);
        var factory = new EquipmentModelFactory([tagged, EffectDef("plain")], [Gear("g")]);
        var record = new EquipmentModelSaveData
        {
            GearID = "g",
            EquipmentEffects = [new() { ID = "tagged", Level = 1 }, new() { ID = "plain", Level = 2 }, new() { ID = "tagged", Level = 3 }],
        };
        // Flattens the groups to text: a space between tags, a bar between groups and a slash
        // between effects. The order of groups and tags therefore counts in the comparison.
        static string Groups(EquipmentModel item) => string.Join(" / ", item.Effects.Select(e => string.Join("|", e.Groups.Select(g => string.Join(" ", g)))));

        string plain = Groups(factory.GenerateEquipmentModel(record)!);
        string first, second;
        using (factory.IndexDefinitions())
        {
            // Building twice in one scope compares both the first use of the index and a repeated
            // use with the baseline. Each record also names the tagged effect twice.
            first = Groups(factory.GenerateEquipmentModel(record)!);
            second = Groups(factory.GenerateEquipmentModel(record)!);
        }

        Assert.Equal(plain, first);
        Assert.Equal(plain, second);
        // once the index is dropped, a definition's new filters are what a restored item's effects match by
        tagged.Filters = [new TagGroup { Tag = "Moss", GroupID = 9 }];
        EquipmentModel after = factory.GenerateEquipmentModel(record)!;
        // Effects[2] is the second use of the tagged definition, after the plain one, so the new
        // filters must reach repeated effects too.
        Assert.True(after.Effects[2].CompareTags(["Moss"]));
        using (factory.IndexDefinitions())
        {
            // A second scope has to start from the current filters; groups remembered from the
            // first scope would not match Moss.
            Assert.True(factory.GenerateEquipmentModel(record)!.Effects[0].CompareTags(["Moss"]));
        }
    }

    [Fact]
    public void Hero_details_turn_upgradeable_as_soon_as_the_token_balance_reaches_the_cost()
    {
        // This one property is the inventory balance, the wallet balance and the expected
        // CurrentTokens, so each assignment below reaches all three.
        var tokens = new ReactiveProperty<double>(3);
        var purchases = new PurchaseService(new MessageBroker());
        var wallet = new Wallet(tokens);
        purchases.RegisterPaymentEntities(wallet, [wallet]);
        // Costs are pairs of level and amount. The hero starts at ability level 1, so the next
        // step costs 5, and from level 2 it costs 8.
        using var hero = new CharacterModel(HeroDef(), Ability("XX:OP", 1f, null, (2, 5), (3, 8)), 1, [Item(EquipmentSlotType.Weapon, Power(2))]);
        using var ownGroup = new ActiveCraftingRecipeGroupModel(new() { UpgradeType = UpgradeType.Shield }, "hero", [], [], EffectDef());
        // Differs from ownGroup only in the hero id and is listed first, so taking the first group
        // or all groups would fail the check below.
        using var otherGroup = new ActiveCraftingRecipeGroupModel(new() { UpgradeType = UpgradeType.Shield }, "other", [], [], EffectDef());
        var factory = new HeroDetailsViewModelFactory(new Inventory(tokens), new Groups([otherGroup, ownGroup]), purchases);
        int clicks = 0;

        using HeroDetailsViewModel.HeroData data = factory.CreateHeroData(hero, () => clicks++);
        // Subscribing delivers the current value at once, so the list starts with the false that
        // belongs to 3 tokens.
        var seen = new List<bool>();
        using IDisposable watch = data.IsAbilityUpgradeAvailable.Subscribe(seen.Add);

        Assert.False(data.IsAbilityUpgradeAvailable.CurrentValue);
        tokens.Value = 4;
        tokens.Value = 5;
        Assert.True(data.IsAbilityUpgradeAvailable.CurrentValue);
        tokens.Value = 6;
        hero.AbilityLevel.Value = 2; // next cost 8
        Assert.False(data.IsAbilityUpgradeAvailable.CurrentValue);
        // Five states give three entries: 4 tokens stay below the cost of 5 and 6 stay above it,
        // so neither repeats a value. Raising the ability level lifts the cost to 8, which turns
        // the flag off without a change in balance.
        Assert.Equal([false, true, false], seen);

        data.OnUpgradeButtonClicked();
        Assert.Equal(1, clicks);
        Assert.Equal([ownGroup], data.ActiveCraftingRecipeGroups);
        // The view data must expose the inventory's own property rather than a copy, or later
        // balance changes would not reach it.
        Assert.Same(tokens, data.CurrentTokens);
        Assert.Equal(2.0, data.PowerLevel.CurrentValue);
        Assert.Equal(2, data.GetCurrentAbilityOffsets().Count);
        Assert.Equal(("hero", "ability"), (data.Id, data.AbilityData.ID));
    }

    /// <summary>
    /// Reduces the exception to a tuple, so one assertion checks both the kind of definition and
    /// the id.
    /// </summary>
    private static (string?, string?) Ids(MissingDefinitionException e) => (e.Kind, e.Id);

    private sealed class Inventory(ReactiveProperty<double> tokens) : IInventoryAmounts
    {
        /// <summary>
        /// Ids other than the training token get a new property on each call, holding the caller's
        /// default and linked to nothing else.
        /// </summary>
        public ReactiveProperty<double> GetReactiveValue(string id, double defaultValue) =>
            id == StaticConstants.TRAINING_TOKEN_ID ? tokens : new ReactiveProperty<double>(defaultValue);
    }

    private sealed class Groups(List<ActiveCraftingRecipeGroupModel> groups) : IActiveCraftingRecipeGroups
    {
        public IReadOnlyList<ActiveCraftingRecipeGroupModel> ActiveCraftingRecipeGroups => groups;
    }

    /// <summary>
    /// Serves as both payment handler and payment entity, which is why the test registers the same
    /// object in both roles.
    /// </summary>
    private sealed class Wallet(ReactiveProperty<double> owned) : IPurchasePaymentHandler, IPaymentEntity
    {
        public string UPaymentId => StaticConstants.TRAINING_TOKEN_ID;

        /// <summary>
        /// A balance equal to the cost is enough: 5 tokens approve a cost of 5, while 4 return
        /// PaymentHandlerError.
        /// </summary>
        public PurchaseCostResult ApprovePurchasePayment(Cost cost, IReadOnlyList<IPurchaseContext> contexts) =>
            new(cost, this, owned.Value >= cost.Amount ? PurchaseResultStatusCode.Success : PurchaseResultStatusCode.PaymentHandlerError, null, contexts);

        /// <summary>
        /// The test's upgrade click only counts calls, so a payment attempt would be a mistake and
        /// throws.
        /// </summary>
        public Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> ProcessPurchasePaymentAsync(Cost cost, IReadOnlyList<IPurchaseContext> contexts) =>
            throw new NotSupportedException();

        public IPaymentEntity GetPaymentEntityById(string paymentId) => this;

        public ReadOnlyReactiveProperty<double> GetPaymentEntityValueChanged(string paymentId) => owned;
    }
}
