/*
 * Builds state trees in code and records what happens inside them, for the manager, helper and
 * stock activity tests. A TreeKit makes a switched-off root, State and Probe add states and
 * recording activities below it, Transition adds named rows, and Start switches everything on.
 * Probes made by one kit share its Journal as "label:hook" entries in the order the hooks ran, and
 * Hooks turns that back into the labels for one hook.
 */
using Engine;
using Ferrovane.StateTree;

namespace Ferrovane.Tests.StateTree;

/// <summary>An activity that writes every hook it runs into a shared journal and can be told to wait, throw or fire.</summary>
public class ProbeActivity : TreeStateActivity
{
    public List<string>? Journal { get; set; }

    public string Label { get; set; } = "?";

    /// <summary>Loading updates to run before reporting done.</summary>
    public int LoadFrames { get; set; }

    public int UnloadFrames { get; set; }

    /// <summary>
    /// Must equal the hook name passed to Note exactly. It is not cleared, so the probe throws each
    /// time that hook runs.
    /// </summary>
    public string? ThrowIn { get; set; }

    /// <summary>
    /// Fires on each activation, whereas FireOnActiveUpdate clears itself and fires once.
    /// </summary>
    public string? FireOnActiveStarted { get; set; }

    public string? FireOnActiveUpdate { get; set; }

    public int ActiveUpdates { get; private set; }

    private int loadTicks;
    private int unloadTicks;

    private void Note(string hook)
    {
        // Written before the throw, so a failing hook still shows up in the journal.
        Journal?.Add(Label + ":" + hook);
        if (ThrowIn == hook)
        {
            throw new InvalidOperationException(Label + " failed in " + hook);
        }
    }

    protected internal override void LoadingStarted()
    {
        // Starts the count afresh, so a state that is loaded again waits its full number of frames
        // again.
        loadTicks = 0;
        Note("LoadingStarted");
    }

    protected internal override void LoadingUpdate()
    {
        loadTicks++;
        Note("LoadingUpdate");
    }

    /// <summary>
    /// Strictly greater, so 0 still needs one LoadingUpdate and 3 needs four.
    /// </summary>
    protected internal override bool IsDoneLoading() => loadTicks > LoadFrames;

    protected internal override void ReadyToActivateUpdate() => Note("ReadyToActivateUpdate");

    protected internal override void ActiveStarted()
    {
        Note("ActiveStarted");
        if (FireOnActiveStarted is { } name)
        {
            State.Manager!.HandleTransition(name);
        }
    }

    protected internal override void ActiveUpdate()
    {
        ActiveUpdates++;
        Note("ActiveUpdate");
        if (FireOnActiveUpdate is { } name)
        {
            // Cleared before the call, so the request is not repeated on the next update even if
            // HandleTransition throws.
            FireOnActiveUpdate = null;
            State.Manager!.HandleTransition(name);
        }
    }

    protected internal override void UnloadingStarted()
    {
        unloadTicks = 0;
        Note("UnloadingStarted");
    }

    protected internal override void UnloadingUpdate()
    {
        unloadTicks++;
        Note("UnloadingUpdate");
    }

    protected internal override bool IsDoneUnloading() => unloadTicks > UnloadFrames;

    protected internal override void InactiveStarted() => Note("InactiveStarted");
}

/// <summary>Lays a tree out in code under an inactive root and switches it on when complete.</summary>
public sealed class TreeKit
{
    public TreeKit(LoadType rootLoad = LoadType.Parallel)
    {
        Root = new GameObject("Root");
        // Switched off before any component is added, so that nothing in the tree runs until
        // Start, when all states and rows are in place.
        Root.SetActive(false);
        Manager = Root.AddComponent<TreeStateManager>();
        RootMachine = Root.AddComponent<TreeStateMachine>();
        RootMachine.LoadType = rootLoad;
        Manager.StateMachine = RootMachine;
    }

    public GameObject Root { get; }

    public TreeStateManager Manager { get; }

    public TreeStateMachine RootMachine { get; }

    public List<string> Journal { get; } = [];

    public T State<T>(string name, TreeState parent, LoadType load = LoadType.Parallel)
        where T : TreeState, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var state = go.AddComponent<T>();
        state.LoadType = load;
        // The first child becomes the default and later ones leave it alone, so the order of State
        // calls matters unless a test sets DefaultState itself.
        if (parent is TreeStateMachine machine && machine.DefaultState is null)
        {
            machine.DefaultState = state;
        }

        return state;
    }

    public ProbeActivity Probe(TreeState state, string tag, int loadFrames = 0)
    {
        var probe = state.GameObject.AddComponent<ProbeActivity>();
        probe.Journal = Journal;
        probe.Label = tag;
        probe.LoadFrames = loadFrames;
        return probe;
    }

    /// <summary>
    /// Builds a new collection with the row at the end, treating a null one as empty, so earlier
    /// rows keep their order.
    /// </summary>
    public static void Transition(TreeState from, string name, TreeState to) =>
        from.Transitions = [.. from.Transitions ?? [], new TreeStateTransition(name, to)];

    public TreeKit Start()
    {
        Root.SetActive(true);
        return this;
    }

    /// <summary>
    /// Cuts at the first colon, so a probe's tag must not contain one.
    /// </summary>
    public IEnumerable<string> Hooks(string hook) => Journal.Where(j => j.EndsWith(":" + hook, StringComparison.Ordinal)).Select(j => j[..j.IndexOf(':', StringComparison.Ordinal)]);
}
