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
        await Router().CreateModal<RewardsOverlayNode>(dontEnable: true);
        Wire();
    }

    /// <summary>Makes the overlay's empty queue close it, once the overlay is there (cards queued later wire it too).</summary>
    public static void Wire()
    {
        if (Router().HasNode<RewardsOverlayNode>() && PanelUtils.Get<RewardsOverlayNode, RewardsOverlayView>() is { } view)
        {
            Wire(view);
        }
    }

    /// <summary>Queues the cards in order and opens the overlay once.</summary>
    public static void Queue(params RewardQueueItem[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Length == 0 || !Router().HasNode<RewardsOverlayNode>() || PanelUtils.Get<RewardsOverlayNode, RewardsOverlayView>() is not { } view)
        {
            return;
        }

        Wire(view);
        view.ViewModel.RewardQueueItems.AddRange(items);
        PanelManager router = Router();
        if (!router.IsNodeActive<RewardsOverlayNode>())
        {
            router.Open<RewardsOverlayNode>().FireAndForget();
        }
    }

    private static void Wire(RewardsOverlayView view) =>
        view.ViewModel.OnRewardQueueComplete ??= () => Router().Close<RewardsOverlayNode>().FireAndForget();

    private static PanelManager Router() => PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");
}
