/*
 * Pays costs by subtracting from the CoreCurrency of the ActiveDungeonModel given at construction,
 * with the SoftCurrencyModel reported as the paying entity. Approval compares balance and amount
 * and changes nothing; payment subtracts without comparing, so approval comes first. Neither step
 * looks at the cost's payment id.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Payments;

/// <summary>Pays with the soft currency "SC" of the one dungeon run it was made for.</summary>
public sealed class SoftCurrencyPurchaseHandler : IPurchasePaymentHandler
{
    private readonly SoftCurrencyModel softCurrencyModel;
    private readonly ActiveDungeonModel activeDungeonModel;

    public SoftCurrencyPurchaseHandler(SoftCurrencyModel softCurrencyModel, ActiveDungeonModel activeDungeonModel)
    {
        ArgumentNullException.ThrowIfNull(softCurrencyModel);
        ArgumentNullException.ThrowIfNull(activeDungeonModel);
        this.softCurrencyModel = softCurrencyModel;
        this.activeDungeonModel = activeDungeonModel;
    }

    public PurchaseCostResult ApprovePurchasePayment(Cost cost, IReadOnlyList<IPurchaseContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(cost);
        return PaymentResults.Approve(cost, softCurrencyModel, activeDungeonModel.CoreCurrency.Value, contexts);
    }

    public Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> ProcessPurchasePaymentAsync(Cost cost, IReadOnlyList<IPurchaseContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(cost);
        double before = activeDungeonModel.CoreCurrency.Value;
        // Setting the reactive value also notifies whoever watches the run's currency; with 50 and
        // a cost of 20 it becomes 30, while the history keeps 50.
        activeDungeonModel.CoreCurrency.Value = before - cost.Amount;
        return PaymentResults.Paid(cost, softCurrencyModel, before, contexts);
    }

    /// <summary>
    /// The one entity answers for whatever id is asked, so the argument is ignored here and in
    /// GetPaymentEntityValueChanged.
    /// </summary>
    public IPaymentEntity GetPaymentEntityById(string paymentId) => softCurrencyModel;

    public ReadOnlyReactiveProperty<double> GetPaymentEntityValueChanged(string paymentId) => activeDungeonModel.CoreCurrency;
}
