using Engine;
using Engine.Reactive;
using Ferrovane.GrantRewards;
using R3;
using Tavrin.Progression.Quests;

namespace Tavrin.UI.ViewModels;

/// <summary>What the quest list shows: the active quests and the curated or daily header and footer; the flow fills it.</summary>
public sealed class QuestsViewModel
{
    public IReadOnlyObservableList<ActiveQuestModel> ActiveQuestModels { get; set; } = new ObservableList<ActiveQuestModel>();

    public Action<ActiveQuestModel>? ClaimQuestAction { get; set; }

    public Action? OnCloseClicked { get; set; }

    /// <summary>Timed quests are unlocked: the daily header and footer replace the curated ones.</summary>
    public ReadOnlyReactiveProperty<bool> ShowDailyQuestContent { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<double> CuratedQuestsCompleted { get; set; } = new ReactiveProperty<double>(0);

    public double TotalCuratedQuests { get; set; }

    /// <summary>Seconds until the timed quests refresh.</summary>
    public ReadOnlyReactiveProperty<double> TimeUntilQuestRefresh { get; set; } = new ReactiveProperty<double>(0);

    public int TotalDailyQuestCount { get; set; }

    public ReactiveProperty<RewardData?> DailyQuestCompletionReward { get; set; } = new(null);

    public ReadOnlyReactiveProperty<bool> IsDailyQuestRewardAvailable { get; set; } = new ReactiveProperty<bool>(false);

    public ReactiveProperty<bool> IsDailyQuestRewardClaimed { get; set; } = new(false);

    public Action? ClaimDailyQuestRewardAction { get; set; }
}

/// <summary>One quest card: the quest and its reward's icon (none when the reward has no icon).</summary>
public sealed class ActiveQuestViewModel(ActiveQuestModel activeQuestModel, Sprite? rewardSprite)
{
    public ActiveQuestModel ActiveQuestModel { get; } = activeQuestModel;

    public Sprite? RewardSprite { get; } = rewardSprite;
}
