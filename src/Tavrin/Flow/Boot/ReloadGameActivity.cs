using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>
/// A pass-through: entering its state has unloaded everything outside it, and on becoming active it
/// moves on to where the steps load again.
/// </summary>
public sealed class ReloadGameActivity : TreeStateActivity
{
    public TreeTransition AfterTeardownTransition { get; set; } = new(TreeNames.AfterReload);

    protected override void ActiveStarted() => State.Manager?.HandleTransition(AfterTeardownTransition);
}
