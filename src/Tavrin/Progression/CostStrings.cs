/*
 * Flattens a list of purchase costs into one string for analytics, for example "gold|5;gem|2"; an
 * empty list gives an empty string.
 */
using System.Globalization;
using Ferrovane.StorePurchasing;

namespace Tavrin.Progression;

/// <summary>Costs as the analytics events carry them: "id|amount" items joined by ";".</summary>
public static class CostStrings
{
    public static string Generate(IReadOnlyList<PurchaseCostModel?> costs)
    {
        ArgumentNullException.ThrowIfNull(costs);
        var parts = new List<string>(costs.Count);
        foreach (PurchaseCostModel? cost in costs)
        {
            if (cost is null)
            {
                continue;
            }
            // The resolved payment entity's id comes first, then the id in the cost record.
            string id = cost.PaymentEntity?.UPaymentId ?? cost.Cost.PaymentId ?? string.Empty;
            // Invariant formatting keeps the amount's text the same on every device locale.
            parts.Add(id + "|" + cost.TargetAmount.ToString(CultureInfo.InvariantCulture));
        }
        return string.Join(";", parts);
    }
}
