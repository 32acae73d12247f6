/*
 * Exercises PurchaseService through its public calls, with Wallet objects standing as both payment
 * entity and payment handler. Each test registers its wallets, runs a purchase, a preview or a
 * lookup, and then checks the returned result, the balances, the PurchaseEvent messages collected
 * from the broker and the errors collected from the logger. A purchase passes through two handler
 * steps, approval and then payment, and a wallet's balance and flags decide which step goes wrong.
 * In these cases a single cost publishes one event when it succeeds or fails and none when it is
 * cancelled or throws, while a list of costs publishes none.
 */
using Engine.Reactive;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.StorePurchasing;
using Ferrovane.Tests.Logger;
using R3;

namespace Ferrovane.Tests.StorePurchasing;

public class PurchaseServiceTests : LoggerTestBase
{
    private readonly RecordingPublisher log = new();
    private readonly MessageBroker broker = new();
    private readonly List<PurchaseEvent> events = [];
    private readonly PurchaseService service;
    private readonly IDisposable subscription;

    /// <summary>
    /// xUnit builds a new instance for each test, so the service, the broker and the event list
    /// start empty. The subscription is in place before a test body runs, so an event published
    /// during a purchase lands in the list, in order of arrival.
    /// </summary>
    public PurchaseServiceTests()
    {
        QVLogger.AddPublisher(log);
        InitializeWith(("Ferrovane.StorePurchasing", LogLevel.Trace));
        service = new PurchaseService(broker);
        subscription = broker.Receive<PurchaseEvent>().Subscribe(events.Add);
    }

    protected override void Cleanup() => subscription.Dispose();

    /// <summary>
    /// The filter runs when an assertion enumerates it, and it covers the whole test so far. An
    /// error logged by an earlier step therefore still counts in a later assertion.
    /// </summary>
    private IEnumerable<string> Errors => log.Entries.Where(e => e.LogLevel == LogLevel.Error).Select(e => e.GetFormattedMessage());

    [Fact]
    public async Task A_two_cost_purchase_whose_second_approval_fails_takes_nothing()
    {
        var gold = new Wallet("gold", 100);
        var gems = new Wallet("gems", 1);
        service.RegisterPaymentEntities(gold, [gold]);
        service.RegisterPaymentEntities(gems, [gems]);

        // Gold can pay (100 against 10) and gems cannot (1 against 5). Gold comes first on
        // purpose: if each cost were paid as soon as it was approved, gold would drop to 90 before
        // gems refused. The balance of 100 below shows that approval of the whole list comes
        // before the first payment.
        var result = await service.PurchaseAsync([new Cost("gold", 10), new Cost("gems", 5)]);

        Assert.Equal(TaskResultStatus.Failure, result.Status);
        var failure = result.Exception!;
        Assert.Equal(PurchaseResultStatusCode.PaymentHandlerError, failure.ResultStatusCode);
        Assert.Empty(failure.PurchaseHistoryModels);
        var one = Assert.Single(failure.PurchaseExceptions);
        Assert.Equal(PurchaseResultStatusCode.PaymentHandlerError, one.ResultStatusCode);
        // Compared by identity: the handler's own details object must reach the caller, not a copy
        // of it.
        Assert.Same(gems.RefusalDetails, one.Details);
        Assert.Equal(100, gold.Owned.Value);
        Assert.Equal(1, gems.Owned.Value);
        Assert.Empty(events);
    }

    [Fact]
    public async Task A_failed_payment_in_the_middle_does_not_stop_the_rest()
    {
        var a = new Wallet("a", 10);
        // The balance covers the cost of 2, so approval passes for the three wallets and the
        // failure comes only in the payment step.
        var b = new Wallet("b", 10) { FailPayment = true };
        var c = new Wallet("c", 10);
        foreach (var w in new[] { a, b, c })
        {
            service.RegisterPaymentEntities(w, [w]);
        }

        var result = await service.PurchaseAsync([new Cost("a", 1), new Cost("b", 2), new Cost("c", 3)]);

        Assert.Equal(TaskResultStatus.Failure, result.Status);
        // Only paid costs leave a history. The presence of "c" shows that the loop went on after
        // "b" failed; the balances agree, 10 - 1 = 9 and 10 - 3 = 7.
        Assert.Equal(["a", "c"], result.Exception!.PurchaseHistoryModels.Select(h => h.Cost.PaymentId));
        Assert.Single(result.Exception.PurchaseExceptions);
        Assert.Equal(9, a.Owned.Value);
        Assert.Equal(7, c.Owned.Value);
    }

    [Fact]
    public async Task A_two_cost_purchase_whose_second_payment_fails_keeps_the_first_and_publishes_nothing()
    {
        var gold = new Wallet("gold", 10);
        var gems = new Wallet("gems", 10) { FailPayment = true };
        service.RegisterPaymentEntities(gold, [gold]);
        service.RegisterPaymentEntities(gems, [gems]);

        var result = await service.PurchaseAsync([new Cost("gold", 4), new Cost("gems", 1)]);

        Assert.Equal(TaskResultStatus.Failure, result.Status);
        Assert.Equal(PurchaseResultStatusCode.PaymentHandlerError, result.Exception!.ResultStatusCode);
        Assert.Equal(4, Assert.Single(result.Exception.PurchaseHistoryModels).AmountSpent);
        Assert.Same(gems.RefusalDetails, Assert.Single(result.Exception.PurchaseExceptions).Details);
        // A payment already made is not returned when a later one fails: 10 - 4 = 6 stays. The
        // caller learns what was spent from the histories carried by the exception.
        Assert.Equal(6, gold.Owned.Value);
        Assert.Empty(events);
    }

    [Fact]
    public async Task A_multi_cost_purchase_that_passes_returns_the_histories_in_cost_order()
    {
        var a = new Wallet("a", 10);
        var b = new Wallet("b", 10);
        service.RegisterPaymentEntities(a, [a]);
        service.RegisterPaymentEntities(b, [b]);

        // The costs are listed in the opposite order to the registrations, so the expected 4 then
        // 1 can only come from cost order.
        var result = await service.PurchaseAsync([new Cost("b", 4), new Cost("a", 1)]);

        Assert.Equal(TaskResultStatus.Success, result.Status);
        Assert.Equal([4.0, 1.0], result.Result!.Results.Select(h => h.AmountSpent));
        Assert.Empty(events);
    }

    [Fact]
    public async Task A_single_cost_refused_at_approval_publishes_one_event_with_the_handlers_details()
    {
        var gold = new Wallet("gold", 1);
        service.RegisterPaymentEntities(gold, [gold]);

        // A balance of 1 against a cost of 5 is refused at approval. Processed staying at 0 shows
        // that the payment step was never reached.
        var result = await service.PurchaseAsync(new Cost("gold", 5));

        Assert.Equal(TaskResultStatus.Failure, result.Status);
        var published = Assert.Single(events);
        Assert.Null(published.PurchaseHistoryModel);
        // The event and the returned result share one exception object, so a subscriber and the
        // caller see the same failure.
        Assert.Same(result.Exception, published.PurchaseException);
        Assert.Equal(PurchaseResultStatusCode.PaymentHandlerError, published.PurchaseException!.ResultStatusCode);
        Assert.Same(gold.RefusalDetails, published.PurchaseException.Details);
        Assert.Equal(0, gold.Processed);
    }

    [Fact]
    public async Task A_single_cost_purchase_announces_its_history()
    {
        var gold = new Wallet("gold", 10);
        service.RegisterPaymentEntities(gold, [gold]);

        var result = await service.PurchaseAsync(new Cost("gold", 4));

        Assert.Equal(TaskResultStatus.Success, result.Status);
        Assert.Same(result.Result, Assert.Single(events).PurchaseHistoryModel);
        // The history holds the balance as it was before the payment, 10, while the wallet itself
        // is already at 10 - 4 = 6.
        Assert.Equal(10, result.Result!.AmountBefore);
        Assert.Equal(6, gold.Owned.Value);
    }

    [Fact]
    public async Task An_unknown_payment_id_is_logged_published_and_failed()
    {
        // Nothing is registered here, so no handler can supply details and they stay null. The
        // failure is still published, as a refusal by a handler would be.
        var result = await service.PurchaseAsync(new Cost("nope", 1));

        Assert.Equal(PurchaseResultStatusCode.UnknownPaymentEntity, result.Exception!.ResultStatusCode);
        Assert.Null(result.Exception.Details);
        Assert.Same(result.Exception, Assert.Single(events).PurchaseException);
        Assert.Equal(["Cant find payment with PaymentId [nope]"], Errors);
    }

    [Fact]
    public async Task A_cancelled_payment_publishes_nothing_and_returns_the_handlers_result()
    {
        var gold = new Wallet("gold", 10) { CancelPayment = true };
        service.RegisterPaymentEntities(gold, [gold]);

        var result = await service.PurchaseAsync(new Cost("gold", 1));

        Assert.Equal(TaskResultStatus.Cancelled, result.Status);
        // The service hands back the very object the handler returned, without wrapping it, so the
        // cancelled status reaches the caller unchanged.
        Assert.Same(gold.LastResult, result);
        Assert.Empty(events);
    }

    [Fact]
    public async Task A_handler_that_throws_faults_the_task_and_publishes_nothing()
    {
        var gold = new Wallet("gold", 10) { ThrowOnPayment = true };
        service.RegisterPaymentEntities(gold, [gold]);

        // An exception thrown by a handler is not turned into a failed result. It comes out of the
        // awaited task with its own type, so callers must expect both forms of failure.
        await Assert.ThrowsAsync<InvalidOperationException>(() => service.PurchaseAsync(new Cost("gold", 1)));
        Assert.Empty(events);
    }

    [Fact]
    public void Previews_report_unknown_ids_and_a_multi_cost_preview_turns_them_into_a_handler_error()
    {
        var gold = new Wallet("gold", 10);
        service.RegisterPaymentEntities(gold, [gold]);

        var single = service.PreviewPurchase(new Cost("nope", 1));
        var multi = service.PreviewPurchase([new Cost("gold", 1), new Cost("nope", 1)]);

        Assert.Equal(PurchaseResultStatusCode.UnknownPaymentEntity, single.StatusCode);
        Assert.Null(single.PaymentEntity);
        // A call without contexts gets the shared empty list, which the identity check pins down.
        Assert.Same(PurchaseService.EmptyContexts, single.Contexts);
        // The overall code says only that some cost failed; the cause is in the entry for that
        // cost, and the entries follow cost order.
        Assert.Equal(PurchaseResultStatusCode.PaymentHandlerError, multi.StatusCode);
        Assert.Equal([PurchaseResultStatusCode.Success, PurchaseResultStatusCode.UnknownPaymentEntity], multi.Results.Select(r => r.StatusCode));
        // Each preview logs the unknown id once, so the single and the multi-cost call give two
        // equal lines.
        Assert.Equal(2, Errors.Count(e => e == "Cant find payment with PaymentId [nope]"));
    }

    [Fact]
    public void Registration_keeps_the_first_handler_and_unregistering_is_by_identity()
    {
        var first = new Wallet("gold", 1);
        var second = new Wallet("gold", 2);
        service.RegisterPaymentEntities(first, [first]);
        // Both entities of this call are rejected, the first for its duplicate id and the second
        // for its empty one. The errors come in array order, and neither rejection throws.
        service.RegisterPaymentEntities(second, [second, new Wallet("", 0)]);

        Assert.Equal(1, service.GetPaymentEntityReactiveValue("gold")!.CurrentValue);
        // The messages are compared word for word, so a change of wording in the service must be
        // repeated here.
        Assert.Equal(
            [
                "Payment handlers already contains a handler for payment item with id [gold]. Ids returned from must UPaymentId must be unique across your application",
                "Payment has a null or empty UPaymentId",
            ],
            Errors);

        // The entry for "gold" belongs to the first handler, so removing the second one must leave
        // it alone although both use the same id.
        service.UnRegisterAllPaymentEntitiesByPurchaseHandler(second);
        Assert.NotNull(service.GetPurchaseCostModel(new Cost("gold", 3)));
        service.UnRegisterAllPaymentEntitiesByPurchaseHandler(first);
        Assert.Null(service.GetPaymentEntityReactiveValue("gold"));
        Assert.Null(service.GetPurchaseCostModel(new Cost("gold", 3)));
    }

    [Fact]
    public void A_cost_model_shows_the_live_amount_and_the_cost_as_target()
    {
        var gold = new Wallet("gold", 8);
        service.RegisterPaymentEntities(gold, [gold]);

        var model = service.GetPurchaseCostModel(new Cost("gold", 3))!;
        // Changed after the model was taken. CurrentAmount follows the wallet down from 8 to 2,
        // whereas TargetAmount keeps the cost of 3, so the model may show less than its target.
        gold.Owned.Value = 2;

        Assert.Same(gold, model.PaymentEntity);
        Assert.Equal(2, model.CurrentAmount.CurrentValue);
        Assert.Equal(3, model.TargetAmount);
    }

    private sealed class Details : IPaymentHandlerErrorDetails;

    /// <summary>
    /// Both entity lookups ignore the id they are given and answer for this wallet, so a wallet
    /// should be registered only with itself as its entity.
    /// </summary>
    private sealed class Wallet(string id, double owned) : IPurchasePaymentHandler, IPaymentEntity
    {
        public string UPaymentId { get; } = id;

        public ReactiveProperty<double> Owned { get; } = new(owned);

        public Details RefusalDetails { get; } = new();

        public bool FailPayment { get; init; }

        public bool CancelPayment { get; init; }

        public bool ThrowOnPayment { get; init; }

        public int Processed { get; private set; }

        public object? LastResult { get; private set; }

        /// <summary>
        /// Only compares and reserves nothing, so the balance is unchanged after approval. An exact
        /// match passes: 5 owned against a cost of 5 is a success.
        /// </summary>
        public PurchaseCostResult ApprovePurchasePayment(Cost cost, IReadOnlyList<IPurchaseContext> contexts) =>
            Owned.Value >= cost.Amount
                ? new PurchaseCostResult(cost, this, PurchaseResultStatusCode.Success, null, contexts)
                : new PurchaseCostResult(cost, this, PurchaseResultStatusCode.PaymentHandlerError, RefusalDetails, contexts);

        /// <summary>
        /// Does not check the balance again; it relies on approval having run first and would
        /// otherwise go below zero. When several flags are set, throwing wins over failing, and
        /// failing over cancelling.
        /// </summary>
        public async Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> ProcessPurchasePaymentAsync(Cost cost, IReadOnlyList<IPurchaseContext> contexts)
        {
            // Puts the rest into a continuation, so the service has to await the payment and
            // cannot count on a task that is already complete.
            await Task.Yield();
            // Counted before the flags are read, so payments that throw, fail or are cancelled
            // count too.
            Processed++;
            if (ThrowOnPayment)
            {
                throw new InvalidOperationException("broken");
            }

            TaskResult<PurchaseHistoryModel, PurchaseException> result;
            if (FailPayment)
            {
                result = new(new PurchaseException(RefusalDetails, contexts));
            }
            else if (CancelPayment)
            {
                result = new(TaskResultStatus.Cancelled);
            }
            else
            {
                // Must be read before the subtraction, or the history would report the reduced
                // balance as the amount before.
                double before = Owned.Value;
                Owned.Value -= cost.Amount;
                result = new(new PurchaseHistoryModel(cost, this, before, cost.Amount, contexts));
            }

            LastResult = result;
            return result;
        }

        public IPaymentEntity GetPaymentEntityById(string paymentId) => this;

        /// <summary>
        /// Returns the live property rather than a snapshot, which is what lets a cost model follow
        /// later changes.
        /// </summary>
        public ReadOnlyReactiveProperty<double> GetPaymentEntityValueChanged(string paymentId) => Owned;
    }
}
