using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>Shows the main menu and waits for the play button.</summary>
public sealed class ShowMainMenuActivity : TreeStateActivity
{
    public TreeTransition GotoGameTransition { get; set; } = new(TreeNames.Play);

    /// <summary>Declared for the layout; nothing fires it.</summary>
    public TreeTransition UserLoggedOutTransition { get; set; } = new(TreeNames.UserLoggedOut);

    protected override void ActiveStarted() => State.Manager?.HandleTransition(GotoGameTransition);
}
