/*
 * Lets purchases be paid with crafting resources held in the inventory. Approval and payment both
 * resolve the cost's payment id through Find and answer with an unknown-entity status when it
 * matches none of the definitions; otherwise they work on the inventory's reactive balance for
 * that resource. Only approval compares the balance with the amount, so it belongs before payment.
 * PaymentResults builds the answers, and nothing here waits, so a payment's task is already
 * complete when returned.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Progression.Managers;

namespace Tavrin.Progression.Payments;

/// <summary>Pays with crafting resources from the inventory; only ids of the definitions' resources are payable.</summary>
public sealed class CraftingResourcePaymentManager : IPurchasePaymentHandler
{
    private readonly InventoryManager inventoryManager;
    private readonly IReadOnlyList<CraftingResource> craftingResources;

    public CraftingResourcePaymentManager(InventoryManager inventoryManager, IReadOnlyList<CraftingResource> craftingResources)
    {
        ArgumentNullException.ThrowIfNull(inventoryManager);
        ArgumentNullException.ThrowIfNull(craftingResources);
        this.inventoryManager = inventoryManager;
        this.craftingResources = craftingResources;
    }

    public PurchaseCostResult ApprovePurchasePayment(Cost cost, IReadOnlyList<IPurchaseContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(cost);
        CraftingResource? resource = Find(cost.PaymentId);
        // An unknown id is answered before the inventory is asked for a balance.
        return resource is null
            ? PaymentResults.Unknown(cost, contexts)
            : PaymentResults.Approve(cost, resource, inventoryManager.GetReactiveValue(resource.UPaymentId).Value, contexts);
    }

    public Task<ITaskResult<PurchaseHistoryModel, PurchaseException>> ProcessPurchasePaymentAsync(Cost cost, IReadOnlyList<IPurchaseContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(cost);
        CraftingResource? resource = Find(cost.PaymentId);
        if (resource is null)
        {
            return PaymentResults.Failed(PurchaseResultStatusCode.UnknownPaymentEntity, contexts);
        }
        ReactiveProperty<double> balance = inventoryManager.GetReactiveValue(resource.UPaymentId);
        // The old balance is kept before the write because the purchase history records it: paying
        // 30 from 100 stores 70 and reports 100 as the amount before.
        double before = balance.Value;
        balance.Value = before - cost.Amount;
        return PaymentResults.Paid(cost, resource, before, contexts);
    }

    /// <summary>Null for an id that is no crafting resource.</summary>
    public IPaymentEntity GetPaymentEntityById(string paymentId) => Find(paymentId)!;

    /// <summary>
    /// Hands the id to the inventory as given, without going through Find.
    /// </summary>
    public ReadOnlyReactiveProperty<double> GetPaymentEntityValueChanged(string paymentId) => inventoryManager.GetReactiveValue(paymentId);

    private CraftingResource? Find(string? id)
    {
        foreach (CraftingResource resource in craftingResources)
        {
            // Ids match case-sensitively, null definitions are stepped over, and the first match
            // wins.
            if (resource is not null && string.Equals(resource.Id, id, StringComparison.Ordinal))
            {
                return resource;
            }
        }
        return null;
    }
}
