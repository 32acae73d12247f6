/*
 * Drives a tab that has two modes, ability and equipment slot, each set up by its own Init method,
 * which first drops the subscriptions of the previous binding. Two flags, selected and unlocked,
 * choose one of four root objects in UpdateSelectedVisuals; selection comes from outside through
 * MarkSelected and UnmarkSelected, the lock state from the Init methods. The upgrade badge follows
 * a purchase preview in ability mode and the recipe group's own badge flag in equipment mode.
 */
using Engine;
using Engine.UI;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Registry;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>A tab of the hero details screen: the ability tab or an upgradable slot's, with its badge and its four looks.</summary>
public sealed class CharacterUpgradeTabSubView : Behaviour
{
    public const string AbilityIconPrefix = "Icons/Abilities/btn-spell-";

    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Kept apart from the other subscriptions so SubscribeToCanAffords can replace the badge's
    /// source without dropping the click, unlock and recipe list handlers.
    /// </summary>
    private readonly CompositeDisposable canAffordDisposables = new();
    /// <summary>
    /// Null in ability mode, which makes SubscribeToCanAffords clear the badge subscription and add
    /// none.
    /// </summary>
    private ActiveCraftingRecipeGroupModel? currentGroupModel;
    /// <summary>
    /// Not reset by either Init method, so a tab keeps its selection when it is bound to something
    /// else.
    /// </summary>
    private bool isSelected;
    private bool isUnlocked;

    public GameObject? UnselectedUnlockedRoot { get; set; }

    public Image? UnlockedIcon { get; set; }

    public GameObject? UnlockedUpgradableBadge { get; set; }

    public GameObject? SelectedUnlockedRoot { get; set; }

    public Image? SelectedUnlockedIcon { get; set; }

    public GameObject? SelectedUnlockedUpgradableBadge { get; set; }

    public GameObject? UnselectedLockedRoot { get; set; }

    public GameObject? SelectedLockedRoot { get; set; }

    public Button[] buttons { get; set; } = [];

    public bool IsSelected => isSelected;

    public bool IsUnlocked => isUnlocked;

    public void InitAbilityViewAndListeners(HeroDetailsViewModel.HeroData hero, Action onPressed)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(onPressed);
        disposables.Clear();
        canAffordDisposables.Clear();
        currentGroupModel = null;
        // The ability tab has no lock to observe, so the flag is fixed here and the looks are
        // refreshed by hand at the end.
        isUnlocked = true;
        ShowBadges(false);
        SetIcons(AbilityIconPrefix + hero.AbilityIconName);
        // The token count serves only as a trigger: a change in tokens previews the same cost
        // again. With no purchase service the comparison with Success is false and the badge stays
        // off.
        hero.AbilityUpgradeCost.CombineLatest(hero.CurrentTokens, (cost, _) => cost)
            .Subscribe(cost => ShowBadges(TavrinServices.App.PurchaseService?.PreviewPurchase(cost).StatusCode == PurchaseResultStatusCode.Success))
            .AddTo(disposables);
        foreach (Button button in buttons)
        {
            button.OnClickAsObservable().Subscribe(_ => onPressed()).AddTo(disposables);
        }

        UpdateSelectedVisuals();
    }

    public void InitEquipmentViewAndListeners(EquipmentModel item, ActiveCraftingRecipeGroupModel group, Action<EquipmentModel> onPressed)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(onPressed);
        disposables.Clear();
        canAffordDisposables.Clear();
        currentGroupModel = group;
        // Turned off before the subscriptions, so a badge value they deliver at once is not
        // overwritten.
        ShowBadges(false);
        group.ActiveCraftingRecipeModels.ObserveAdd().Subscribe(_ => SubscribeToCanAffords()).AddTo(disposables);
        group.ActiveCraftingRecipeModels.ObserveRemove().Subscribe(_ => SubscribeToCanAffords()).AddTo(disposables);
        group.IsUnlocked.Subscribe(unlocked =>
        {
            isUnlocked = unlocked;
            UpdateSelectedVisuals();
        }).AddTo(disposables);
        SubscribeToCanAffords();
        SetIcons(MetaText.GearIconPath(item));
        foreach (Button button in buttons)
        {
            button.OnClickAsObservable().Subscribe(_ => onPressed(item)).AddTo(disposables);
        }
    }

    public void SubscribeToCanAffords()
    {
        canAffordDisposables.Clear();
        currentGroupModel?.ShouldShowBadge.Subscribe(ShowBadges).AddTo(canAffordDisposables);
    }

    public void MarkSelected()
    {
        isSelected = true;
        UpdateSelectedVisuals();
    }

    public void UnmarkSelected()
    {
        isSelected = false;
        UpdateSelectedVisuals();
    }

    /// <summary>
    /// Exactly one of the four conditions holds for each pair of flags: unselected and unlocked,
    /// for example, turns on UnselectedUnlockedRoot and turns the other three off.
    /// </summary>
    public void UpdateSelectedVisuals()
    {
        SelectedUnlockedRoot?.SetActive(isSelected && isUnlocked);
        SelectedLockedRoot?.SetActive(isSelected && !isUnlocked);
        UnselectedUnlockedRoot?.SetActive(!isSelected && isUnlocked);
        UnselectedLockedRoot?.SetActive(!isSelected && !isUnlocked);
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        canAffordDisposables.Dispose();
    }

    private void ShowBadges(bool on)
    {
        UnlockedUpgradableBadge?.SetActive(on);
        SelectedUnlockedUpgradableBadge?.SetActive(on);
    }

    private void SetIcons(string path)
    {
        Sprite? icon = ResourceIconDatabase.GetIconByResourcePath(path);
        UnlockedIcon.ShowIcon(icon);
        SelectedUnlockedIcon.ShowIcon(icon);
    }
}
