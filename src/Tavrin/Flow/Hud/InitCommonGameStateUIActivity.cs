using Ferrovane.Common.Tasks;
using Ferrovane.StateTree;
using Ferrovane.UIRouter;
using R3;
using Tavrin.Flow.Meta;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Hud;

/// <summary>
/// The panels every kind of floor shares: the welcome-back panel and the toast panel with a fresh queue. Both
/// stay closed; the offline advance and the loot toasts open them. Loads before the floor's HUD activity.
/// </summary>
public sealed class InitCommonGameStateUIActivity : TreeStateActivity
{
    private readonly CompositeDisposable disposables = new();

    protected override void LoadingStarted()
    {
        var router = Router;
        router.Create<GameLayerNode, WelcomeBackNode>(dontEnable: true).FireAndForget();
        router.Create<ToastLayerNode, ToastNode>(dontEnable: true).FireAndForget();
        if (View<ToastNode, ToastView>() is { } toasts)
        {
            toasts.ViewModel = new ToastViewModel();
        }
    }

    protected override void UnloadingStarted()
    {
        disposables.Clear();
        var router = Router;
        router.Destroy<ToastNode>().FireAndForget();
        router.Destroy<WelcomeBackNode>().FireAndForget();
    }

    protected override bool IsDoneUnloading() => !Router.IsNodeActive<ToastNode>();

    protected override void OnDestroy() => disposables.Dispose();

    /// <summary>The panel's view, or none when its panel could not be made (the failure is logged where it happened).</summary>
    internal static TView? View<TNode, TView>()
        where TNode : UINode
        where TView : class => Router.HasNode<TNode>() ? PanelUtils.Get<TNode, TView>() : null;

    internal static PanelManager Router => PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");
}
