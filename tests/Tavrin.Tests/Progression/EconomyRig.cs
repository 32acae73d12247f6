/*
 * Joins one inventory, one reward service and one purchase service with the real managers, so that
 * a test can grant and spend through the same paths. The constructor registers the token and
 * crafting handlers, which work without a dungeon. EnterDungeon then loads a run and registers the
 * handlers that need it, so it must come before a test uses Boost or Loot. It may be called again
 * on the same rig, which replaces both with ones for the new run.
 */
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Payments;
using Tavrin.Progression.Rewards;

namespace Tavrin.Tests.Progression;

/// <summary>The registries wired as the save-loading and dungeon set-up steps wire them.</summary>
internal sealed class EconomyRig
{
    public EconomyRig()
    {
        Tokens = new TrainingTokenRewardManager(Inventory, Services);
        // The same reward object is registered here and as a payment entity below, and both
        // managers use one Inventory, so granted tokens can be spent.
        Rewards.RegisterRewardableEntities(Tokens, [Tokens.TrainingTokenReward]);
        TokenPayments = new TrainingTokenPaymentManager(Tokens.TrainingTokenReward, Inventory);
        Services.Purchases.RegisterPaymentEntities(TokenPayments, [Tokens.TrainingTokenReward]);
        Resources = new CraftingResourceRewardManager(Inventory, Services);
        // Init hands over the resource list and upgrades before the manager is registered. The
        // list needs its class name, because plain Resources means the manager in this class.
        Resources.Init(EconomyFixture.Resources, Upgrades);
        Rewards.RegisterRewardableEntities(Resources, EconomyFixture.Resources);
        Services.Purchases.RegisterPaymentEntities(new CraftingResourcePaymentManager(Inventory, EconomyFixture.Resources), EconomyFixture.Resources);
    }

    public FakeServices Services { get; } = new();

    public InventoryManager Inventory { get; } = new();

    public GrantRewardService Rewards { get; } = new();

    public FakePartyUpgrades Upgrades { get; } = new();

    public TrainingTokenRewardManager Tokens { get; }

    public CraftingResourceRewardManager Resources { get; }

    public TrainingTokenPaymentManager TokenPayments { get; }

    /// <summary>
    /// Null until EnterDungeon runs.
    /// </summary>
    public DungeonProfitBoostService? Boost { get; private set; }

    public EquipmentRewardManager? Loot { get; private set; }

    public FakeAdWatchService Ads { get; } = new();

    /// <summary>Loads a run of these heroes and registers the per-dungeon handlers for it.</summary>
    public FakeDungeon EnterDungeon(
        IReadOnlyList<CharacterModel> heroes,
        DungeonGameModeType mode = DungeonGameModeType.Idle,
        double power = 1,
        IReadOnlyList<SCRewardRule>? coinRules = null,
        IReadOnlyList<EquipmentRewardRule>? lootRules = null,
        IReadOnlyList<CharacterHealthRewardRule>? healthRules = null)
    {
        // Must come first: the handlers below take this run, or services that now report it.
        FakeDungeon dungeon = Services.LoadDungeon(heroes, mode, power);
        Boost = new DungeonProfitBoostService(Ads, dungeon.Run, EconomyFixture.BoostConfig(), Services.DataModel);
        // One currency model serves as both reward and payment entity, and both handlers get the
        // same run.
        var coins = new SoftCurrencyModel();
        Rewards.RegisterRewardableEntities(new SoftCurrencyRewardManager(coins, dungeon.Run, Boost), [coins]);
        Services.Purchases.RegisterPaymentEntities(new SoftCurrencyPurchaseHandler(coins, dungeon.Run), [coins]);
        var rules = new SoftCurrencyRulesRewardManager(Services);
        // Receives the reward service after the coin handler was registered with it.
        rules.Init(coinRules ?? [], Rewards);
        Rewards.RegisterRewardableEntities(rules, coinRules ?? []);
        var piggy = new PiggyBankRewardManager(Rewards, Services);
        Rewards.RegisterRewardableEntities(piggy, [piggy.PiggyBankReward]);
        // Kept in a property so that tests can make single rolls without going through a grant.
        Loot = new EquipmentRewardManager(Services, EconomyFixture.Gear);
        // Without rules the manager is still set up, but it is registered for no ids.
        Loot.Init(lootRules ?? [], EconomyFixture.Items());
        Rewards.RegisterRewardableEntities(Loot, lootRules ?? []);
        var health = new CharacterHealthRewardManager(Services);
        health.Init(healthRules ?? []);
        Rewards.RegisterRewardableEntities(health, healthRules ?? []);
        return dungeon;
    }
}
