using Engine;

namespace Ferrovane.StateTree;

/// <summary>How a state loads and unloads its own activities.</summary>
public enum LoadType
{
    Parallel = 0,
    Sequential = 1,
}

/// <summary>One row of a state's transition table.</summary>
[Serializable]
public sealed class TreeStateTransition
{
    public TreeStateTransition()
    {
    }

    public TreeStateTransition(string transitionName, TreeState target)
    {
        TransitionName = transitionName;
        Target = target;
    }

    public string TransitionName { get; set; } = string.Empty;

    public TreeState? Target { get; set; }
}

/// <summary>The name of a transition that an activity fires.</summary>
[Serializable]
public sealed class TreeTransition
{
    public TreeTransition()
    {
    }

    public TreeTransition(string transitionName) => this.transitionName = transitionName;

    public string transitionName = string.Empty;
}

/// <summary>
/// A state of the tree: a scene object whose activities do its work. A state loads like an
/// activity: its own sequence drives its activities, all at once or one after another.
/// </summary>
public class TreeState : TreeActivity
{
    private readonly List<TreeStateActivity> activities = [];
    private string? fullName;
    private ISequence? loadingSequence;
    private ISequence? unloadingSequence;

    public LoadType LoadType { get; set; }

    /// <summary>Looked up in order, first match wins; may be empty or absent.</summary>
    public TreeStateTransition[]? Transitions { get; set; }

    /// <summary>The machine on the parent object, or null for a root.</summary>
    public TreeStateMachine? Machine { get; set; }

    public TreeStateManager? Manager { get; set; }

    /// <summary>The activities on this state's object, in component order.</summary>
    public IReadOnlyList<TreeStateActivity> Activities => activities;

    /// <summary>The names from the root down to this state joined by "/", cached.</summary>
    public override string FullName => fullName ??= TreeStateUtils.CalculatePath(this);

    public void Initialize(TreeStateManager manager) => Manager = manager;

    public bool TryGetTransition(string name, out TreeState? target)
    {
        if (Transitions is not null)
        {
            foreach (var row in Transitions)
            {
                if (string.Equals(row.TransitionName, name, StringComparison.Ordinal))
                {
                    target = row.Target;
                    return true;
                }
            }
        }

        target = null;
        return false;
    }

    public void HandleTransition(string name) => _ = RequireManager().HandleTransition(name);

    public void TransitionTo(TreeState state) => RequireManager().TransitionTo(state);

    protected override void Awake()
    {
        base.Awake();
        CollectLayout();
    }

    /// <summary>Finds the parent machine and the activities on this object.</summary>
    internal void CollectLayout()
    {
        var parent = Transform.Parent;
        Machine = parent is null ? null : parent.GameObject.GetComponent<TreeStateMachine>();
        activities.Clear();
        GameObject.GetComponents(activities);
        fullName = null;
    }

    protected internal override void LoadingStarted()
    {
        loadingSequence = LoadType == LoadType.Sequential
            ? new SequencedActivation<TreeStateActivity>(activities, false, null)
            : new ParallelActivation<TreeStateActivity>(activities);
        loadingSequence.Begin();
    }

    protected internal override void LoadingUpdate() => _ = loadingSequence?.Update();

    protected internal override bool IsDoneLoading() => loadingSequence?.IsDone() ?? true;

    protected internal override void ActiveStarted()
    {
        foreach (var activity in activities)
        {
            // One that a transition fired from an earlier activity's hook is already unloading stays so.
            if (activity.Mode != ActivityMode.ReadyToActivate)
            {
                continue;
            }

            activity.Mode = ActivityMode.Active;
            activity.ActiveStarted();
        }
    }

    protected internal override void UnloadingStarted()
    {
        if (LoadType == LoadType.Sequential)
        {
            var reversed = new List<TreeStateActivity>(activities);
            reversed.Reverse();
            unloadingSequence = new SequencedDeactivation<TreeStateActivity>(reversed, null);
        }
        else
        {
            unloadingSequence = new ParallelDeactivation<TreeStateActivity>(activities);
        }

        unloadingSequence.Begin();
    }

    protected internal override void UnloadingUpdate() => _ = unloadingSequence?.Update();

    protected internal override bool IsDoneUnloading() => unloadingSequence?.IsDone() ?? true;

    private TreeStateManager RequireManager() =>
        Manager ?? throw new InvalidOperationException($"State [{Name}] is not part of an initialized state tree.");
}

/// <summary>A state with child states; entering it enters its default state.</summary>
public class TreeStateMachine : TreeState
{
    public TreeState? DefaultState { get; set; }
}
