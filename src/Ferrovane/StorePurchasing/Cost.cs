/*
 * Pairs the id of a currency with an amount; the purchase service uses that id to find the handler
 * that takes the payment.
 */
namespace Ferrovane.StorePurchasing;

/// <summary>A price: which currency pays, and how much.</summary>
public class Cost
{
    public string? PaymentId;
    public double Amount;

    public Cost()
    {
    }

    public Cost(string paymentId, double amount)
    {
        PaymentId = paymentId;
        Amount = amount;
    }

    public override string ToString() => $"{PaymentId} x {Amount.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
