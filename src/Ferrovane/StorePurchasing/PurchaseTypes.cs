using R3;

namespace Ferrovane.StorePurchasing;

public enum PurchaseResultStatusCode
{
    None = 0,
    Success = 1,
    UnknownPaymentEntity = 2,
    PaymentHandlerError = 3,
}

/// <summary>Marker of a purchase's circumstances, passed through to the handlers and into the results.</summary>
public interface IPurchaseContext
{
}

/// <summary>Marker of what a handler attaches to a refused approval.</summary>
public interface IPaymentHandlerErrorDetails
{
}

/// <summary>Approves and takes payments in one or more currencies.</summary>
public interface IPurchasePaymentHandler
{
    /// <summary>Whether the payment can be made now; changes nothing.</summary>
    PurchaseCostResult ApprovePurchasePayment(Cost cost, IReadOnlyList<IPurchaseContext> contexts);

    /// <summary>Takes the amount.</summary>
    Task<Common.Tasks.ITaskResult<PurchaseHistoryModel, PurchaseException>> ProcessPurchasePaymentAsync(Cost cost, IReadOnlyList<IPurchaseContext> contexts);

    IPaymentEntity GetPaymentEntityById(string paymentId);

    /// <summary>The owned amount of the currency.</summary>
    ReadOnlyReactiveProperty<double> GetPaymentEntityValueChanged(string paymentId);
}

/// <summary>The answer to one cost's approval or preview.</summary>
public sealed class PurchaseCostResult(
    Cost cost,
    IPaymentEntity? paymentEntity,
    PurchaseResultStatusCode statusCode,
    IPaymentHandlerErrorDetails? details,
    IReadOnlyList<IPurchaseContext> contexts)
{
    public Cost Cost { get; } = cost;

    /// <summary>None when the payment id is unknown.</summary>
    public IPaymentEntity? PaymentEntity { get; } = paymentEntity;

    public PurchaseResultStatusCode StatusCode { get; } = statusCode;

    public IPaymentHandlerErrorDetails? Details { get; } = details;

    public IReadOnlyList<IPurchaseContext> Contexts { get; } = contexts ?? PurchaseService.EmptyContexts;
}

/// <summary>The previews of several costs; a success only when every one is.</summary>
public sealed class PurchaseMultiCostResult
{
    public PurchaseMultiCostResult(PurchaseCostResult[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Results = results;
        StatusCode = Array.TrueForAll(results, r => r.StatusCode == PurchaseResultStatusCode.Success)
            ? PurchaseResultStatusCode.Success
            : PurchaseResultStatusCode.PaymentHandlerError;
    }

    public PurchaseCostResult[] Results { get; }

    public PurchaseResultStatusCode StatusCode { get; }
}

/// <summary>What a handler did for one payment.</summary>
public sealed class PurchaseHistoryModel(
    Cost cost,
    IPaymentEntity? paymentEntity,
    double amountBefore,
    double amountSpent,
    IReadOnlyList<IPurchaseContext>? contexts)
{
    public Cost Cost { get; } = cost;

    public IPaymentEntity? PaymentEntity { get; } = paymentEntity;

    public double AmountBefore { get; } = amountBefore;

    public double AmountSpent { get; } = amountSpent;

    public IReadOnlyList<IPurchaseContext> Contexts { get; } = contexts ?? PurchaseService.EmptyContexts;
}

/// <summary>The payments of a multi-cost purchase, in cost order.</summary>
public sealed class MutliCostsPurchaseHistoryModel(IReadOnlyList<PurchaseHistoryModel> results)
{
    public IReadOnlyList<PurchaseHistoryModel> Results { get; } = results;
}

/// <summary>Why one payment could not be made.</summary>
public sealed class PurchaseException : Exception
{
    public PurchaseException(PurchaseResultStatusCode statusCode, IReadOnlyList<IPurchaseContext>? contexts)
    {
        ResultStatusCode = statusCode;
        Contexts = contexts ?? new List<IPurchaseContext>();
    }

    /// <summary>A refusal by a handler, with its details.</summary>
    public PurchaseException(IPaymentHandlerErrorDetails? details, IReadOnlyList<IPurchaseContext>? contexts)
        : this(PurchaseResultStatusCode.PaymentHandlerError, contexts) => Details = details;

    public PurchaseException()
        : this(PurchaseResultStatusCode.None, null)
    {
    }

    public PurchaseException(string message)
        : base(message) => Contexts = new List<IPurchaseContext>();

    public PurchaseException(string message, Exception innerException)
        : base(message, innerException) => Contexts = new List<IPurchaseContext>();

    public PurchaseResultStatusCode ResultStatusCode { get; }

    /// <summary>None for an unknown payment id.</summary>
    public IPaymentHandlerErrorDetails? Details { get; }

    public IReadOnlyList<IPurchaseContext> Contexts { get; }
}

/// <summary>Why a multi-cost purchase failed, with the payments that did go through.</summary>
public sealed class MultiCostPurchaseException : Exception
{
    public MultiCostPurchaseException(IReadOnlyList<PurchaseHistoryModel> purchaseHistoryModels, IReadOnlyList<PurchaseException> purchaseExceptions)
    {
        PurchaseHistoryModels = purchaseHistoryModels;
        PurchaseExceptions = purchaseExceptions;
    }

    public MultiCostPurchaseException()
        : this([], [])
    {
    }

    public MultiCostPurchaseException(string message)
        : base(message)
    {
        PurchaseHistoryModels = [];
        PurchaseExceptions = [];
    }

    public MultiCostPurchaseException(string message, Exception innerException)
        : base(message, innerException)
    {
        PurchaseHistoryModels = [];
        PurchaseExceptions = [];
    }

    public PurchaseResultStatusCode ResultStatusCode => PurchaseResultStatusCode.PaymentHandlerError;

    public IReadOnlyList<PurchaseException> PurchaseExceptions { get; }

    public IReadOnlyList<PurchaseHistoryModel> PurchaseHistoryModels { get; }
}

/// <summary>The outcome of a single-cost purchase, on the message broker: exactly one of the two is set.</summary>
public readonly record struct PurchaseEvent(PurchaseHistoryModel? PurchaseHistoryModel, PurchaseException? PurchaseException);
