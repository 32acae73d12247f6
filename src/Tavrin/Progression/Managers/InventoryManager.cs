using Ferrovane.Logger;
using R3;
using Tavrin.Data.Save;

namespace Tavrin.Progression.Managers;

/// <summary>
/// Countable goods other than soft currency (crafting resources, training tokens) as observable
/// amounts by id. Callers keep the properties, so an entry once made is replaced only by
/// <see cref="LoadData"/>. Main thread only.
/// </summary>
public sealed class InventoryManager
{
    private readonly QVLogger logger = QVLogger.GetLogger<InventoryManager>();

    // in the order the ids were first added: the save lists them so
    private readonly OrderedDictionary<string, ReactiveProperty<double>> reactiveAmounts = new(StringComparer.Ordinal);

    /// <summary>The id's amount; asking for an id never seen adds it, holding <paramref name="defaultAmount"/>, to the store and the next save.</summary>
    public ReactiveProperty<double> GetReactiveValue(string id, double defaultAmount = 0.0)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!reactiveAmounts.TryGetValue(id, out ReactiveProperty<double>? amount))
        {
            amount = new ReactiveProperty<double>(defaultAmount);
            reactiveAmounts.Add(id, amount);
        }
        return amount;
    }

    public void AddItem(string id, double amount)
    {
        ReactiveProperty<double> entry = GetReactiveValue(id);
        entry.Value = Data.Models.Amounts.Add(entry.Value, amount);
    }

    /// <summary>No floor at zero: removing more than is held leaves a negative amount.</summary>
    public void RemoveItem(string id, double amount)
    {
        ReactiveProperty<double> entry = GetReactiveValue(id);
        entry.Value = Data.Models.Amounts.Add(entry.Value, -amount);
    }

    /// <summary>Replaces the store with the section's items, in order. A repeated id keeps its first amount.</summary>
    public void LoadData(InventorySaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        reactiveAmounts.Clear();
        foreach (InventoryItemSaveData? item in saveData.Items ?? [])
        {
            if (item?.ID is null)
            {
                continue;
            }
            if (!reactiveAmounts.TryAdd(item.ID, new ReactiveProperty<double>(item.Amount)))
            {
                // only a hand-edited file repeats an id; the first entry is what the game wrote
                logger.Warning("Inventory item [{0}] is saved more than once; the first amount is kept", item.ID);
            }
        }
    }

    public InventorySaveData ToSaveData()
    {
        var record = new InventorySaveData { Version = InventorySaveData.CURRENT_VERSION };
        foreach (KeyValuePair<string, ReactiveProperty<double>> entry in reactiveAmounts)
        {
            record.Items.Add(new InventoryItemSaveData { ID = entry.Key, Amount = entry.Value.Value });
        }
        return record;
    }
}
