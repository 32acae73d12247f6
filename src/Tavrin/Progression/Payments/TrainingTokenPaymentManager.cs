/*
 * Pays costs in training tokens by reading and lowering a reactive balance from the inventory.
 * Approval and payment both go through Balance, so they agree on which entry a cost refers to.
 * Approval only compares; payment subtracts without comparing and reports the earlier balance, so
 * approval comes first.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Rewards;

namespace Tavrin.Progression.Payments;

/// <summary>Pays with training tokens from the inventory.</summary>
public sealed class TrainingTokenPaymentManager : IPurchasePaymentHandler
{
    private readonly TrainingToken trainingToken;
    private readonly InventoryManager inventoryManager;

    public TrainingTokenPaymentManager(TrainingToken trainingToken, InventoryManager inventoryManager)
    {
        ArgumentNullException.ThrowIfNull(trainingToken);
        ArgumentNullException.ThrowIfNull(inventoryManager);
        this.trainingToken = trainingToken;
        this.inventoryManager = inventoryManager;
    }

    public PurchaseCostResult ApprovePurchasePayment(Cost cost, IReadOnlyList<IPurchaseContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(cost);
        return PaymentResults.Approve(cost, trainingToken, Balance(cost).Value, contexts);
    }

    public Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> ProcessPurchasePaymentAsync(Cost cost, IReadOnlyList<IPurchaseContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(cost);
        ReactiveProperty<double> balance = Balance(cost);
        // Read before the write, because Paid needs the balance as it was: 12 tokens less a cost
        // of 5 leaves 7 and reports 12.
        double before = balance.Value;
        balance.Value = before - cost.Amount;
        return PaymentResults.Paid(cost, trainingToken, before, contexts);
    }

    public IPaymentEntity GetPaymentEntityById(string paymentId) => trainingToken;

    public ReadOnlyReactiveProperty<double> GetPaymentEntityValueChanged(string paymentId) => inventoryManager.GetReactiveValue(paymentId);

    /// <summary>
    /// A cost with a null payment id draws on the TrainingToken.ID entry; an empty id is not null
    /// and is looked up as it stands.
    /// </summary>
    private ReactiveProperty<double> Balance(Cost cost) => inventoryManager.GetReactiveValue(cost.PaymentId ?? TrainingToken.ID);
}
