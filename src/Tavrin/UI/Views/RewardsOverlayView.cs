/*
 * Turns the view model's reward list into cards, taking the head off the list before drawing it.
 * VisualizeRewardItem sets the texts and picks sub-views by which fields of the item are filled;
 * each Visualize method switches its sub-view on through Show and then passes it the data. HideAll
 * must run before a new card, because the Visualize methods only switch things on. The animator
 * gets its pace from two inputs, the close trigger set by a tap and the flag telling whether more
 * cards wait.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using R3;
using Tavrin.Localization;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// Presents queued rewards one card at a time. A tap asks the animator to close the card; the card's leave
/// animation calls <see cref="ShowNext"/>, which shows the next card or, with the queue empty, asks the flow to close.
/// </summary>
public sealed class RewardsOverlayView : Behaviour
{
    public const string DoCloseTrigger = "DoClose";
    public const string HasMoreFlag = "HasMore";
    public const string TweenInState = "RewardOverlayTweenInScrim";

    /// <summary>
    /// Hashed once for the class; the name has to match the state in the animator controller, or
    /// Play will not find it.
    /// </summary>
    public static readonly int TweenInHash = Animator.StringToHash(TweenInState);
    public static readonly int CloseHash = Animator.StringToHash("RewardOverlayClose");

    private readonly CompositeDisposable disposables = new();

    public RewardsOverlayViewModel ViewModel { get; } = new();

    public Animator? rootAnimator { get; set; }

    public Button? btnToAdvance { get; set; }

    public MeshTextFormatter? titleTextFormater { get; set; }

    public MeshTextFormatter? subTitleTextFormatter { get; set; }

    public RewardPartyUpgradeClaimedSubView? rewardPartyUpgradeClaimedSubView { get; set; }

    public RewardRewardableSubView? rewardRewardableSubView { get; set; }

    public RewardShrineUpgradedSubView? rewardShrineUpgradedSubView { get; set; }

    public RewardEquipmentUpgradeSubView? rewardEquipmentUpgradeSubView { get; set; }

    public RewardProfitBoostSubView? rewardProfitBoostSubView { get; set; }

    /// <summary>
    /// Extra objects switched off with the sub-views by HideAll; this class does not switch them on
    /// again.
    /// </summary>
    public List<GameObject> childrenToDisable { get; set; } = [];

    /// <summary>The card on screen.</summary>
    public RewardQueueItem? beingShown { get; private set; }

    protected override void OnEnable()
    {
        HideAll();
        // Clearing before subscribing keeps a repeated enable from stacking a second tap handler.
        disposables.Clear();
        btnToAdvance?.OnClickAsObservable().Subscribe(_ =>
        {
            // Without a controller a tap does nothing, and the card stays until something else
            // calls ShowNext.
            if (rootAnimator is { HasController: true })
            {
                rootAnimator.SetTrigger(DoCloseTrigger);
            }
        }).AddTo(disposables);
        // The first card is filled before the tween-in plays, so the animation does not bring in
        // an empty overlay. An empty queue reports completion right here.
        ShowNext();
        if (rootAnimator is { HasController: true })
        {
            rootAnimator.Play(TweenInHash);
        }
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    /// <summary>Shows the next card, or ends the queue; the card animation's event once the previous card has left.</summary>
    public void ShowNext()
    {
        // The next item may use another sub-view, so the previous one has to be switched off
        // first.
        HideAll();
        List<RewardQueueItem> queue = ViewModel.RewardQueueItems;
        if (queue.Count > 0)
        {
            RewardQueueItem item = queue[0];
            // This changes the view model's own list, so the count read below covers only the
            // cards still waiting.
            queue.RemoveAt(0);
            VisualizeRewardItem(item);
        }
        else
        {
            // Cleared before the callback, so code run by it sees no card as shown.
            beingShown = null;
            ViewModel.OnRewardQueueComplete?.Invoke();
        }

        if (rootAnimator is { HasController: true })
        {
            // Set after the removal: with two cards queued, showing the first leaves one and sets
            // true, and showing the second leaves none and sets false.
            rootAnimator.SetBool(HasMoreFlag, queue.Count > 0);
        }
    }

    /// <summary>The final animation's event.</summary>
    public void RewardQueueEmpty() => ViewModel.OnRewardQueueComplete?.Invoke();

    public void VisualizeRewardItem(RewardQueueItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        beingShown = item;
        titleTextFormater?.SetText(item.TitleLocKey);
        // The subtitle object is reused between cards, so the other branch has to switch it back
        // on after a card that had none.
        if (string.IsNullOrEmpty(item.SubTitleLocKey))
        {
            subTitleTextFormatter?.GameObject.SetActive(false);
        }
        else
        {
            subTitleTextFormatter?.GameObject.SetActive(true);
            subTitleTextFormatter?.SetText(item.SubTitleLocKey, item.SubTitleParameters);
        }

        // These checks are independent, not alternatives: an item with two of the fields filled
        // shows two sub-views, and one with none shows only its texts.
        if (item.PartyUpgradeModel is not null)
        {
            VisualizePartyUpgrade(item);
        }

        if (item.RewardHistoryModel is not null)
        {
            VisualizeRewardable(item);
        }

        if (item.ProfitBoostAdRewardModel is not null)
        {
            VisualizeProfitBoostReward(item);
        }

        // A count rather than a reference, so zero or less means the item carries no shrine
        // upgrade.
        if (item.ShrineStarLevelIncreased > 0)
        {
            VisualizeShrineUpgrade(item);
        }

        if (item.RecipeToCraft is not null)
        {
            VisualizeEquipmentCrafted(item);
        }

        if (item.ActiveCraftingGroup is not null)
        {
            VisualizeEquipmentBonusCrafted(item);
        }
    }

    public void VisualizePartyUpgrade(RewardQueueItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The null-forgiving access relies on the check in VisualizeRewardItem; a direct caller
        // has to make sure the model is set.
        Show(rewardPartyUpgradeClaimedSubView)?.Init(item.PartyUpgradeModel!, item.PreviousPartyUpgradeEffect);
    }

    public void VisualizeRewardable(RewardQueueItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Show(rewardRewardableSubView)?.Init(item.RewardHistoryModel!);
    }

    public void VisualizeProfitBoostReward(RewardQueueItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Show(rewardProfitBoostSubView)?.Init(item.ProfitBoostAdRewardModel!);
    }

    public void VisualizeShrineUpgrade(RewardQueueItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Show(rewardShrineUpgradedSubView)?.Init(item.ShrineStarLevelIncreased);
    }

    public void VisualizeEquipmentCrafted(RewardQueueItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The sub-view needs both the effect and the character; if either is null it stays hidden
        // and the card has only its title and subtitle.
        if (item.Effect is not null && item.characterModel is not null)
        {
            Show(rewardEquipmentUpgradeSubView)?.Init(item.RecipeToCraft!, item.Effect, item.characterModel);
        }
    }

    public void VisualizeEquipmentBonusCrafted(RewardQueueItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Effect is not null && item.characterModel is not null)
        {
            // Shares the sub-view with VisualizeEquipmentCrafted but passes the group instead of a
            // recipe. For an item with both, this Init runs last.
            Show(rewardEquipmentUpgradeSubView)?.Init(item.ActiveCraftingGroup!, item.Effect, item.characterModel);
        }
    }

    /// <summary>
    /// Returns its argument so the caller can chain Init; a null sub-view passes through and the
    /// chained call is skipped.
    /// </summary>
    private static T? Show<T>(T? subView)
        where T : Behaviour
    {
        subView?.GameObject.SetActive(true);
        return subView;
    }

    private void HideAll()
    {
        rewardPartyUpgradeClaimedSubView?.GameObject.SetActive(false);
        rewardRewardableSubView?.GameObject.SetActive(false);
        rewardShrineUpgradedSubView?.GameObject.SetActive(false);
        rewardEquipmentUpgradeSubView?.GameObject.SetActive(false);
        rewardProfitBoostSubView?.GameObject.SetActive(false);
        foreach (GameObject child in childrenToDisable)
        {
            child.SetActive(false);
        }
    }
}
