/*
 * Runs the crafting page of one equipment slot. Init binds an item and its recipe group: it
 * returns the shown lines to the pool, makes a line per current recipe, and subscribes to the
 * group so that added and removed recipes, progress and the lock state update the page.
 * activeItems maps each shown recipe to its line and pooledEquipmentEffectRecipeSubViews holds the
 * hidden ones; CreateWidget and ReturnActiveToPool move lines between the two. ShowUnlocked fills
 * either the bonus part or the unlock requirements. Purchases and claims go out through the
 * callbacks.
 */
using Engine;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Progression.Tutorial;
using Tavrin.Localization;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>
/// An upgradable slot's crafting page: the item's name and tooltip, one pooled line per offered recipe, the
/// level's progress and its star bonus, or what unlocks the slot. It only reports the player's choices.
/// </summary>
public sealed class EquipmentUpgradeListSubView : Behaviour
{
    public const string LockedPluralKey = "ID_UI_EQUIPMENT_SLOT_LOCKED_DESCRIPTION_PLURAL";
    public const string LockedSingularKey = "ID_UI_EQUIPMENT_SLOT_LOCKED_DESCRIPTION_SINGULAR";

    private readonly CompositeDisposable disposables = new();

    public GameObject? unlockedStateRoot { get; set; }

    public Transform? effectUpgradeListChildContainer { get; set; }

    public Prefab? recipeLineTemplate { get; set; }

    public MeshTextFormatter? textEquipmentName { get; set; }

    public Button? buttonShowActiveDetails { get; set; }

    public Button? buttonHideActiveDetails { get; set; }

    public GameObject? tooltipRoot { get; set; }

    public EquipmentItemEffectsSubView? toolTipView { get; set; }

    public GameObject? equipmentHeaderRoot { get; set; }

    public GameObject? bonusEffectRoot { get; set; }

    public MeshTextFormatter? textBonusEffectTitle { get; set; }

    public MeshTextFormatter? textBonusEffectDescription { get; set; }

    public Text? textEquipmentGroupProgress { get; set; }

    public Image? bonusEffectBorderImage { get; set; }

    public Sprite? bonusEffectBorderActive { get; set; }

    public Sprite? bonusEffectBorderClaimable { get; set; }

    public Image? bonusEffectBGImage { get; set; }

    public Sprite? bonusEffectBGActive { get; set; }

    public Sprite? bonusEffectBGClaimable { get; set; }

    public Button? bonusEffectClaimButton { get; set; }

    public GameObject? lockedStateRoot { get; set; }

    public Image? lockedSlotImage { get; set; }

    public MeshTextFormatter? textLockedTitle { get; set; }

    public MeshTextFormatter? textUnlockRequirements { get; set; }

    /// <summary>
    /// A line is either here or in the pool: CreateWidget takes it from the pool before adding it,
    /// and ReturnActiveToPool does both halves of the way back.
    /// </summary>
    public Dictionary<ActiveCraftingRecipeModel, EquipmentEffectRecipeSubView> activeItems { get; } = [];

    public List<EquipmentEffectRecipeSubView> pooledEquipmentEffectRecipeSubViews { get; } = [];

    public void Init(EquipmentModel item, ActiveCraftingRecipeGroupModel group, Action<ActiveCraftingRecipeModel> onPurchase, Action<ActiveCraftingRecipeGroupModel> onClaim)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(onPurchase);
        ArgumentNullException.ThrowIfNull(onClaim);
        disposables.Clear();
        // Follows the Clear, so the old group's events cannot add lines while they are being put
        // away, and precedes the loop below, which would otherwise leave the last item's lines on
        // the page.
        ReturnAllActiveToPool();
        textEquipmentName?.SetText(item.GearData.NameLocKey);
        group.ActiveCraftingRecipeModels.ObserveAdd().Subscribe(e => CreateWidget(e.Value, onPurchase)).AddTo(disposables);
        group.ActiveCraftingRecipeModels.ObserveRemove().Subscribe(e => RemoveWidget(e.Value)).AddTo(disposables);
        // The add event reports only later additions, so recipes already in the group get their
        // lines here; the copy keeps the loop valid if the collection changes meanwhile.
        foreach (ActiveCraftingRecipeModel recipe in group.ActiveCraftingRecipeModels.ToList())
        {
            CreateWidget(recipe, onPurchase);
        }

        // Recipes still in the group count as left, so 5 upgrades with 2 left read as 3 of 5. The
        // current count is sent at once because CombineLatest yields nothing until both sources
        // have a value.
        group.ActiveCraftingRecipeModels.ObserveCountChanged(notifyCurrentCount: true)
            .CombineLatest(group.TotalNumberOfUpgradesForCurrentLevel, (left, total) => (left, total))
            .Subscribe(p =>
            {
                if (textEquipmentGroupProgress is not null)
                {
                    textEquipmentGroupProgress.Content = MetaText.Ratio(p.total - p.left, p.total);
                }
            })
            .AddTo(disposables);
        buttonShowActiveDetails?.OnClickAsObservable().Subscribe(_ =>
        {
            // Refilled on each press, so the tooltip shows the item's effects as they are at that
            // moment. The name is left out, as the page has its own.
            toolTipView?.Init(item, [], showName: false);
            tooltipRoot?.SetActive(true);
            buttonHideActiveDetails?.GameObject.SetActive(true);
        }).AddTo(disposables);
        buttonHideActiveDetails?.OnClickAsObservable().Subscribe(_ =>
        {
            tooltipRoot?.SetActive(false);
            buttonHideActiveDetails.GameObject.SetActive(false);
        }).AddTo(disposables);
        group.IsUnlocked.Subscribe(unlocked => ShowUnlocked(unlocked, item, group, onClaim)).AddTo(disposables);
        if (lockedSlotImage is not null)
        {
            lockedSlotImage.ShowIcon(MetaText.GearIconPath(item));
        }
    }

    /// <summary>Takes a pooled line, or makes one, for the recipe and puts the lines in order.</summary>
    public void CreateWidget(ActiveCraftingRecipeModel recipe, Action<ActiveCraftingRecipeModel> onPurchase)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        EquipmentEffectRecipeSubView? line = null;
        // Reuse comes first, oldest returned line first; with an empty pool and no template or
        // container the recipe gets no line.
        if (pooledEquipmentEffectRecipeSubViews.Count > 0)
        {
            line = pooledEquipmentEffectRecipeSubViews[0];
            pooledEquipmentEffectRecipeSubViews.RemoveAt(0);
        }
        else if (recipeLineTemplate is not null && effectUpgradeListChildContainer is not null)
        {
            line = recipeLineTemplate.Instantiate<EquipmentEffectRecipeSubView>(effectUpgradeListChildContainer);
        }

        if (line is null)
        {
            return;
        }

        line.Init(recipe, onPurchase);
        // Only recipes with this pair of ids carry the tutorial's marker. Both must match in exact
        // case, and the marker goes on the button of whichever line the recipe was given.
        if (string.Equals(recipe.DefinitionData.DwarfID, "Grozon", StringComparison.Ordinal) && string.Equals(recipe.DefinitionData.EffectID, "DamageToSkeletons", StringComparison.Ordinal))
        {
            line.AddFtueTarget(FtueTargetId.GauntletUpgradePurchaseButton);
        }

        line.GameObject.SetActive(true);
        activeItems[recipe] = line;
        ReorderEquipmentItemsInList();
    }

    public void RemoveWidget(ActiveCraftingRecipeModel recipe)
    {
        if (activeItems.TryGetValue(recipe, out EquipmentEffectRecipeSubView? line))
        {
            ReturnActiveToPool(recipe, line);
        }
    }

    /// <summary>Affordable first, then by level, recipe id and upgrade type; computed only when a line is made.</summary>
    public void ReorderEquipmentItemsInList()
    {
        // Reads CanAfford as it is now and does not subscribe, so a later change in what the
        // player can afford does not move the lines by itself.
        var sorted = activeItems
            .OrderByDescending(p => p.Key.CanAfford.CurrentValue)
            .ThenBy(p => p.Key.Level)
            .ThenBy(p => p.Key.DefinitionData.RecipeID, StringComparer.CurrentCulture)
            .ThenBy(p => p.Key.DefinitionData.UpgradeType)
            .Select(p => p.Value)
            .ToList();
        // Indexes run from the header at 0 through the lines from 1 to the bonus; with three lines
        // the bonus gets index 4. Going upward matters, since each move shifts the siblings after
        // it.
        equipmentHeaderRoot?.Transform.SetSiblingIndex(0);
        for (int i = 0; i < sorted.Count; i++)
        {
            sorted[i].Transform.SetSiblingIndex(i + 1);
        }

        bonusEffectRoot?.Transform.SetSiblingIndex(sorted.Count + 1);
    }

    public void ReturnAllActiveToPool()
    {
        // Iterates over a copy because ReturnActiveToPool removes entries from activeItems.
        foreach (KeyValuePair<ActiveCraftingRecipeModel, EquipmentEffectRecipeSubView> shown in activeItems.ToList())
        {
            ReturnActiveToPool(shown.Key, shown.Value);
        }
    }

    protected override void OnDestroy() => disposables.Dispose();

    private void ReturnActiveToPool(ActiveCraftingRecipeModel recipe, EquipmentEffectRecipeSubView line)
    {
        line.GameObject.SetActive(false);
        pooledEquipmentEffectRecipeSubViews.Add(line);
        activeItems.Remove(recipe);
        // The marker must go with the recipe, or the line would still carry it when reused for
        // another one.
        line.RemoveFtueTargets();
    }

    /// <summary>
    /// Runs for each value IsUnlocked delivers; the subscriptions made here join the page's own, so
    /// the next Init drops them.
    /// </summary>
    private void ShowUnlocked(bool unlocked, EquipmentModel item, ActiveCraftingRecipeGroupModel group, Action<ActiveCraftingRecipeGroupModel> onClaim)
    {
        lockedStateRoot?.SetActive(!unlocked);
        unlockedStateRoot?.SetActive(unlocked);
        string? slotName = group.UpgradeTypeDefinitionData.NameLocKey;
        if (unlocked)
        {
            EquipmentStarBonusEffectsData? bonus = GearDefinitions.StarBonus(group.UpgradeType);
            EquipmentEffectDefinitionData? effect = GearDefinitions.Effect(bonus?.EffectID);
            textBonusEffectTitle?.SetParameters([NamedParameter.Create("equipmentSlotType", slotName, localizeKey: true)]);
            if (bonus is not null && effect is not null)
            {
                // Previews the bonus of the next star: at star level 2 with an increase of 10, the
                // amount passed is 30. If the bonus or its effect is undefined, the text is left
                // as it was.
                textBonusEffectDescription?.SetText(effect.ShortLocKey, MetaText.EffectParameters(effect, (item.StarLevel + 1) * bonus.UpgradeIncrease));
            }

            // The claim button and the progress text take turns: one is shown when the other is
            // hidden.
            group.Bonus.IsClaimable.Subscribe(claimable =>
            {
                bonusEffectClaimButton?.GameObject.SetActive(claimable);
                textEquipmentGroupProgress?.GameObject.SetActive(!claimable);
                if (bonusEffectBGImage is not null)
                {
                    bonusEffectBGImage.Sprite = claimable ? bonusEffectBGClaimable : bonusEffectBGActive;
                }

                if (bonusEffectBorderImage is not null)
                {
                    bonusEffectBorderImage.Sprite = claimable ? bonusEffectBorderClaimable : bonusEffectBorderActive;
                }
            }).AddTo(disposables);
            bonusEffectClaimButton?.OnClickAsObservable().Subscribe(_ => onClaim(group)).AddTo(disposables);
        }
        else
        {
            // The star count is the required level minus one: level 4 reads as 3 with the plural
            // key, level 2 as 1 with the singular. With no rule, 1 - 1 gives 0, which also takes
            // the singular key.
            int starAmount = (group.UnlockRuleDefinitionData?.MonitoredSlotLevelToUnlockAt ?? 1) - 1;
            List<NamedParameter> parameters =
            [
                NamedParameter.Create("requirementSlotType", group.UnlockTargetUpgradeTypeDefinitionData?.NameLocKey, localizeKey: true),
                NamedParameter.Create("equipmentSlotType", slotName, localizeKey: true),
                NamedParameter.Create("starAmount", starAmount),
            ];
            textLockedTitle?.SetParameters(parameters);
            textUnlockRequirements?.SetText(starAmount > 1 ? LockedPluralKey : LockedSingularKey, parameters);
        }

        toolTipView?.Init(item, [], showName: false);
    }
}
