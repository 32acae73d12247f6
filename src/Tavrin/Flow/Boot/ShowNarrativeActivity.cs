using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>Shows the intro narrative on a first run, then goes to the game.</summary>
public sealed class ShowNarrativeActivity : TreeStateActivity
{
    public TreeTransition GotoGameTransition { get; set; } = new(TreeNames.GotoGame);

    protected override void ActiveStarted() => State.Manager?.HandleTransition(GotoGameTransition);
}
