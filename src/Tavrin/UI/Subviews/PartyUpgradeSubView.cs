/*
 * Shows one party upgrade and keeps its claim button in step with what the player owns. Init fills
 * the texts, icon and cost views once, and subscribes to the owned amounts and the purchased flag,
 * each of which leads to UpdateClaimButtonState. A click goes through CraftUpgrade to the action
 * given to Init; the view itself spends nothing. The subscriptions live in one disposable bag,
 * which Init and Reset empty and OnDestroy disposes, so the same view can be bound again and again
 * until it is destroyed.
 */
using Engine;
using Engine.UI;
using Ferrovane.Localization;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Audio;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Localization;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>One shrine upgrade: its theme icon and title, the current and next level with their percentages, its costs and the claim button.</summary>
public sealed class PartyUpgradeSubView : Behaviour
{
    private readonly CompositeDisposable disposables = new();
    private ActivePartyUpgradeModel? model;
    private Action<ActivePartyUpgradeModel>? craftUpgradeAction;

    public Image? icon { get; set; }

    public GameObject? purchaseInfoContainer { get; set; }

    public Button? claimBtn { get; set; }

    public MeshTextFormatter? titleTxt { get; set; }

    /// <summary>What the next level adds ("+25% critical loot in the Caverns").</summary>
    public MeshTextFormatter? effectTxt { get; set; }

    public PurchaseCostSubView[] costViews { get; set; } = [];

    public MeshTextFormatter? currentLevelText { get; set; }

    public MeshTextFormatter? currentPercentText { get; set; }

    public MeshTextFormatter? nextLevelText { get; set; }

    public MeshTextFormatter? nextPercentText { get; set; }

    public Sprite? inactiveButtonSprite { get; set; }

    public Sprite? activeButtonSprite { get; set; }

    public GameObject? purchasedIcon { get; set; }

    public GameObject? purchaseBadge { get; set; }

    public ActivePartyUpgradeModel? Model => model;

    public void Init(ActivePartyUpgradeModel upgrade, Action<ActivePartyUpgradeModel>? craftAction)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        // Drops the previous upgrade's subscriptions; otherwise a second Init would leave two
        // click handlers and one click would craft twice.
        disposables.Clear();
        // Set before the subscriptions below: a reactive property sends its current value on
        // subscribing, and UpdateClaimButtonState does nothing while the model is null.
        model = upgrade;
        craftUpgradeAction = craftAction;
        claimBtn?.OnClickAsObservable().Subscribe(_ =>
        {
            CraftUpgrade();
            AudioManager.Instance?.PlaySoundAndStopOtherSourcesForATime("QuestCompleted", 2.0f);
        }).AddTo(disposables);
        // A change in one cost rechecks them all, since the button depends on the whole set.
        foreach (PurchaseCostModel cost in upgrade.Costs)
        {
            cost.CurrentAmount.Subscribe(_ => UpdateClaimButtonState()).AddTo(disposables);
        }

        upgrade.IsPurchased.Subscribe(_ => UpdateClaimButtonState()).AddTo(disposables);
        EquipmentEffectDefinitionData definition = upgrade.EffectModel.DefinitionData;
        if (GearDefinitions.ThemeOf(definition) is { } themeData && icon is not null)
        {
            icon.ShowIcon(themeData.IconResourcePath);
        }

        // the upgrade's own name: two upgrades may raise the same effect, and a title made from its tags alone reads the same twice
        List<NamedParameter> tags = EquipmentTagLocHelper.GetNamedParametersFromTags(definition);
        // The pattern rejects null as well as an empty title; in both cases the text keeps its own
        // key and gets only the tags.
        if (upgrade.DefinitionData.UpgradeLocTitle is { Length: > 0 } title)
        {
            titleTxt?.SetText(title, tags);
        }
        else
        {
            titleTxt?.SetParameters(tags);
        }

        // The view shows a step still to be taken: at level 3 it reads 3 and 4.
        double level = upgrade.Model.CurrentLevel.CurrentValue;
        // The effect under upgrade.Model is the one in force, while upgrade.EffectModel is the one
        // the next level brings; their difference is the gain shown.
        double now = MetaText.AppliedPercent(upgrade.Model.EffectModel);
        double next = MetaText.AppliedPercent(upgrade.EffectModel);
        currentPercentText?.SetText(TavrinLocalizationHelper.PERCENT_LOC_KEY, MetaText.PercentParameters(upgrade.Model.EffectModel));
        currentLevelText?.SetParameters([NamedParameter.Create("Level", level)]);
        nextLevelText?.SetParameters([NamedParameter.Create("Level", level + 1)]);
        nextPercentText?.SetText(TavrinLocalizationHelper.PERCENT_LOC_KEY, MetaText.PercentParameters(upgrade.EffectModel));
        if (definition.ShortLocKey is { Length: > 0 } effectKey)
        {
            // With 40 percent now and 65 next, GainText receives 25.
            tags.Add(NamedParameter.Create("Amount", MetaText.GainText(next - now)));
            effectTxt?.SetText(effectKey, tags);
        }

        for (int i = 0; i < costViews.Length; i++)
        {
            // With two costs and three views, indexes 0 and 1 are filled and index 2 is hidden. A
            // cost beyond the last view is not drawn but still counts towards affordability.
            bool used = i < upgrade.Costs.Count;
            if (used)
            {
                costViews[i].Init(upgrade.Costs[i]);
            }

            costViews[i].GameObject.SetActive(used);
        }
    }

    /// <summary>Puts the tutorial's marker on the claim button unless one is there.</summary>
    public void AddTutorialComponent(FtueTargetId id)
    {
        // A marker already on the button keeps its own id; the new id is then ignored.
        if (claimBtn is not null && claimBtn.GameObject.GetComponent<FtueTarget>() is null)
        {
            claimBtn.GameObject.AddComponent<FtueTarget>().Id = id;
        }
    }

    /// <summary>
    /// Does nothing without a button or a marker, so Reset can call it for lines the tutorial never
    /// touched.
    /// </summary>
    public void RemoveTutorialComponent()
    {
        if (claimBtn?.GameObject.GetComponent<FtueTarget>() is { } target)
        {
            DestroyImmediate(target);
        }
    }

    /// <summary>Releases the line's bindings and its tutorial marker before it goes back to the pool.</summary>
    public void Reset()
    {
        disposables.Clear();
        RemoveTutorialComponent();
        // With the model gone, CraftUpgrade and UpdateClaimButtonState do nothing until the next
        // Init.
        model = null;
        craftUpgradeAction = null;
    }

    /// <summary>
    /// Checks neither price nor purchase; for clicks that gate is the button's Interactable flag,
    /// set by UpdateClaimButtonState.
    /// </summary>
    public void CraftUpgrade()
    {
        if (model is not null)
        {
            craftUpgradeAction?.Invoke(model);
        }
    }

    public void UpdateClaimButtonState()
    {
        if (model is null)
        {
            return;
        }

        // Owning exactly the price is enough, 10 of 10 for example, and an upgrade without costs
        // counts as affordable because All is true for an empty list.
        bool affordable = model.Costs.All(c => c.TargetAmount <= c.CurrentAmount.CurrentValue);
        bool purchased = model.IsPurchased.CurrentValue;
        if (claimBtn is not null)
        {
            claimBtn.Interactable = affordable && !purchased;
        }

        purchaseInfoContainer?.SetActive(!purchased);
        purchasedIcon?.SetActive(purchased);
        // A purchased upgrade needs no badge, and the button's sprite is left as it was.
        if (purchased)
        {
            purchaseBadge?.SetActive(false);
            return;
        }

        if (claimBtn?.GameObject.GetComponent<Image>() is { } face)
        {
            face.Sprite = affordable ? activeButtonSprite : inactiveButtonSprite;
        }

        purchaseBadge?.SetActive(affordable);
    }

    protected override void OnDestroy() => disposables.Dispose();
}
