/*
 * Takes payment for prices by passing each cost to the handler registered under its payment id.
 * Handlers register first and fill one shared dictionary, which previews, purchases and price
 * displays then read. A preview stops after the handler's approval, while a purchase goes on to
 * ask the same handler to process the payment. With several costs, approval of the whole array
 * comes before the first payment, so one refusal means nothing is taken. An id without a handler
 * gives a status code, a failed result or null, depending on the method, not an exception.
 */
using Engine.Reactive;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using R3;

namespace Ferrovane.StorePurchasing;

/// <summary>Purchases in in-game currencies.</summary>
public interface IPurchaseService : IDisposable
{
    Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> PurchaseAsync(Cost cost, IReadOnlyList<IPurchaseContext>? contexts = null);

    Task<ITaskResult<MutliCostsPurchaseHistoryModel, MultiCostPurchaseException>> PurchaseAsync(Cost[] costs, IReadOnlyList<IPurchaseContext>? contexts = null);

    PurchaseCostResult PreviewPurchase(Cost cost, IReadOnlyList<IPurchaseContext>? contexts = null);

    PurchaseMultiCostResult PreviewPurchase(Cost[] costs, IReadOnlyList<IPurchaseContext>? contexts = null);

    ReadOnlyReactiveProperty<double>? GetPaymentEntityReactiveValue(string paymentId);

    void RegisterPaymentEntities(IPurchasePaymentHandler handler, IEnumerable<IPaymentEntity> paymentEntities);

    void UnRegisterAllPaymentEntitiesByPurchaseHandler(IPurchasePaymentHandler handler);

    PurchaseCostModel? GetPurchaseCostModel(Cost cost);
}

/// <summary>
/// Routes each cost to the payment handler registered for its payment id: approve first, then take.
/// Failures come back as status codes or failed task results; single-cost outcomes are announced as
/// <see cref="PurchaseEvent"/> on the message broker.
/// </summary>
public sealed class PurchaseService : IPurchaseService
{
    /// <summary>Handed to handlers in place of a missing context list; never added to.</summary>
    public static readonly IReadOnlyList<IPurchaseContext> EmptyContexts = Array.Empty<IPurchaseContext>();

    private readonly IMessageBroker messageBroker;
    private readonly QVLogger logger = QVLogger.GetLogger<PurchaseService>();
    /// <summary>
    /// Keyed by payment id, case-sensitive. An id has one handler, but the same handler may stand
    /// under many ids.
    /// </summary>
    private readonly Dictionary<string, IPurchasePaymentHandler> handlers = new(StringComparer.Ordinal);

    public PurchaseService(IMessageBroker messageBroker)
    {
        ArgumentNullException.ThrowIfNull(messageBroker);
        this.messageBroker = messageBroker;
    }

    public void RegisterPaymentEntities(IPurchasePaymentHandler handler, IEnumerable<IPaymentEntity> paymentEntities)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(paymentEntities);
        // A bad entry is logged and skipped, so the remaining entities of the same call still get
        // registered.
        foreach (var entity in paymentEntities)
        {
            var id = entity?.UPaymentId;
            // A null entity ends up here too, because its id is read as null.
            if (string.IsNullOrEmpty(id))
            {
                logger.Error("Payment has a null or empty UPaymentId");
                continue;
            }

            // The first registration wins: if one handler holds "gold" and a second brings "gold"
            // and "gems", "gold" stays with the first and the second gets only "gems".
            if (!handlers.TryAdd(id, handler))
            {
                logger.Error("Payment handlers already contains a handler for payment item with id [{uid}]. Ids returned from must UPaymentId must be unique across your application", ("uid", id));
            }
        }
    }

    public void UnRegisterAllPaymentEntitiesByPurchaseHandler(IPurchasePaymentHandler handler)
    {
        // Matches by reference, so an equal but different handler object keeps its ids. The ids
        // are copied to a list first, so that the removals don't alter the dictionary while the
        // query is still walking it.
        var ids = handlers.Where(p => ReferenceEquals(p.Value, handler)).Select(p => p.Key).ToList();
        foreach (var id in ids)
        {
            handlers.Remove(id);
        }
    }

    public PurchaseCostResult PreviewPurchase(Cost cost, IReadOnlyList<IPurchaseContext>? contexts = null)
    {
        ArgumentNullException.ThrowIfNull(cost);
        var shared = contexts ?? EmptyContexts;
        if (!TryGetHandler(cost, out var handler))
        {
            LogUnknown(cost);
            return new PurchaseCostResult(cost, null, PurchaseResultStatusCode.UnknownPaymentEntity, null, shared);
        }

        // Only approval is asked for; payment processing isn't started and no event is published.
        return handler.ApprovePurchasePayment(cost, shared);
    }

    public PurchaseMultiCostResult PreviewPurchase(Cost[] costs, IReadOnlyList<IPurchaseContext>? contexts = null)
    {
        ArgumentNullException.ThrowIfNull(costs);
        var results = new PurchaseCostResult[costs.Length];
        for (int i = 0; i < costs.Length; i++)
        {
            // Results line up with the costs by index. Each cost is judged by itself, and a null
            // element throws from the single-cost overload.
            results[i] = PreviewPurchase(costs[i], contexts);
        }

        return new PurchaseMultiCostResult(results);
    }

    public async Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> PurchaseAsync(Cost cost, IReadOnlyList<IPurchaseContext>? contexts = null)
    {
        ArgumentNullException.ThrowIfNull(cost);
        var shared = contexts ?? EmptyContexts;
        if (!TryGetHandler(cost, out var handler))
        {
            LogUnknown(cost);
            return Refuse(new PurchaseException(PurchaseResultStatusCode.UnknownPaymentEntity, shared));
        }

        // Approval comes before processing, so a refused cost returns here without the handler
        // being asked to take anything.
        var approval = handler.ApprovePurchasePayment(cost, shared);
        if (approval.StatusCode != PurchaseResultStatusCode.Success)
        {
            return Refuse(new PurchaseException(approval.Details, shared));
        }

        var result = await handler.ProcessPurchasePaymentAsync(cost, shared);
        // The handler's result goes back to the caller unchanged; the switch only decides which
        // event is published. A status other than these two publishes nothing.
        switch (result.Status)
        {
            case TaskResultStatus.Success:
                messageBroker.Publish(new PurchaseEvent(result.Result, null));
                break;
            case TaskResultStatus.Failure:
                messageBroker.Publish(new PurchaseEvent(null, result.Exception));
                break;
        }

        return result;
    }

    /// <summary>
    /// Works in two passes: approve every cost, then process every cost. An empty array passes
    /// through both and succeeds with no payments.
    /// </summary>
    public async Task<ITaskResult<MutliCostsPurchaseHistoryModel, MultiCostPurchaseException>> PurchaseAsync(Cost[] costs, IReadOnlyList<IPurchaseContext>? contexts = null)
    {
        ArgumentNullException.ThrowIfNull(costs);
        var shared = contexts ?? EmptyContexts;
        var failures = new List<PurchaseException>();
        // Slot i belongs to costs[i]. It stays null when no handler is found, but that also adds a
        // failure, so the processing loop is never reached with an empty slot.
        var approved = new IPurchasePaymentHandler[costs.Length];
        for (int i = 0; i < costs.Length; i++)
        {
            // A null cost is treated like an unknown id and recorded as a failure. The loop goes
            // on, so the caller learns of every refused cost at once.
            if (!TryGetHandler(costs[i], out var handler))
            {
                failures.Add(new PurchaseException(PurchaseResultStatusCode.UnknownPaymentEntity, shared));
                continue;
            }

            var approval = handler.ApprovePurchasePayment(costs[i], shared);
            if (approval.StatusCode != PurchaseResultStatusCode.Success)
            {
                failures.Add(new PurchaseException(approval.Details, shared));
            }

            approved[i] = handler;
        }

        var payments = new List<PurchaseHistoryModel>();
        // Must stay ahead of the processing loop: with three costs and only the second refused,
        // the result carries one failure and no payments.
        if (failures.Count > 0)
        {
            return new TaskResult<MutliCostsPurchaseHistoryModel, MultiCostPurchaseException>(new MultiCostPurchaseException(payments, failures));
        }

        for (int i = 0; i < costs.Length; i++)
        {
            // Payments run one after another in array order, and a returned failure doesn't stop
            // the later ones. If the second of three fails, the result is a failure that lists two
            // payments and one error, which tells the caller what was already taken.
            var result = await approved[i].ProcessPurchasePaymentAsync(costs[i], shared);
            if (result.Status == TaskResultStatus.Success && result.Result is not null)
            {
                payments.Add(result.Result);
            }
            else if (result.Status == TaskResultStatus.Failure)
            {
                // a failure without an error still counts: the purchase must not pass for a success
                failures.Add(result.Exception ?? new PurchaseException(PurchaseResultStatusCode.PaymentHandlerError, shared));
            }
        }

        return failures.Count == 0
            ? new TaskResult<MutliCostsPurchaseHistoryModel, MultiCostPurchaseException>(new MutliCostsPurchaseHistoryModel(payments))
            : new TaskResult<MutliCostsPurchaseHistoryModel, MultiCostPurchaseException>(new MultiCostPurchaseException(payments, failures));
    }

    /// <summary>
    /// A null or unregistered id gives null without logging, so callers can probe for a currency.
    /// </summary>
    public ReadOnlyReactiveProperty<double>? GetPaymentEntityReactiveValue(string paymentId) =>
        paymentId is not null && handlers.TryGetValue(paymentId, out var handler) ? handler.GetPaymentEntityValueChanged(paymentId) : null;

    public PurchaseCostModel? GetPurchaseCostModel(Cost cost)
    {
        ArgumentNullException.ThrowIfNull(cost);
        if (!TryGetHandler(cost, out var handler))
        {
            return null;
        }

        // Can't be null here, since the lookup succeeds only for a cost with a payment id.
        var id = cost.PaymentId!;
        return new PurchaseCostModel(cost, handler.GetPaymentEntityById(id), handler.GetPaymentEntityValueChanged(id));
    }

    /// <summary>
    /// Drops the registrations without disposing the handlers; afterwards ids count as unknown
    /// until registered again.
    /// </summary>
    public void Dispose() => handlers.Clear();

    /// <summary>
    /// Accepts a null cost or null id and reports false. The handler is null in that case, so read
    /// it only after true.
    /// </summary>
    private bool TryGetHandler(Cost cost, out IPurchasePaymentHandler handler)
    {
        if (cost?.PaymentId is not null && handlers.TryGetValue(cost.PaymentId, out var found))
        {
            handler = found;
            return true;
        }

        handler = null!;
        return false;
    }

    private void LogUnknown(Cost cost) => logger.Error("Cant find payment with PaymentId [{PaymentId}]", ("PaymentId", cost.PaymentId));

    /// <summary>
    /// Shared by both refusals of a single-cost purchase, so that an unknown currency and a denied
    /// approval each publish the same exception that the caller receives.
    /// </summary>
    private TaskResult<PurchaseHistoryModel, PurchaseException> Refuse(PurchaseException exception)
    {
        messageBroker.Publish(new PurchaseEvent(null, exception));
        return new TaskResult<PurchaseHistoryModel, PurchaseException>(exception);
    }
}
