using Engine;
using R3;

namespace Tavrin.UI.Views;

/// <summary>The map root's own component: it holds a set of subscriptions and binds nothing itself.</summary>
public sealed class MapRootView : Behaviour
{
    public CompositeDisposable disposables { get; } = new();

    protected override void OnDestroy() => disposables.Dispose();
}
