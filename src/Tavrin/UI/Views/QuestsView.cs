/*
 * Shows a card for each active quest and keeps the curated and daily progress displays current.
 * OnEnable discards the previous cards, builds new ones from the collection, then subscribes to
 * its changes and to the view model's header and reward values. AddCard also watches the state of
 * each daily or curated quest, so progress moves when a quest changes state and not only when the
 * collection does. These watches are stored per quest and released by RemoveCard or
 * ReleaseProgress, apart from the screen-wide subscriptions in disposables.
 */
using Engine;
using Engine.UI;
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using R3;
using Tavrin.Audio;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Registry;
using Tavrin.Localization;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Quests;
using Tavrin.Progression.Rewards;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The quest list: one card per active quest, and either the curated progress or the daily set's progress,
/// refresh time and completion reward. The cards are rebuilt at every enabling and follow the collection.
/// </summary>
public sealed class QuestsView : Behaviour
{
    private readonly CompositeDisposable disposables = new();
    private readonly Dictionary<ActiveQuestModel, ActiveQuestSubView> subViewsByModel = [];
    /// <summary>
    /// Keyed by quest so that RemoveCard can end one watch while the others go on. Quests that are
    /// neither daily nor curated have a card but no entry here.
    /// </summary>
    private readonly Dictionary<ActiveQuestModel, IDisposable> progressDisposablesByModel = [];

    public QuestsViewModel ViewModel { get; set; } = new();

    public Button? buttonClose { get; set; }

    public Transform? questChildContainer { get; set; }

    public Prefab? questChildTemplate { get; set; }

    public GameObject? curatedHeaderContent { get; set; }

    public GameObject? curatedFootContent { get; set; }

    public Text? textCuratedQuestProgress { get; set; }

    public QVSlicedFilledImage? curatedProgressBar { get; set; }

    public GameObject? dailyHeaderContent { get; set; }

    public GameObject? dailyFooterContent { get; set; }

    public MeshTextFormatter? textTimeUntilQuestRefresh { get; set; }

    public Image? dailyQuestRewardImage { get; set; }

    public Text? txtDailyQuestRewardAmount { get; set; }

    public Button? btnClaimDailyQuestReward { get; set; }

    public Text? textDailyQuestProgress { get; set; }

    public QVSlicedFilledImage? dailyProgressBar { get; set; }

    /// <summary>The cards shown, in collection order of their making.</summary>
    public IReadOnlyDictionary<ActiveQuestModel, ActiveQuestSubView> Cards => subViewsByModel;

    protected override void OnEnable()
    {
        disposables.Clear();
        ReleaseProgress();
        // Cards stay in the dictionary while the screen is disabled, when changes to the
        // collection are not followed, so they are rebuilt and not reused. Immediate destruction
        // takes the old ones out of the container before new ones are added.
        foreach (ActiveQuestSubView card in subViewsByModel.Values)
        {
            DestroyImmediate(card.GameObject);
        }

        subViewsByModel.Clear();
        QuestsViewModel vm = ViewModel;
        buttonClose?.OnClickAsObservable().Subscribe(_ => vm.OnCloseClicked?.Invoke()).AddTo(disposables);
        // Existing quests are added before the subscription to additions below, which then handles
        // only later arrivals. The loop runs over a copy of the collection.
        foreach (ActiveQuestModel quest in vm.ActiveQuestModels.ToList())
        {
            AddCard(quest);
        }

        vm.ActiveQuestModels.ObserveAdd().Subscribe(e => AddCard(e.Value)).AddTo(disposables);
        vm.ActiveQuestModels.ObserveRemove().Subscribe(e => RemoveCard(e.Value)).AddTo(disposables);
        // The daily figures are refreshed before their panel appears. The header and footer of one
        // mode are switched on as those of the other go off.
        vm.ShowDailyQuestContent.Subscribe(daily =>
        {
            if (daily)
            {
                UpdateDailyProgress();
            }

            dailyFooterContent?.SetActive(daily);
            dailyHeaderContent?.SetActive(daily);
            curatedFootContent?.SetActive(!daily);
            curatedHeaderContent?.SetActive(!daily);
        }).AddTo(disposables);
        vm.TimeUntilQuestRefresh.Subscribe(seconds =>
        {
            // A negative remainder counts as zero. Hours and Minutes are separate components of
            // the span, so 5400 seconds gives 1 and 30, not 1 and 90.
            TimeSpan left = TimeSpan.FromSeconds(Math.Max(0, seconds));
            textTimeUntilQuestRefresh?.SetParameters([NamedParameter.Create("Hours", left.Hours), NamedParameter.Create("Miniutes", left.Minutes)]);
        }).AddTo(disposables);
        vm.CuratedQuestsCompleted.Subscribe(_ => UpdateCuratedProgress()).AddTo(disposables);
        UpdateDailyProgress();
        // Adding or removing a quest can change both counts, since each is taken from the
        // collection's current contents.
        vm.ActiveQuestModels.ObserveCountChanged().Subscribe(_ =>
        {
            UpdateDailyProgress();
            UpdateCuratedProgress();
        }).AddTo(disposables);
        vm.IsDailyQuestRewardClaimed.Subscribe(_ => UpdateDailyProgress()).AddTo(disposables);
        vm.DailyQuestCompletionReward.Subscribe(reward =>
        {
            // With no reward, the amount and icon already on screen stay as they are.
            if (reward is null)
            {
                return;
            }

            if (txtDailyQuestRewardAmount is not null)
            {
                txtDailyQuestRewardAmount.Content = MetaText.Number(reward.Amount);
            }

            if (dailyQuestRewardImage is not null)
            {
                dailyQuestRewardImage.ShowIcon(RewardSprite(reward.RewardId));
            }
        }).AddTo(disposables);
        btnClaimDailyQuestReward?.OnClickAsObservable().Subscribe(_ =>
        {
            // The claim itself is left to the view model's action. The sound follows the click
            // whether or not an action is set, and is skipped when there is no audio manager.
            vm.ClaimDailyQuestRewardAction?.Invoke();
            AudioManager.Instance?.PlaySoundAndStopOtherSourcesForATime(ActiveQuestSubView.ClaimSound, 2);
        }).AddTo(disposables);
        vm.IsDailyQuestRewardAvailable.Subscribe(available =>
        {
            if (btnClaimDailyQuestReward is not null)
            {
                btnClaimDailyQuestReward.Interactable = available;
            }
        }).AddTo(disposables);
    }

    /// <summary>
    /// Ends both kinds of subscription but leaves the cards standing until the next enabling
    /// replaces them.
    /// </summary>
    protected override void OnDisable()
    {
        disposables.Clear();
        ReleaseProgress();
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        ReleaseProgress();
    }

    /// <summary>The icon of a reward id: a crafting resource's or the training token's; anything else has none.</summary>
    public static Sprite? RewardSprite(string? rewardId)
    {
        // A null id is looked up as an empty string. A missing service or an unknown id that
        // yields null falls to the last arm of the switch, so the result is no icon.
        IRewardable? rewardable = TavrinServices.App.GrantRewardService?.GetRewardableByID(rewardId ?? string.Empty);
        return rewardable switch
        {
            CraftingResource resource => ResourceIconDatabase.GetIconByResourcePath(resource.IconResourcePath),
            TrainingToken token => ResourceIconDatabase.GetIconByResourcePath(token.IconResourcePath),
            _ => null,
        };
    }

    private void AddCard(ActiveQuestModel quest)
    {
        // Without a template or container the method stops before the state watch is made, so such
        // a quest has neither card nor watch.
        if (questChildTemplate is null || questChildContainer is null)
        {
            return;
        }

        var card = questChildTemplate.Instantiate<ActiveQuestSubView>(questChildContainer);
        card.Transform.SetAsLastSibling();
        // only daily quests are paid with the daily bonus, so only their cards predict it: the amount shown is the amount paid
        IReadOnlyList<IRewardContext> contexts = quest.Source == QuestSource.DAILY_TIMED ? [QuestsManager.DAILY_QUEST_REWARD_CONTEXT] : GrantRewardService.EmptyContexts;
        // The prediction is null when the reward service is absent, and the card is initialised
        // with that null.
        RewardHistoryModel? predicted = TavrinServices.App.GrantRewardService?.PredictReward(quest.Reward, contexts);
        card.Init(new ActiveQuestViewModel(quest, RewardSprite(quest.Reward?.RewardId)), predicted, ViewModel.ClaimQuestAction);
        card.GameObject.SetActive(true);
        subViewsByModel[quest] = card;
        if (quest.Source == QuestSource.DAILY_TIMED)
        {
            // Subscribing delivers the current state at once, so the daily figures are recomputed
            // as each daily card is made, and again at every later state change.
            progressDisposablesByModel[quest] = quest.State.Subscribe(_ => UpdateDailyProgress());
        }
        else if (quest.Source == QuestSource.CURATED)
        {
            // a finished quest counts in the header as soon as it is done, not only once it is claimed
            progressDisposablesByModel[quest] = quest.State.Subscribe(_ => UpdateCuratedProgress());
        }
    }

    /// <summary>
    /// The curated header: the quests claimed and those finished and waiting for their claim, out of all curated
    /// quests; a player who sees a Claim button has done that quest.
    /// </summary>
    private void UpdateCuratedProgress()
    {
        QuestsViewModel vm = ViewModel;
        // Adds quests finished but not yet claimed to the model's completed count. With 3
        // completed, 1 waiting and 10 in total, done is 4 and the bar stands at 0.4.
        double done = vm.CuratedQuestsCompleted.CurrentValue
            + vm.ActiveQuestModels.Count(q => q.Source == QuestSource.CURATED && q.State.CurrentValue == ActiveQuestState.COMPLETE);
        if (curatedProgressBar is not null)
        {
            // A total of zero gives an empty bar instead of a division by zero. The clamp limits
            // only the bar; the text below receives the unclamped count.
            curatedProgressBar.fillAmount = vm.TotalCuratedQuests > 0 ? (float)Math.Clamp(done / vm.TotalCuratedQuests, 0, 1) : 0;
        }

        if (textCuratedQuestProgress is not null)
        {
            textCuratedQuestProgress.Content = MetaText.Ratio(done, vm.TotalCuratedQuests);
        }
    }

    private void RemoveCard(ActiveQuestModel quest)
    {
        // The card and the watch are looked up independently, as a quest may have the first
        // without the second. Disposing the watch stops a removed quest from triggering further
        // updates.
        if (subViewsByModel.Remove(quest, out ActiveQuestSubView? card))
        {
            DestroyImmediate(card.GameObject);
        }

        if (progressDisposablesByModel.Remove(quest, out IDisposable? watch))
        {
            watch.Dispose();
        }
    }

    private void UpdateDailyProgress()
    {
        QuestsViewModel vm = ViewModel;
        // Only claimed quests count here, unlike the curated figure, which includes those waiting
        // for their claim.
        int claimed = vm.ActiveQuestModels.Count(q => q.State.CurrentValue == ActiveQuestState.CLAIMED);
        if (textDailyQuestProgress is not null)
        {
            textDailyQuestProgress.Content = claimed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + vm.TotalDailyQuestCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (dailyProgressBar is not null)
        {
            // The cast makes this a float division: 2 claimed of 5 gives 0.4, where integers would
            // give 0. A total of zero leaves the bar empty.
            dailyProgressBar.fillAmount = vm.TotalDailyQuestCount > 0 ? claimed / (float)vm.TotalDailyQuestCount : 0;
        }
    }

    /// <summary>
    /// Disposes the watches before forgetting them, since the dictionary holds the references
    /// needed to end them. A repeated call, as when destruction follows disabling, finds the
    /// dictionary empty and does nothing.
    /// </summary>
    private void ReleaseProgress()
    {
        foreach (IDisposable watch in progressDisposablesByModel.Values)
        {
            watch.Dispose();
        }

        progressDisposablesByModel.Clear();
    }
}
