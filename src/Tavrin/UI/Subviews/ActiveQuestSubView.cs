/*
 * Binds one quest to the card's widgets. Init takes a quest view model and subscribes to the
 * quest's state and count, so later changes redraw the card without another call. State picks
 * which of three containers shows, whether the claim buttons respond and which text style the
 * description gets; count drives the progress texts and bars. A press is handed to the caller's
 * callback, and the card itself changes no quest state. Init may run again for another quest,
 * since it first drops the previous quest's subscriptions.
 */
using Engine;
using Engine.UI;
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using R3;
using Tavrin.Audio;
using Tavrin.Localization;
using Tavrin.Progression.Quests;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Subviews;

/// <summary>One quest card: description, progress, reward and claim button, in the layout of the quest's state.</summary>
public sealed class ActiveQuestSubView : Behaviour
{
    public const string ClaimSound = "QuestCompleted";

    public static readonly NamedParameter STYLE_ACTIVE_NAMED_PARAMETER = NamedParameter.Create("TargetStyle", "QuestTargetActive");
    public static readonly NamedParameter STYLE_COMPLETE_NAMED_PARAMETER = NamedParameter.Create("TargetStyle", "QuestTargetComplete");

    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Description parameters shared by the quest's states; UpdateDescription puts the style in
    /// front of a copy, so this list stays free of style entries.
    /// </summary>
    private readonly List<NamedParameter> namedParametersWithoutStyle = [];

    public Image[] rewardIcons { get; set; } = [];

    public MeshTextFormatter[] txtQuestDescriptions { get; set; } = [];

    public Text[] txtRewardQtys { get; set; } = [];

    public Text[] txtQuestProgress { get; set; } = [];

    public QVSlicedFilledImage[] progressBars { get; set; } = [];

    public Button[] buttonClaim { get; set; } = [];

    public GameObject? inProgressContainer { get; set; }

    public GameObject? ClaimableContainer { get; set; }

    public GameObject? CompleteContainer { get; set; }

    public ActiveQuestModel? Quest { get; private set; }

    public void Init(ActiveQuestViewModel viewModel, RewardHistoryModel? predicted, Action<ActiveQuestModel>? claim)
    {
        ArgumentNullException.ThrowIfNull(viewModel);
        // Clear rather than Dispose: a disposed CompositeDisposable would dispose whatever is
        // added later, and the card could not be bound again.
        disposables.Clear();
        ActiveQuestModel quest = viewModel.ActiveQuestModel;
        Quest = quest;
        quest.State.Subscribe(state =>
        {
            ClaimableContainer?.SetActive(state == ActiveQuestState.COMPLETE);
            CompleteContainer?.SetActive(state == ActiveQuestState.CLAIMED);
            inProgressContainer?.SetActive(state == ActiveQuestState.ACTIVE);
        }).AddTo(disposables);
        quest.CurrentCount.Subscribe(count =>
        {
            foreach (Text progress in txtQuestProgress)
            {
                progress.Content = MetaText.Ratio(count, quest.TargetAmount);
            }

            foreach (QVSlicedFilledImage bar in progressBars)
            {
                // A target of zero or less gives an empty bar instead of a division by zero.
                bar.fillAmount = quest.TargetAmount > 0 ? (float)(count / quest.TargetAmount) : 0;
            }
        }).AddTo(disposables);
        // Filled before the state subscription below, because a state delivered during Subscribe
        // already builds the description from this list.
        namedParametersWithoutStyle.Clear();
        namedParametersWithoutStyle.Add(NamedParameter.Create("TargetAmount", quest.TargetAmount));
        namedParametersWithoutStyle.AddRange(quest.NamedParameters);
        SetClaimable(false);
        quest.State.Subscribe(state =>
        {
            SetClaimable(state == ActiveQuestState.COMPLETE);
            UpdateDescription(quest.QuestTypeDefinition.LocKey, state);
        }).AddTo(disposables);
        foreach (Button button in buttonClaim)
        {
            button.OnClickAsObservable().Subscribe(_ =>
            {
                // The claim runs first; with no callback the press only plays the sound.
                claim?.Invoke(quest);
                AudioManager.Instance?.PlaySoundAndStopOtherSourcesForATime(ClaimSound, 2);
            }).AddTo(disposables);
        }

        foreach (Image icon in rewardIcons)
        {
            icon.ShowIcon(viewModel.RewardSprite);
        }

        foreach (Text amount in txtRewardQtys)
        {
            amount.Content = MetaText.Number(predicted?.AppliedRewardTotal ?? 0);
        }
    }

    protected override void OnDestroy() => disposables.Dispose();

    private void SetClaimable(bool on)
    {
        foreach (Button button in buttonClaim)
        {
            button.Interactable = on;
        }
    }

    private void UpdateDescription(string? key, ActiveQuestState state)
    {
        // Only CLAIMED gets the complete style: a quest in COMPLETE, finished but not yet claimed,
        // still reads in the active one.
        List<NamedParameter> parameters = [state == ActiveQuestState.CLAIMED ? STYLE_COMPLETE_NAMED_PARAMETER : STYLE_ACTIVE_NAMED_PARAMETER, .. namedParametersWithoutStyle];
        foreach (MeshTextFormatter description in txtQuestDescriptions)
        {
            description.SetText(key, parameters);
        }
    }
}
