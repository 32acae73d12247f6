using Engine;
using Ferrovane.Logger;

namespace Ferrovane.StateTree;

/// <summary>
/// The root of the state tree and the application's main loop. When its object wakes it collects
/// every activity below it; when it starts it loads the root machine with its chain of default
/// states; then, every frame, it advances the running transition and ticks every activity once,
/// in hierarchy order. A transition fired while another runs replaces it: there is no queue.
/// </summary>
/// <remarks>
/// Lay the tree out under an inactive object and activate it when complete, so that states and
/// the manager wake with the whole hierarchy in place.
/// </remarks>
public class TreeStateManager : Behaviour, IActivityMonitor, ISequenceMonitor
{
    private readonly QVLogger logger = QVLogger.GetLogger<TreeStateManager>();
    private readonly List<TreeActivity> scratch = [];
    private TreeActivity[] activities = [];
    private Sequencer? sequencer;
    private TreeState? targetState;
    private bool initialized;
    private float sequenceStartTime;

    /// <summary>The state most recently begun; after a transition, the deepest state of the new path.</summary>
    public TreeState? Active { get; private set; }

    /// <summary>The root machine.</summary>
    public TreeStateMachine? StateMachine { get; set; }

    public bool AutoInitialize { get; set; } = true;

    public bool LogActivityChanges { get; set; }

    /// <summary>Every activity below the manager in tick order: states, machines and activities alike.</summary>
    public IReadOnlyList<TreeActivity> Activities => activities;

    /// <summary>The last state of the latest transition's load path.</summary>
    public TreeState? TargetState => targetState;

    public bool IsTransitioning => sequencer is not null;

    /// <summary>Unscaled engine time when the latest transition began.</summary>
    public float SequenceStartTime => sequenceStartTime;

    /// <summary>Unscaled seconds since the latest transition began.</summary>
    public float CurrentTransitionDuration => Time.UnscaledTime - sequenceStartTime;

    /// <summary>Takes the tree: sets itself as monitor and manager, then loads the root and its default chain.</summary>
    public void Initialize()
    {
        initialized = true;
        foreach (var activity in activities)
        {
            activity.SetMonitor(this);
            if (activity is TreeState state)
            {
                state.Initialize(this);
            }
        }

        var root = StateMachine ?? throw new InvalidOperationException("TreeStateManager has no StateMachine.");
        var loadPath = new List<TreeState> { root };
        AppendDefaultChain(loadPath, root);
        StartSequence(null, loadPath);
    }

    /// <summary>Looks the name up from <see cref="Active"/> upwards; false, with no other effect, when no state has it.</summary>
    public bool HandleTransition(string transitionName)
    {
        if (!TreeStateUtils.TryGetStateForTransition(transitionName, Active, out var target))
        {
            return false;
        }

        // A row without a target is a broken layout, not a missing name: say so instead of ignoring it.
        TransitionTo(target ?? throw new InvalidOperationException($"Transition [{transitionName}] has no target state"));
        return true;
    }

    public bool HandleTransition(TreeTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        return HandleTransition(transition.transitionName);
    }

    /// <summary>
    /// Unloads from <see cref="Active"/> up to the common ancestor, deepest first, then loads the
    /// target path root first with its default chain and activates it at once.
    /// </summary>
    public void TransitionTo(TreeState target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var common = Active is null ? null : TreeStateUtils.GetCommonAncestor(Active, target);
        if (common is null)
        {
            throw new InvalidOperationException("Failed to find common ancestor");
        }

        var unloadPath = TreeStateUtils.GetStatesToParent(Active!, common);
        var loadPath = TreeStateUtils.GetStatesToParent(target, common);
        loadPath.Reverse();
        AppendDefaultChain(loadPath, target);
        StartSequence(unloadPath, loadPath);
    }

    public virtual void ActivityModeChanged(TreeActivity activity)
    {
        if (LogActivityChanges && logger.IsEnabled(LogLevel.Debug))
        {
            logger.Debug("[{0}] [{1}] -> [{2}]", Time.FrameCount, activity.Name, activity.Mode);
        }
    }

    public virtual void CurrentActivitySet(TreeActivity activity)
    {
        if (logger.IsEnabled(LogLevel.Debug))
        {
            logger.Debug("[{0}] Active State: [{1}]", Time.FrameCount, activity.Name);
        }

        Active = activity as TreeState;
    }

    protected override void Awake()
    {
        base.Awake();
        scratch.Clear();
        Collect(Transform, scratch);
        activities = [.. scratch];
        scratch.Clear();

        // States that woke while the hierarchy was still being put together see it whole now.
        foreach (var activity in activities)
        {
            (activity as TreeState)?.CollectLayout();
        }
    }

    protected override void Start()
    {
        base.Start();
        if (AutoInitialize)
        {
            Initialize();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!initialized)
        {
            return;
        }

        if (sequencer is { } running && running.Update())
        {
            if (ReferenceEquals(sequencer, running))
            {
                sequencer = null;
            }

            logger.Debug("Transition Completed in {0}", CurrentTransitionDuration);
        }

        // An exception from a hook ends this frame's loop; the next frame starts from the first activity.
        var list = activities;
        for (var i = 0; i < list.Length; i++)
        {
            list[i].ActivityUpdate();
        }
    }

    private static void Collect(Transform node, List<TreeActivity> into)
    {
        if (!node.GameObject.ActiveSelf)
        {
            return;
        }

        into.AddRange(node.GameObject.GetComponents<TreeActivity>());
        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), into);
        }
    }

    private static void AppendDefaultChain(List<TreeState> path, TreeState from)
    {
        var current = from;
        while (current is TreeStateMachine machine)
        {
            var next = machine.DefaultState
                ?? throw new InvalidOperationException($"State machine [{machine.Name}] has no DefaultState.");
            path.Add(next);
            current = next;
        }
    }

    private void StartSequence(List<TreeState>? unloadPath, List<TreeState> loadPath)
    {
        targetState = loadPath[^1];
        if (logger.IsEnabled(LogLevel.Debug))
        {
            logger.Debug("Transition Started to [" + TreeStateUtils.CalculatePath(targetState) + "]");
        }

        sequenceStartTime = Time.UnscaledTime;
        var sequences = new List<ISequence>(2);
        if (unloadPath is not null)
        {
            sequences.Add(new SequencedDeactivation<TreeState>(unloadPath, this));
        }

        sequences.Add(new SequencedActivation<TreeState>(loadPath, true, this));
        sequencer = new Sequencer(sequences);
        sequencer.Begin();
    }
}
