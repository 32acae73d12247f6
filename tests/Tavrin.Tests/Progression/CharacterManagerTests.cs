using CsCheck;
using Ferrovane.Common.Tasks;
using Ferrovane.StorePurchasing;
using Engine.Reactive;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Rewards;
using static Tavrin.Tests.Progression.EconomyFixture;

namespace Tavrin.Tests.Progression;

public class CharacterManagerTests
{
    public static TheoryData<double[], double> TeamPowers => new()
    {
        { [10, 10, 10, 10, 10], 10.0 },
        { [10, 10, 10, 10, 8], 9.69599 },
        { [12, 10, 10, 10, 10], 10.52607 },
        { [10], 5.35620 },
        { [5, 5, 5, 5], 4.35615 },
    };

    [Theory]
    [MemberData(nameof(TeamPowers))]
    public void Team_power_divides_by_five_heroes_in_the_single_precision_friction_base(double[] values, double expected)
    {
        Assert.Equal(expected, CharacterManager.CalculateTeamPower(values), 5);
    }

    [Fact]
    public void Team_power_ignores_the_order_of_the_values_and_shows_two_decimals_rounded_down()
    {
        Gen.Double[0, 50].Array[1, 8].Sample(values =>
        {
            double[] reversed = [.. values.Reverse()];
            double[] shuffled = [.. values.OrderBy(v => v.GetHashCode())];
            double power = CharacterManager.CalculateTeamPower(values);
            return power == CharacterManager.CalculateTeamPower(reversed) && power == CharacterManager.CalculateTeamPower(shuffled);
        });
        Assert.Equal(9.69, CharacterManager.ConvertPowerToVisual(CharacterManager.CalculateTeamPower([10, 10, 10, 10, 8])));
        Assert.Equal(-3.41, CharacterManager.ConvertPowerToVisual(-3.4001));
    }

    [Fact]
    public void Party_power_streams_follow_every_hero_change()
    {
        var manager = new CharacterManager(new FakeServices());
        List<CharacterModel> party = manager.GetCharacters();
        for (int i = 0; i < 5; i++)
        {
            party.Add(Hero("h" + i, 5, 5));
        }
        using var withEffects = manager.GetPartyPowerWithEffects();
        using var withoutEffects = manager.GetPartyPowerWithoutEffects();
        Assert.Equal(10.0, withEffects.CurrentValue, 10);
        Assert.Equal(10.0, withoutEffects.CurrentValue, 10);

        manager.EquipItem("h4", Item(EquipmentSlotType.Weapon, "axe", new EquipmentEffectModel(PowerIncrease, 3)));

        Assert.Equal(CharacterManager.CalculateTeamPower([10, 10, 10, 10, 8]), withEffects.CurrentValue);
        Assert.Equal(CharacterManager.CalculateTeamPower([10, 10, 10, 10, 8]), withoutEffects.CurrentValue);
    }

    public static TheoryData<DungeonGameModeType, string, double> TowerCases => new()
    {
        { DungeonGameModeType.Tower, "Nothing", -4.0 },
        { DungeonGameModeType.Tower, "Monster", -3.4 },
        { DungeonGameModeType.TowerBoss, "Monster", -3.4 },
        { DungeonGameModeType.Idle, "Monster", -3.4 },
        { DungeonGameModeType.TowerLair, "Monster", -4.0 },
        { DungeonGameModeType.TowerLair, "Normal", -3.4 },
        { DungeonGameModeType.Tower, "Normal", -4.0 },
    };

    [Theory]
    [MemberData(nameof(TowerCases))]
    public void Tower_power_counts_pickaxe_effects_twice_that_match_the_theme_enemies_and_obstacle_type(DungeonGameModeType mode, string filterTag, double expected)
    {
        var pickaxeEffect = new EquipmentEffectDefinitionData
        {
            ID = "dig",
            EffectType = EquipmentEffectType.IncreasedDamageToEnemyType,
            Filters = [new TagGroup { Tag = filterTag, GroupID = 1 }],
        };
        var manager = new CharacterManager(new FakeServices());
        manager.GetCharacters().Add(Hero("h", 1, 1, Item(EquipmentSlotType.Pickaxe, "pickaxe", new EquipmentEffectModel(pickaxeEffect, 3))));

        Assert.Equal(expected, manager.GetPartyPowerTower(AvailableDungeon(mode)), 5);
    }

    [Fact]
    public void Tower_power_adds_gauntlet_and_shield_levels_once_skips_level_zero_and_matches_theme_and_enemy_tags()
    {
        EquipmentEffectModel Effect(string tag, double level) => new(
            new EquipmentEffectDefinitionData { ID = tag, EffectType = EquipmentEffectType.DefenseAgainstEnemyType, Filters = [new TagGroup { Tag = tag, GroupID = 1 }] },
            level);
        var manager = new CharacterManager(new FakeServices());
        manager.GetCharacters().Add(Hero("a", 1, 1, Item(EquipmentSlotType.Gauntlet, "gauntlet", Effect("Cave", 4), Effect("Cave", 0))));
        manager.GetCharacters().Add(Hero("b", 1, 1, Item(EquipmentSlotType.Shield, "shield", Effect("Bats", 6), Effect("Ghosts", 9))));
        AvailableDungeonModel dungeon = AvailableDungeon(DungeonGameModeType.Tower);
        dungeon.EnemiesInLevel.Add(new PotentialEnemiesType(new ObstacleTagData { ID = "Bats" }, true));

        Assert.Equal((4 + 6) / 10.0 - 4, manager.GetPartyPowerTower(dungeon), 10);
    }

    [Fact]
    public void First_run_party_follows_the_definitions_with_shared_weapon_and_armour_effect()
    {
        EquipmentModelFactory items = Items();
        var manager = new CharacterManager(new FakeServices());
        manager.Init(items);
        CharacterAbilityData[] abilities = [Ability("ability", baseLevel: 3), Ability("other", baseLevel: 2)];
        CharacterData[] heroes = [HeroDef("anna"), HeroDef("bob", "other"), HeroDef("lost", "missing")];

        List<CharacterModel> party = manager.LoadInitialCharacters(heroes, abilities, new CharacterModelFactory(heroes, abilities, items));

        Assert.Same(party, manager.GetCharacters());
        Assert.Equal(["anna", "bob"], party.Select(h => h.Id));
        Assert.Equal([3, 2], party.Select(h => h.AbilityLevel.Value));
        CharacterModel anna = party[0];
        EquipmentModel weapon = anna.Weapon.CurrentValue!;
        EquipmentModel armor = anna.Armor.CurrentValue!;
        Assert.Same(weapon.Effects.Single(), armor.Effects.Single());
        Assert.Equal(("DamageIncrease", 3.0), (weapon.Effects[0].ID, weapon.Effects[0].Level));
        Assert.Empty(anna.GetReactiveEquipmentModel(EquipmentSlotType.Gauntlet).Value!.Effects);
        Assert.All([weapon, armor], i => Assert.Equal((EquipmentRarity.Common, 0), (i.EquipmentRarity, i.StarLevel)));
        Assert.Equal("sword", weapon.GearData.ID);
    }

    [Fact]
    public void A_saved_party_round_trips_through_the_save_file_and_restoring_appends()
    {
        EquipmentModelFactory items = Items();
        CharacterAbilityData[] abilities = [Ability()];
        CharacterData[] heroes = [HeroDef("anna"), HeroDef("bob")];
        var factory = new CharacterModelFactory(heroes, abilities, items);
        var saved = new CharacterManager(new FakeServices());
        saved.GetCharacters().Add(Hero("bob", 4, 2));
        saved.GetCharacters().Add(Hero("anna", 1, 7));
        saved.GetCharacters()[1].AbilityLevel.Value = 5;
        var file = new CombinedSaveData { CharacterSaveData = saved.ToSave() };
        var read = new CombinedSaveData();
        SaveJson.Populate(SaveJson.Serialize(file), read);

        var restored = new CharacterManager(new FakeServices());
        restored.GetCharacters().Add(Hero("already", 0, 0));
        restored.RestoreCharactersFromSave(factory, read.CharacterSaveData!);

        Assert.Equal(["already", "bob", "anna"], restored.GetCharacters().Select(h => h.Id));
        Assert.Equal(SaveJson.Serialize(saved.ToSave().CharacterSaveDatas), SaveJson.Serialize(restored.ToSave().CharacterSaveDatas.Skip(1).ToList()));
        Assert.Equal(5, restored.GetCharacter("anna")!.AbilityLevel.Value);
        Assert.Null(restored.GetCharacter("ANNA"));
    }

    [Fact]
    public void A_saved_section_without_heroes_restores_an_empty_party_and_unknown_heroes_are_skipped()
    {
        var factory = new CharacterModelFactory([HeroDef("anna")], [Ability()], Items());
        var manager = new CharacterManager(new FakeServices());
        var skipped = new SkippedSaveEntries();
        manager.RestoreCharactersFromSave(factory, new CharacterManagerSaveData());
        Assert.Empty(manager.GetCharacters());

        manager.RestoreCharactersFromSave(factory, new CharacterManagerSaveData { CharacterSaveDatas = [new() { Id = "gone" }, new() { Id = "anna" }] }, skipped);

        Assert.Equal(["anna"], manager.GetCharacters().Select(h => h.Id));
        Assert.Single(skipped.Entries);
    }

    [Fact]
    public void An_ability_upgrade_pays_tokens_and_raises_the_level_inside_the_call()
    {
        var rig = new EconomyRig();
        var manager = new CharacterManager(rig.Services);
        var hero = new CharacterModel(HeroDef("anna"), Ability("ability", 1, (2, 5), (3, 8)), 1, []);
        manager.GetCharacters().Add(hero);
        rig.Inventory.AddItem(TrainingToken.ID, 12);
        var events = new List<AbilityUpdatedEvent>();
        using var subscription = rig.Services.Broker.Receive<AbilityUpdatedEvent>().Subscribe(events.Add);

        manager.UpgradeCharacterAbility("anna");

        Assert.Equal(2, hero.AbilityLevel.Value);
        Assert.Equal(7, rig.Inventory.GetReactiveValue(TrainingToken.ID).Value);
        Assert.Equal(7, rig.Services.DataModel.TokenBalance.Value);
        AbilityUpdatedEvent sent = Assert.Single(events);
        Assert.Equal(new AbilityUpdatedEvent("anna", 5, 2, 7), sent);
        Assert.Equal(("training_token", 0), (sent.ItemName, sent.Action));
        Assert.Equal(8, hero.AbilityUpgradeCost.CurrentValue.Amount);
    }

    public static TheoryData<string, double, bool> UnpaidUpgrades => new()
    {
        { "too few tokens", 4, true },
        { "top level: no cost entry", 1000, false },
        { "no token handler", 1000, true },
    };

    [Theory]
    [MemberData(nameof(UnpaidUpgrades))]
    public void An_upgrade_that_cannot_be_paid_changes_nothing(string why, double tokens, bool hasNextCost)
    {
        var rig = new EconomyRig();
        if (why == "no token handler")
        {
            rig.Services.Purchases.UnRegisterAllPaymentEntitiesByPurchaseHandler(rig.TokenPayments);
        }
        var manager = new CharacterManager(rig.Services);
        var hero = new CharacterModel(HeroDef("anna"), hasNextCost ? Ability("ability", 1, (2, 5)) : Ability("ability", 1, (1, 5)), 1, []);
        manager.GetCharacters().Add(hero);
        rig.Inventory.AddItem(TrainingToken.ID, tokens);
        int published = 0;
        using var subscription = rig.Services.Broker.Receive<AbilityUpdatedEvent>().Subscribe(_ => published++);

        manager.UpgradeCharacterAbility("anna");
        manager.UpgradeCharacterAbility("nobody");

        Assert.Equal(1, hero.AbilityLevel.Value);
        Assert.Equal(tokens, rig.Inventory.GetReactiveValue(TrainingToken.ID).Value);
        Assert.False(rig.Services.DataModel.TokenBalance.IsSet, why);
        Assert.Equal(0, published);
    }

    [Fact]
    public void An_upgrade_whose_payment_fails_after_approval_buys_nothing()
    {
        var services = new FakeServices();
        var token = new TrainingToken();
        services.Purchases.RegisterPaymentEntities(new ApprovesButFails(token), [token]);
        var manager = new CharacterManager(services);
        var hero = new CharacterModel(HeroDef("anna"), Ability("ability", 1, (2, 5)), 1, []);
        manager.GetCharacters().Add(hero);
        int published = 0;
        using var subscription = services.Broker.Receive<AbilityUpdatedEvent>().Subscribe(_ => published++);

        manager.UpgradeCharacterAbility("anna");

        Assert.Equal(1, hero.AbilityLevel.Value);
        Assert.False(services.DataModel.TokenBalance.IsSet);
        Assert.Equal(0, published);
    }

    [Fact]
    public void Equipping_replaces_the_slot_and_logs_the_power_change()
    {
        var manager = new CharacterManager(new FakeServices());
        CharacterModel hero = Hero("anna", 1, 1);
        manager.GetCharacters().Add(hero);
        EquipmentModel better = Item(EquipmentSlotType.Armor, "plate", new EquipmentEffectModel(PowerIncrease, 4));
        using var log = Engine.EngineLog.Capture();

        manager.EquipItem("anna", better);

        Assert.Same(better, hero.Armor.CurrentValue);
        Assert.Equal(5, hero.PowerLevel.CurrentValue);
        Assert.True(log.Contains(Engine.LogType.Log, "Character power item:[4] b4:[2] after:[5]"));
    }

    /// <summary>Says yes to every cost, then fails to take it.</summary>
    private sealed class ApprovesButFails(TrainingToken token) : IPurchasePaymentHandler
    {
        private readonly ReactiveProperty<double> balance = new(100);

        public PurchaseCostResult ApprovePurchasePayment(Cost cost, IReadOnlyList<IPurchaseContext> contexts) =>
            new(cost, token, PurchaseResultStatusCode.Success, null, contexts);

        public Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> ProcessPurchasePaymentAsync(Cost cost, IReadOnlyList<IPurchaseContext> contexts) =>
            Task.FromResult<ITaskResult<PurchaseHistoryModel, PurchaseException>>(
                new TaskResult<PurchaseHistoryModel, PurchaseException>(new PurchaseException(PurchaseResultStatusCode.PaymentHandlerError, contexts)));

        public IPaymentEntity GetPaymentEntityById(string paymentId) => token;

        public ReadOnlyReactiveProperty<double> GetPaymentEntityValueChanged(string paymentId) => balance;
    }
}
