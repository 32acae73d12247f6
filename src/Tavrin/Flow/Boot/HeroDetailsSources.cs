using R3;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Progression.Managers;

namespace Tavrin.Flow.Boot;

/// <summary>The inventory's amounts as the hero-details factory reads them.</summary>
internal sealed class InventoryAmounts(InventoryManager inventory) : IInventoryAmounts
{
    public ReactiveProperty<double> GetReactiveValue(string id, double defaultValue) => inventory.GetReactiveValue(id, defaultValue);
}

/// <summary>The crafting manager's groups as the hero-details factory reads them.</summary>
internal sealed class CraftingGroups(CraftingRecipeManager crafting) : IActiveCraftingRecipeGroups
{
    public IReadOnlyList<ActiveCraftingRecipeGroupModel> ActiveCraftingRecipeGroups => [.. crafting.ActiveRecipesGroups];
}
