using Ferrovane.Common.Tasks;
using Ferrovane.UIRouter;
using Tavrin.Registry;
using Tavrin.Progression.Managers;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Meta;

/// <summary>The quests panel: a fresh model over the quests manager's own values at every opening.</summary>
public static class QuestsFlow
{
    /// <summary>A quest list model sharing the manager's reactive values; claims celebrate on the rewards overlay.</summary>
    public static QuestsViewModel BuildViewModel(QuestsManager quests, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(quests);
        return new QuestsViewModel
        {
            ActiveQuestModels = quests.ActiveQuests,
            TotalCuratedQuests = quests.TotalCuratedQuests,
            CuratedQuestsCompleted = quests.CuratedQuestsCompleted,
            TotalDailyQuestCount = quests.TotalDailyQuestCount,
            DailyQuestCompletionReward = quests.DailyQuestCompletionReward,
            IsDailyQuestRewardClaimed = quests.IsDailyQuestRewardClaimed,
            IsDailyQuestRewardAvailable = quests.IsDailyQuestRewardClaimable,
            ShowDailyQuestContent = quests.AreTimedQuestsUnlocked,
            TimeUntilQuestRefresh = quests.TimeRemainingUntilQuestRefresh,
            ClaimQuestAction = MetaActions.ClaimQuest,
            ClaimDailyQuestRewardAction = MetaActions.ClaimDailyQuestReward,
            OnCloseClicked = onClose,
        };
    }

    /// <summary>The quests button of the dungeon HUDs: a fresh model, then the popup opens (made the first time).</summary>
    public static async Task ShowQuestsPopupAsync()
    {
        PanelManager router = PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");
        QuestsManager quests = TavrinServices.App.QuestsManager ?? throw new InvalidOperationException("The quests manager is not loaded.");
        if (!router.HasNode<GameQuestsNode>())
        {
            await router.Create<AppLayerNode, GameQuestsNode>(dontEnable: true);
        }

        if (PanelUtils.Get<GameQuestsNode, GameQuestsView>() is { } view)
        {
            view.ViewModel = BuildViewModel(quests, () => router.Close<GameQuestsNode>().FireAndForget());
        }

        await router.Open<GameQuestsNode>();
    }

    public static void ShowQuestsPopup() => ShowQuestsPopupAsync().FireAndForget();
}
