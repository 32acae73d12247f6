using Ferrovane.Cheats;
using Tavrin.Data.Models;
using Tavrin.Registry;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.DevTools;

/// <summary>One hero's row on the cheat panel: crafts every open recipe of one kind of gear for free, then claims the star bonus.</summary>
public class CharacterEquipmentCheatController : ICheat
{
    public CharacterEquipmentCheatController(string characterId)
    {
        ArgumentNullException.ThrowIfNull(characterId);
        CharacterID = characterId;
    }

    public string CharacterID { get; }

    public IReadOnlyList<UpgradeType> UpgradeTypes { get; } = [UpgradeType.Gauntlet, UpgradeType.Shield, UpgradeType.Pickaxe];

    public virtual void ExecuteUpgradeAction(UpgradeType upgradeType)
    {
        var app = TavrinServices.App;
        var crafting = app.CraftingRecipeManager ?? throw new InvalidOperationException("No crafting to cheat with.");
        var inventory = app.InventoryManager ?? throw new InvalidOperationException("No inventory to pay from.");
        var groups = crafting.ActiveRecipesGroups.Where(g => string.Equals(g.DwarfID, CharacterID, StringComparison.Ordinal) && g.UpgradeType == upgradeType).ToList();
        foreach (ActiveCraftingRecipeGroupModel group in groups)
        {
            // a copy: recipes the crafting offers while this runs wait for the next press
            var recipes = group.ActiveCraftingRecipeModels.ToList();
            while (recipes.Count > 0)
            {
                ActiveCraftingRecipeModel recipe = recipes[0];
                foreach (var cost in recipe.Costs)
                {
                    if (cost.PaymentEntity?.UPaymentId is { } paymentId)
                    {
                        inventory.AddItem(paymentId, cost.TargetAmount);
                    }
                }

                crafting.CraftRecipe(recipe);
                recipes.RemoveAt(0);
            }

            crafting.ClaimBonus(group);
        }
    }
}
