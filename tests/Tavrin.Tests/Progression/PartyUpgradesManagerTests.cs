/*
 * Exercises PartyUpgradesManager, which offers a set of upgrades, takes their cost from the
 * inventory, and raises the party level once the whole set is bought. Start builds a manager on
 * the shared rig and tower flag, so a second one started from a save sees the same inventory. The
 * offer and claim events land in one list, which lets the tests check their order across both
 * kinds.
 */
using Engine;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Progression.Managers;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Tests.Progression;

public sealed class PartyUpgradesManagerTests
{
    /// <summary>
    /// The ore filter decides which GetEffects queries find this effect: a query with the tag ore
    /// does, one with gem does not.
    /// </summary>
    private static readonly EquipmentEffectDefinitionData Daily = new()
    {
        ID = "DailyBonus",
        EffectType = EquipmentEffectType.IncreasedDailyQuestRewards,
        Multiplier = 1,
        Filters = [new TagGroup { Tag = "ore", GroupID = 0 }],
    };

    private static readonly EquipmentEffectDefinitionData Power = new() { ID = "Power", EffectType = EquipmentEffectType.PowerLevelIncrease, Multiplier = 1 };

    private readonly EconomyRig rig = new();
    private readonly FTUEModel ftue = new();
    private readonly List<object> events = [];

    public PartyUpgradesManagerTests()
    {
        rig.Services.Broker.Receive<PartyUpgradeAvailableEvent>().Subscribe(events.Add);
        rig.Services.Broker.Receive<PartyUpgradeClaimedEvent>().Subscribe(events.Add);
        // There is ore for every upgrade but no gem, so forge cannot be paid until a test adds
        // one.
        rig.Inventory.AddItem("ore", 100);
    }

    /// <summary>
    /// At party level 0 altar offers effect level 5 and forge 2, their UpgradeIncrease. The extra
    /// ids are upgrades that a later balance has added.
    /// </summary>
    private static List<PartyUpgradeRecipeDefinitionData> Definitions(params string[] extra) =>
    [
        new() { ID = "altar", EffectID = "DailyBonus", UpgradeIncrease = 5, Cost = [new() { ID = "ore", Qty = 10 }] },
        new() { ID = "forge", EffectID = "Power", UpgradeIncrease = 2, Cost = [new() { ID = "ore", Qty = 3 }, new() { ID = "gem", Qty = 1 }] },
        .. extra.Select(id => new PartyUpgradeRecipeDefinitionData { ID = id, EffectID = "Power", UpgradeIncrease = 1, Cost = [new() { ID = "ore", Qty = 1 }] }),
    ];

    private PartyUpgradesManager Start(PartyUpgradesManagerSaveData? save = null, params string[] extra)
    {
        var manager = new PartyUpgradesManager(rig.Services);
        manager.Init(ftue, Definitions(extra), [Daily, Power], save);
        manager.PostInit();
        return manager;
    }

    [Fact]
    public void Nothing_is_offered_before_the_tower_is_enabled()
    {
        using PartyUpgradesManager manager = Start();
        Assert.Empty(manager.ActivePartyModels);

        ftue.IsTowerEnabled.Value = true;
        // The offers are filled by this explicit call. When the flag is already set, Start alone
        // is enough, as the other tests show.
        manager.PopulateUpgradesList();

        Assert.Equal(["altar", "forge"], manager.ActivePartyModels.Select(a => a.ID));
        Assert.Equal([5.0, 2.0], manager.ActivePartyModels.Select(a => a.EffectModel.Level));
        // The event's EffectID carries the id of the upgrade, altar, and not that of its effect,
        // DailyBonus.
        Assert.Equal(["altar", "forge"], events.Cast<PartyUpgradeAvailableEvent>().Select(e => e.EffectID));
        Assert.Equal("ore|3;gem|1", ((PartyUpgradeAvailableEvent)events[1]).IngredientsString);
    }

    [Fact]
    public void Buying_every_upgrade_raises_the_party_level_and_offers_them_again_stronger_at_the_same_cost()
    {
        ftue.IsTowerEnabled.Value = true;
        rig.Inventory.AddItem("gem", 5);
        using PartyUpgradesManager manager = Start();
        // Start has already announced the two first offers, so they are dropped to leave only what
        // the purchases cause.
        events.Clear();

        manager.CraftUpgrade(manager.ActivePartyModels[0]);
        Assert.Equal(0, manager.CurrentLevel.CurrentValue);
        Assert.True(manager.ActivePartyModels[0].IsPurchased.CurrentValue);
        // The last open purchase completes the set, so this one call also raises the party level
        // and renews the offers.
        manager.CraftUpgrade(manager.ActivePartyModels[1]);

        Assert.Equal(1, manager.CurrentLevel.CurrentValue);
        Assert.Equal(100 - 10 - 3, rig.Inventory.GetReactiveValue("ore").Value);
        Assert.Equal([1.0, 1.0], manager.PartyUpgradeModels.Select(m => m.CurrentLevel.CurrentValue));
        var claimed = events.OfType<PartyUpgradeClaimedEvent>().ToList();
        Assert.Equal([("altar", 0, 1), ("forge", 0, 2)], claimed.Select(e => (e.EffectID, e.RecipeLevel, e.RecipesCompletedInLevel)));
        // Both claims come before the first renewed offer, so forge is still claimed at recipe
        // level 0.
        Assert.IsType<PartyUpgradeClaimedEvent>(events[1]);
        Assert.Equal([("altar", 1), ("forge", 1)], events.Skip(2).Cast<PartyUpgradeAvailableEvent>().Select(e => (e.EffectID, e.RecipeLevel)));
        // The offered effect is UpgradeIncrease times one more than the level owned: 5 x 2 = 10
        // and 2 x 2 = 4. The costs do not grow with it.
        Assert.Equal([10.0, 4.0], manager.ActivePartyModels.Select(a => a.EffectModel.Level));
        Assert.Equal([10.0, 3.0], manager.ActivePartyModels.Select(a => a.Costs[0].TargetAmount));
        Assert.All(manager.ActivePartyModels, a => Assert.False(a.IsPurchased.CurrentValue));

        // Only what is owned counts here: altar at level 1 gives 5, not the 10 now on offer.
        Assert.Equal([5.0], manager.GetEffects(EquipmentEffectType.IncreasedDailyQuestRewards, ["ore"]).Select(e => e.Level));
        Assert.Empty(manager.GetEffects(EquipmentEffectType.IncreasedDailyQuestRewards, ["gem"]));
        Assert.Empty(manager.GetEffects(EquipmentEffectType.IncreasedCriticalRewards, ["ore"]));
    }

    /// <summary>
    /// Forge costs 3 ore and 1 gem, and only the gem is missing. The ore staying at 100 rather than
    /// 97 shows that nothing is taken unless the whole cost can be paid.
    /// </summary>
    [Fact]
    public void An_upgrade_that_cannot_be_paid_changes_nothing()
    {
        ftue.IsTowerEnabled.Value = true;
        using PartyUpgradesManager manager = Start();
        using var log = EngineLog.Capture();

        manager.CraftUpgrade(manager.ActivePartyModels[1]);

        Assert.True(log.Contains(LogType.Error, "Can't craft upgrade not enough"));
        Assert.False(manager.ActivePartyModels[1].IsPurchased.CurrentValue);
        Assert.Equal(100, rig.Inventory.GetReactiveValue("ore").Value);
        Assert.Equal(0, manager.PartyUpgradeModels[1].CurrentLevel.CurrentValue);
        Assert.DoesNotContain(events, e => e is PartyUpgradeClaimedEvent);
    }

    [Fact]
    public void The_level_up_is_refused_while_an_offer_is_unbought()
    {
        ftue.IsTowerEnabled.Value = true;
        using PartyUpgradesManager manager = Start();
        using var log = EngineLog.Capture();

        // Called directly, without the purchases that normally lead to it, so the method's own
        // check has to refuse.
        manager.ClaimNextStarAndRefresh();

        Assert.True(log.Contains(LogType.Error, "Party Upgrades Bonus is not currently claimable"));
        Assert.Equal(0, manager.CurrentLevel.CurrentValue);
    }

    /// <summary>
    /// The save fixes the set of upgrades, so bellows is neither listed nor offered. That also
    /// matters for the level: buying forge completes the set of two, which an unbought bellows
    /// would have prevented.
    /// </summary>
    [Fact]
    public void A_reload_keeps_purchases_and_level_and_ignores_upgrades_added_since()
    {
        ftue.IsTowerEnabled.Value = true;
        using PartyUpgradesManager first = Start();
        first.CraftUpgrade(first.ActivePartyModels[0]);
        PartyUpgradesManagerSaveData save = first.ToSaveData();
        Assert.Null(save.PurchasedLevels);

        using PartyUpgradesManager later = Start(save, "bellows");

        Assert.Equal(["altar", "forge"], later.PartyUpgradeModels.Select(m => m.ID));
        Assert.Equal([true, false], later.ActivePartyModels.Select(a => a.IsPurchased.CurrentValue));
        Assert.Equal(5, later.PartyUpgradeModels[0].EffectModel.Level);
        rig.Inventory.AddItem("gem", 1);
        later.CraftUpgrade(later.ActivePartyModels[1]);
        Assert.Equal(1, later.CurrentLevel.CurrentValue);
        Assert.Equal(2, later.TotalPartyUpgrades);
    }
}
