/*
 * Builds the approval and payment answers shared by the payment handlers, so that they report a
 * status in the same way. Approve and Unknown answer the check before a purchase; Paid and Failed
 * answer the payment itself, wrapped in finished tasks because the handlers work synchronously.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.StorePurchasing;

namespace Tavrin.Progression.Payments;

/// <summary>The answers the economy's payment handlers give; every one is complete when returned.</summary>
internal static class PaymentResults
{
    /// <summary>Enough when the balance covers the amount exactly or more.</summary>
    public static PurchaseCostResult Approve(Cost cost, IPaymentEntity? entity, double balance, IReadOnlyList<IPurchaseContext> contexts) =>
        new(cost, entity, balance >= cost.Amount ? PurchaseResultStatusCode.Success : PurchaseResultStatusCode.PaymentHandlerError, null, contexts);

    /// <summary>
    /// Leaves the entity null, since the id led to none.
    /// </summary>
    public static PurchaseCostResult Unknown(Cost cost, IReadOnlyList<IPurchaseContext> contexts) =>
        new(cost, null, PurchaseResultStatusCode.UnknownPaymentEntity, null, contexts);

    /// <summary>
    /// Takes the balance from before the deduction, so a handler has to read it before writing the
    /// new one.
    /// </summary>
    public static Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> Paid(Cost cost, IPaymentEntity entity, double amountBefore, IReadOnlyList<IPurchaseContext> contexts) =>
        Task.FromResult<ITaskResult<PurchaseHistoryModel, PurchaseException>>(
            new TaskResult<PurchaseHistoryModel, PurchaseException>(new PurchaseHistoryModel(cost, entity, amountBefore, cost.Amount, contexts)));

    /// <summary>
    /// The exception travels inside the result; the task itself does not fault, so awaiting it does
    /// not throw.
    /// </summary>
    public static Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> Failed(PurchaseResultStatusCode status, IReadOnlyList<IPurchaseContext> contexts) =>
        Task.FromResult<ITaskResult<PurchaseHistoryModel, PurchaseException>>(
            new TaskResult<PurchaseHistoryModel, PurchaseException>(new PurchaseException(status, contexts)));
}
