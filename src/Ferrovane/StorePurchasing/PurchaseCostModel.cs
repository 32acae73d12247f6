using R3;

namespace Ferrovane.StorePurchasing;

/// <summary>A price display: the currency, its live owned amount and the amount wanted.</summary>
public sealed class PurchaseCostModel
{
    public PurchaseCostModel(Cost cost, IPaymentEntity? paymentEntity, ReadOnlyReactiveProperty<double> currentAmount)
    {
        ArgumentNullException.ThrowIfNull(cost);
        ArgumentNullException.ThrowIfNull(currentAmount);
        Cost = cost;
        PaymentEntity = paymentEntity;
        CurrentAmount = currentAmount;
        TargetAmount = cost.Amount;
    }

    public IPaymentEntity? PaymentEntity { get; }

    /// <summary>The currency's owned amount.</summary>
    public ReadOnlyReactiveProperty<double> CurrentAmount { get; set; }

    public double TargetAmount { get; set; }

    public Cost Cost { get; }
}
