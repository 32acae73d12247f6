using Ferrovane.Common.Tasks;
using Ferrovane.UIRouter;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Meta;

/// <summary>
/// The rewards overlay convention: an action that earned something appends a card to the overlay's queue and
/// opens the overlay unless it is open already; the overlay closes itself once its queue is empty.
/// </summary>
public static class RewardsOverlayFlow
{
    /// <summary>Creates the overlay hidden below the modal root, wired to close when its queue runs out.</summary>
    public static async Task CreateAsync()
    {
        PanelManager router = Router();
        await router.CreateModal<RewardsOverlayNode>(dontEnable: true);
        if (PanelUtils.Get<RewardsOverlayNode, RewardsOverlayView>() is { } view)
        {
            view.ViewModel.OnRewardQueueComplete = () => router.Close<RewardsOverlayNode>().FireAndForget();
        }
    }

    /// <summary>Queues the cards in order and opens the overlay once.</summary>
    public static void Queue(params RewardQueueItem[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Length == 0 || PanelUtils.Get<RewardsOverlayNode, RewardsOverlayView>() is not { } view)
        {
            return;
        }

        view.ViewModel.RewardQueueItems.AddRange(items);
        PanelManager router = Router();
        if (!router.IsNodeActive<RewardsOverlayNode>())
        {
            router.Open<RewardsOverlayNode>().FireAndForget();
        }
    }

    private static PanelManager Router() => PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");
}
