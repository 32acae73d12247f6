/*
 * Shows one price as owned over wanted and follows the owned amount through a single subscription.
 * Init may be called again with another cost: it replaces the binding, and OnDestroy releases the
 * last one.
 */
using Engine;
using Engine.UI;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Progression.Rewards;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>One price: the currency's icon and its owned over wanted amount, following the owned amount.</summary>
public sealed class PurchaseCostSubView : Behaviour
{
    private IDisposable? binding;

    public Text? costQtyLabel { get; set; }

    public Image? costIcon { get; set; }

    /// <summary>The owned amount of the cost last given.</summary>
    public ReadOnlyReactiveProperty<double>? ownedAmount { get; private set; }

    public double costTarget { get; private set; }

    public void Init(PurchaseCostModel cost)
    {
        ArgumentNullException.ThrowIfNull(cost);
        // A payment of another kind gives no path, and the icon then stays as it is.
        string? icon = cost.PaymentEntity switch
        {
            CraftingResource resource => resource.IconResourcePath,
            TrainingToken token => token.IconResourcePath,
            _ => null,
        };
        if (icon is not null && costIcon is not null)
        {
            costIcon.ShowIcon(icon);
        }

        ownedAmount = cost.CurrentAmount;
        // Set before subscribing, because the subscription writes the label at once from the
        // current amount and reads this field.
        costTarget = cost.TargetAmount;
        binding?.Dispose();
        binding = cost.CurrentAmount.Subscribe(owned =>
        {
            if (costQtyLabel is not null)
            {
                costQtyLabel.Content = MetaText.Ratio(owned, costTarget);
            }
        });
    }

    protected override void OnDestroy() => binding?.Dispose();
}
