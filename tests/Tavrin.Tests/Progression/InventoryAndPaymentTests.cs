/*
 * Checks the inventory's balances and the ways of changing them: direct calls, saving and loading,
 * payments and token grants. Each id has one reactive value, which the payment handlers read and
 * reduce and the reward managers raise. A payment has two steps, approval and processing, and only
 * the second takes anything. Tests call a handler directly to see one step, or go through the
 * purchase or reward service to see how an id finds its handler.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.GrantRewards;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Payments;
using Tavrin.Progression.Rewards;
using Tavrin.Tests.Data.Save;
using static Tavrin.Tests.Progression.EconomyFixture;

namespace Tavrin.Tests.Progression;

public class InventoryAndPaymentTests
{
    /// <summary>
    /// Balances start at 0 and may go below it: ore ends at 4 - 6 = -2 and coal at -3. Asking for
    /// gem creates its entry, so gem is saved first although its amount is added last.
    /// </summary>
    [Fact]
    public void Asking_adding_and_removing_unknown_ids_create_them_and_the_save_keeps_first_use_order()
    {
        var inventory = new InventoryManager();
        ReactiveProperty<double> gem = inventory.GetReactiveValue("gem");
        inventory.AddItem("ore", 4);
        inventory.RemoveItem("coal", 3);
        inventory.RemoveItem("ore", 6);
        inventory.AddItem("gem", 2);

        // The value obtained at the start follows later changes, so callers can hold on to it.
        Assert.Equal(2, gem.Value);
        Assert.Equal(
            [("gem", 2.0), ("ore", -2.0), ("coal", -3.0)],
            inventory.ToSaveData().Items.Select(i => (i.ID!, i.Amount)));
    }

    [Fact]
    public void The_inventory_round_trips_through_the_save_file_and_loading_replaces_it()
    {
        var saved = new InventoryManager();
        saved.AddItem("ore", 7.5);
        saved.AddItem(TrainingToken.ID, 3);
        var read = new CombinedSaveData();
        // Fills an existing object from the text, as opposed to creating a new one.
        SaveJson.Populate(SaveJson.Serialize(new CombinedSaveData { InventorySaveData = saved.ToSaveData() }), read);

        var loaded = new InventoryManager();
        // Created before loading, so the checks can show that LoadData discards existing entries.
        ReactiveProperty<double> stale = loaded.GetReactiveValue("stale");
        loaded.LoadData(read.InventorySaveData!);

        // Must run before the last check, because asking for "stale" there creates the entry again
        // and would add it to the save.
        Assert.Equal(SaveJson.Serialize(saved.ToSaveData()), SaveJson.Serialize(loaded.ToSaveData()));
        Assert.Equal(1, read.InventorySaveData!.Version);
        // Code that holds a reactive value from before a load must ask for it again.
        Assert.NotSame(stale, loaded.GetReactiveValue("stale"));
    }

    /// <summary>
    /// The second ore entry, with 9, is ignored, and so is the entry with a null ID. The whole load
    /// logs one warning.
    /// </summary>
    [Fact]
    public void A_section_repeating_an_id_keeps_the_first_amount_and_says_so()
    {
        var inventory = new InventoryManager();
        using var log = new LogCapture(Ferrovane.Logger.QVLogger.GetLogger<InventoryManager>());

        inventory.LoadData(new InventorySaveData { Items = [new() { ID = "ore", Amount = 2 }, new() { ID = "ore", Amount = 9 }, new() { ID = null, Amount = 1 }] });

        Assert.Equal([("ore", 2.0)], inventory.ToSaveData().Items.Select(i => (i.ID!, i.Amount)));
        Assert.Single(log.At(Ferrovane.Logger.LogLevel.Warning));
    }

    /// <summary>
    /// Each row holds id, balance, cost, expected status and balance left. A cost equal to the
    /// balance passes, and a millionth more is refused, so there is no rounding tolerance.
    /// </summary>
    public static TheoryData<string, double, double, PurchaseResultStatusCode, double> Payments => new()
    {
        { TrainingToken.ID, 5, 5, PurchaseResultStatusCode.Success, 0 },
        { TrainingToken.ID, 5, 5.5, PurchaseResultStatusCode.PaymentHandlerError, 5 },
        { "ore", 3, 2, PurchaseResultStatusCode.Success, 1 },
        { "ore", 3, 3.000001, PurchaseResultStatusCode.PaymentHandlerError, 3 },
        { "junk", 10, 1, PurchaseResultStatusCode.UnknownPaymentEntity, 10 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public async Task A_payment_goes_through_only_when_the_balance_covers_it(string id, double balance, double amount, PurchaseResultStatusCode expected, double left)
    {
        var rig = new EconomyRig();
        // "junk" is held but is no crafting resource: only the crafting handler is asked
        var crafting = new CraftingResourcePaymentManager(rig.Inventory, Resources);
        rig.Inventory.AddItem(id, balance);
        var cost = new Cost(id, amount);
        // Both handlers draw on the rig's inventory, so the balance set above applies to whichever
        // is chosen.
        IPurchasePaymentHandler handler = id == TrainingToken.ID ? rig.TokenPayments : crafting;

        // Approval takes nothing, as the refused rows show by keeping their balance. The spending
        // happens in the processing step, which therefore runs only after success.
        PurchaseCostResult approval = handler.ApprovePurchasePayment(cost, PurchaseService.EmptyContexts);
        if (approval.StatusCode == PurchaseResultStatusCode.Success)
        {
            var paid = await handler.ProcessPurchasePaymentAsync(cost, PurchaseService.EmptyContexts);
            Assert.Equal((balance, amount), (paid.Result!.AmountBefore, paid.Result.AmountSpent));
        }

        Assert.Equal(expected, approval.StatusCode);
        Assert.Equal(left, rig.Inventory.GetReactiveValue(id).Value);
        // A refusal for lack of funds still names the payment entity; only an unknown id leaves it
        // null.
        Assert.Equal(id == "junk" ? null : handler.GetPaymentEntityById(id), approval.PaymentEntity);
    }

    /// <summary>
    /// Skips approval on purpose: processing checks the id itself and reports a failed result
    /// instead of throwing.
    /// </summary>
    [Fact]
    public async Task Processing_an_unknown_resource_fails_without_details_and_spends_nothing()
    {
        var inventory = new InventoryManager();
        inventory.AddItem("junk", 4);
        var handler = new CraftingResourcePaymentManager(inventory, Resources);
        // Kept in a variable so that the check below can prove the error carries this very array.
        IPurchaseContext[] contexts = [];

        var result = await handler.ProcessPurchasePaymentAsync(new Cost("junk", 1), contexts);

        Assert.Equal(TaskResultStatus.Failure, result.Status);
        Assert.Equal(PurchaseResultStatusCode.UnknownPaymentEntity, result.Exception!.ResultStatusCode);
        Assert.Null(result.Exception.Details);
        Assert.Same(contexts, result.Exception.Contexts);
        Assert.Equal(4, inventory.GetReactiveValue("junk").Value);
        Assert.Null(handler.GetPaymentEntityById("junk"));
    }

    /// <summary>
    /// The first purchase leaves 50 - 20 = 30. The second costs 31, which the original 50 would
    /// have covered, so its refusal shows that the first was already deducted.
    /// </summary>
    [Fact]
    public async Task Soft_currency_is_spent_from_the_running_dungeon_through_the_purchase_service()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)));
        dungeon.Run.CoreCurrency.Value = 50;

        var paid = rig.Services.PurchaseService.PurchaseAsync(new Cost("SC", 20));
        var refused = rig.Services.PurchaseService.PurchaseAsync(new Cost("SC", 31));

        // The first purchase finishes without waiting, so its result can be checked before any
        // await.
        Assert.True(paid.IsCompleted);
        Assert.Equal(TaskResultStatus.Success, (await paid).Status);
        Assert.Equal(PurchaseResultStatusCode.PaymentHandlerError, (await refused).Exception!.ResultStatusCode);
        Assert.Equal(30, dungeon.Run.CoreCurrency.Value);
        Assert.Same(dungeon.Run.CoreCurrency, rig.Services.PurchaseService.GetPaymentEntityReactiveValue("SC"));
    }

    [Fact]
    public void Granting_tokens_raises_statistic_and_inventory_and_tallies_only_in_a_dungeon()
    {
        var rig = new EconomyRig();
        // The inventory and the data model's token balance are separate values, so the test sets
        // both to 2 and later expects both at 5.
        rig.Inventory.AddItem(TrainingToken.ID, 2);
        rig.Services.DataModel.TokenBalance.Value = 2;
        var events = new List<TokensAddedEvent>();
        // Subscribed before the prediction, so an event sent by it would break the single-event
        // check below.
        using var subscription = rig.Services.Broker.Receive<TokensAddedEvent>().Subscribe(events.Add);
        IRewardContext[] contexts = [new DailyQuestRewardContext()];

        // Called on the manager itself, which does not look at the reward id; the service is what
        // matches ids to handlers.
        RewardHistoryModel predicted = rig.Tokens.PredictReward(Reward("anything", 3), contexts);
        Assert.Equal(2, rig.Inventory.GetReactiveValue(TrainingToken.ID).Value);
        Assert.Equal((2.0, 3.0), (predicted.PreRewardTotal, predicted.AppliedRewardTotal));

        RewardHistoryModel granted = rig.Rewards.GrantReward(Reward(TrainingToken.ID, 3), contexts)!;

        Assert.Equal((2.0, 3.0), (granted.PreRewardTotal, granted.AppliedRewardTotal));
        Assert.Same(rig.Tokens.TrainingTokenReward, granted.Rewardable);
        Assert.Same(contexts, granted.Contexts);
        Assert.Empty(granted.SubRewards);
        Assert.Equal(5, rig.Inventory.GetReactiveValue(TrainingToken.ID).Value);
        Assert.Equal(5, rig.Services.DataModel.TokenBalance.Value);
        // The event carries the amount added and the new balance: 2 + 3 = 5.
        Assert.Equal(new TokensAddedEvent(3, 5), Assert.Single(events));

        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)));
        rig.Rewards.GrantReward(Reward(TrainingToken.ID, 4));
        // The tally is 4, not 7, because the first 3 tokens were granted before a dungeon was
        // loaded.
        Assert.Equal(4, dungeon.Run.CollectedResources[TrainingToken.ID]);
    }

    [Fact]
    public void A_reward_or_payment_id_without_a_handler_is_logged_and_changes_nothing()
    {
        var rig = new EconomyRig();
        using var rewards = new LogCapture(Ferrovane.Logger.QVLogger.GetLogger<GrantRewardService>());
        using var purchases = new LogCapture(Ferrovane.Logger.QVLogger.GetLogger<PurchaseService>());
        // The saved text serves as a snapshot, and comparing it later covers all entries at once.
        string before = SaveJson.Serialize(rig.Inventory.ToSaveData());

        // An unknown reward id gives null rather than an exception, so callers must check the
        // result.
        Assert.Null(rig.Rewards.GrantReward(Reward("mystery", 5)));
        Assert.Equal(PurchaseResultStatusCode.UnknownPaymentEntity, rig.Services.PurchaseService.PreviewPurchase(new Cost("mystery", 1)).StatusCode);

        Assert.Equal(before, SaveJson.Serialize(rig.Inventory.ToSaveData()));
        // Matches part of the message text, so rewording these log messages also means changing
        // this test.
        Assert.Contains(rewards.At(Ferrovane.Logger.LogLevel.Error), e => e.Message.Contains("Unable to find reward handler for reward with id [", StringComparison.Ordinal));
        Assert.Contains(purchases.At(Ferrovane.Logger.LogLevel.Error), e => e.Message.Contains("Cant find payment with PaymentId [", StringComparison.Ordinal));
    }
}
