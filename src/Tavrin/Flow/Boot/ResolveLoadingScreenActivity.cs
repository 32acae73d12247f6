/*
 * Holds the finished load until two conditions are met, then closes the screens and fires the
 * transition once. ActiveStarted works out both from the panels that are open, and ActiveUpdate
 * counts the time down and checks them. The continue handler set up by WaitForContinue fulfils the
 * other condition.
 */
using Engine;
using Ferrovane.StateTree;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Boot;

/// <summary>
/// The last step of every load: takes the loading screens and the black background down and moves the tree
/// on. The next-floor and after-Dark-One screens stay at least <see cref="MIN_LOADING_TIME"/>; the
/// next-dungeon and after-Dark-One screens also wait for the player's continue.
/// </summary>
public sealed class ResolveLoadingScreenActivity : TreeStateActivity
{
    public const float MIN_LOADING_TIME = 2.0f;

    private bool isLoadingScreenComplete;
    private bool hasTriggered;
    private float timeUntilLoaded;

    public TreeTransition Transition { get; set; } = new(TreeNames.GameLoaded);

    protected override void ActiveStarted()
    {
        isLoadingScreenComplete = false;
        hasTriggered = false;
        // An active panel without a view or view model also gives null and counts as complete, so
        // the load cannot hang on a button nobody can press.
        NextDungeonTransitionLoadingViewModel? waiting =
            FlowPanels.IsActive<NextDungeonTransitionLoadingNode>() ? FlowPanels.View<NextDungeonTransitionLoadingNode, NextDungeonTransitionLoadingView>()?.ViewModel
            : FlowPanels.IsActive<AfterDarkOneTransitionLoadingNode>() ? FlowPanels.View<AfterDarkOneTransitionLoadingNode, AfterDarkOneTransitionLoadingView>()?.ViewModel
            : null;
        if (waiting is null)
        {
            isLoadingScreenComplete = true;
        }
        else
        {
            WaitForContinue(waiting);
        }

        timeUntilLoaded = FlowPanels.IsActive<NextFloorTransitionLoadingNode>() || FlowPanels.IsActive<AfterDarkOneTransitionLoadingNode>()
            ? MIN_LOADING_TIME
            : 0f;
    }

    protected override void ActiveUpdate()
    {
        timeUntilLoaded -= Time.DeltaTime;
        // Zero still waits: from 2.0 with frames of 0.5 seconds, the fourth update reaches 0 and
        // the fifth goes on. A start value of 0 passes on the first update with a positive frame
        // time.
        if (!isLoadingScreenComplete || timeUntilLoaded >= 0f || hasTriggered)
        {
            return;
        }

        FlowPanels.Close<LoadingNode>();
        FlowPanels.Close<NextDungeonTransitionLoadingNode>();
        FlowPanels.Close<NextFloorTransitionLoadingNode>();
        FlowPanels.Close<AfterDarkOneTransitionLoadingNode>();
        FlowPanels.Close<BlackBackgroundNode>();
        hasTriggered = true;
        State.Manager?.HandleTransition(Transition);
    }

    private void WaitForContinue(NextDungeonTransitionLoadingViewModel model)
    {
        model.IsLoadComplete.Value = true;
        // Declared before it is assigned so that the handler can refer to itself and unsubscribe
        // after the first click.
        Action? onContinue = null;
        onContinue = () =>
        {
            model.IsLoadComplete.Value = false;
            isLoadingScreenComplete = true;
            model.OnContinueClicked -= onContinue;
        };
        model.OnContinueClicked += onContinue;
    }
}
