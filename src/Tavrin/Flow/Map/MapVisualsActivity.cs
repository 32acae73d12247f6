using System.Collections;
using Engine;
using Ferrovane.StateTree;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Map;

/// <summary>
/// An arrival-sequence step of the map: a routine stepped once per frame from the first active frame, once per
/// activation, that plays its animations through the map view's triggers and fires <see cref="nextState"/> at its
/// end. Unloading stops it where it stands.
/// </summary>
public abstract class MapVisualsActivity : TreeStateActivity
{
    private Routine? visualsRoutine;
    private bool started;

    /// <summary>Fired when the sequence is over.</summary>
    public TreeTransition nextState { get; set; } = new();

    protected MapViewModel? mapViewModel { get; private set; }

    protected override void LoadingStarted()
    {
        mapViewModel = FlowPanels.View<NavigationMenuNode, NavigationMenuView>()?.ViewModel.MapViewModel;
    }

    protected override void ActiveUpdate()
    {
        if (!started)
        {
            started = true;
            visualsRoutine = StartRoutine(Sequence());
        }
    }

    protected override void UnloadingStarted()
    {
        mapViewModel = null;
        if (visualsRoutine is not null)
        {
            StopRoutine(visualsRoutine);
        }

        visualsRoutine = null;
        started = false;
    }

    protected abstract IEnumerator Sequence();

    protected void FireNext() => _ = State.Manager?.HandleTransition(nextState);

    /// <summary>Runs a trigger and waits, a frame at a time, for its completion; a trigger the view has not set counts as done.</summary>
    protected static IEnumerator Play(Action<Action>? trigger)
    {
        bool done = false;
        if (trigger is null)
        {
            yield break;
        }

        trigger(() => done = true);
        while (!done)
        {
            yield return null;
        }
    }
}
