using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>The last step of every load: takes the loading screens down and moves the tree on.</summary>
public sealed class ResolveLoadingScreenActivity : TreeStateActivity
{
    public TreeTransition Transition { get; set; } = new(TreeNames.GameLoaded);

    protected override void ActiveStarted() => State.Manager?.HandleTransition(Transition);
}
