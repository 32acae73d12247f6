/*
 * Decides on loading whether the intro story is shown. With one or more completed tutorial steps
 * it goes straight to the game; otherwise it opens the story in place of the loading screen and
 * waits for the view model's end callback. Both ways finish in GoToGame.
 */
using Ferrovane.StateTree;
using Tavrin.Data.Storage;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Boot;

/// <summary>Shows the intro story to a player who has completed no tutorial step yet, then goes to the game.</summary>
public sealed class ShowNarrativeActivity : TreeStateActivity
{
    public TreeTransition GotoGameTransition { get; set; } = new(TreeNames.GotoGame);

    protected override void LoadingStarted()
    {
        // A missing tutorial model makes the comparison false, so that player sees the story too.
        if (TavrinStorage.Instance.FtueModel?.CompletedFtueSteps.Count > 0)
        {
            GoToGame();
            return;
        }

        FlowPanels.Create<AppLayerNode, NarrativeNode>();
        FlowPanels.Close<LoadingNode>();
        if (FlowPanels.View<NarrativeNode, NarrativeView>() is { } view)
        {
            view.ViewModel.OnNarrativeEnded = NarrativeEnded;
        }

        FlowPanels.Open<NarrativeNode>();
    }

    private void NarrativeEnded()
    {
        FlowPanels.Close<NarrativeNode>();
        FlowPanels.Open<LoadingNode>();
        GoToGame();
    }

    private void GoToGame()
    {
        if (FlowPanels.IsActive<NarrativeNode>())
        {
            FlowPanels.Destroy<NarrativeNode>();
        }

        State.Manager?.HandleTransition(GotoGameTransition);
    }
}
