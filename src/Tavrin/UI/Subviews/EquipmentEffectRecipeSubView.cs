/*
 * Binds one crafting recipe to a line of the upgrade list. Init writes the effect text and the
 * ingredient costs once, then follows the recipe's CanAfford to switch the indicator, the button's
 * sprite and its interactability together. Presses are passed to the caller's callback with the
 * recipe. The line can be reused: Init drops the previous recipe's subscriptions, and the tutorial
 * marker is added and removed separately.
 */
using Engine;
using Engine.UI;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Progression.Tutorial;
using Tavrin.Localization;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>One upgrade recipe of a crafting group: its effect at the recipe's level, its ingredient costs and the buy button.</summary>
public sealed class EquipmentEffectRecipeSubView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public MeshTextFormatter? txt_effectLabel { get; set; }

    public List<PurchaseCostSubView> ingredientCostSubViews { get; set; } = [];

    public GameObject? upgradableIndicator { get; set; }

    public Button? buttonPurchase { get; set; }

    public Image? img_buttonPurchase { get; set; }

    public Sprite? spriteButtonPurchaseActive { get; set; }

    public Sprite? spriteButtonPurchaseInActive { get; set; }

    public ActiveCraftingRecipeModel? Recipe { get; private set; }

    public void Init(ActiveCraftingRecipeModel recipe, Action<ActiveCraftingRecipeModel> onPurchase)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(onPurchase);
        disposables.Clear();
        Recipe = recipe;
        CraftingRecipeData definition = recipe.DefinitionData;
        EquipmentEffectDefinitionData? effect = GearDefinitions.Effect(definition.EffectID);
        if (effect is not null)
        {
            // Fractions are cut off, not rounded: an increase of 2.5 at level 3 gives 7.5 and
            // shows 7.
            var level = (int)Math.Truncate(definition.UpgradeIncrease * recipe.Level);
            txt_effectLabel?.SetText(effect.ShortLocKey, MetaText.EffectParameters(effect, level));
        }

        // The cost views are a fixed set reused for each recipe: with three views and two costs,
        // views 0 and 1 are filled and view 2 is hidden.
        for (int i = 0; i < ingredientCostSubViews.Count; i++)
        {
            PurchaseCostSubView cost = ingredientCostSubViews[i];
            bool used = i < recipe.Costs.Count;
            if (used)
            {
                cost.Init(recipe.Costs[i]);
            }

            cost.GameObject.SetActive(used);
        }

        buttonPurchase?.OnClickAsObservable().Subscribe(_ => onPurchase(recipe)).AddTo(disposables);
        recipe.CanAfford.Subscribe(affordable =>
        {
            upgradableIndicator?.SetActive(affordable);
            if (img_buttonPurchase is not null)
            {
                img_buttonPurchase.Sprite = affordable ? spriteButtonPurchaseActive : spriteButtonPurchaseInActive;
            }

            if (buttonPurchase is not null)
            {
                buttonPurchase.Interactable = affordable;
            }
        }).AddTo(disposables);
    }

    /// <summary>Puts the tutorial's marker on the buy button.</summary>
    public void AddFtueTarget(FtueTargetId id)
    {
        if (buttonPurchase is null)
        {
            return;
        }

        // A marker already on the button is reused with the new id, so repeated calls do not stack
        // components.
        FtueTarget target = buttonPurchase.GameObject.GetComponent<FtueTarget>() ?? buttonPurchase.GameObject.AddComponent<FtueTarget>();
        target.Id = id;
    }

    public void RemoveFtueTargets()
    {
        // Does nothing when the button or its marker is missing, so it can be called on a line
        // that was never marked.
        if (buttonPurchase?.GameObject.GetComponent<FtueTarget>() is { } target)
        {
            DestroyImmediate(target);
        }
    }

    protected override void OnDestroy() => disposables.Dispose();
}
