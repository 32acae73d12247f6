using Engine;

namespace Ferrovane.StateTree;

/// <summary>
/// Lays a state tree out in code, top to bottom, under an inactive holder that carries the manager;
/// <see cref="Build"/> resolves the transitions by state name and switches the tree on. State names
/// are unique in a tree, so a transition can name a target that is declared further down.
/// </summary>
public sealed class TreeBuilder
{
    private readonly Dictionary<string, TreeState> states = new(StringComparer.Ordinal);
    private readonly List<(TreeState From, string Name, string Target)> transitions = [];
    private bool built;

    /// <param name="name">The holder object's name.</param>
    /// <param name="rootName">The root machine's name.</param>
    public TreeBuilder(string name, string rootName, LoadType rootLoad = LoadType.Parallel)
    {
        Holder = new GameObject(name);
        Holder.SetActive(false);
        Manager = Holder.AddComponent<TreeStateManager>();
        var rootObject = new GameObject(rootName);
        rootObject.Transform.SetParent(Holder.Transform, false);
        var machine = rootObject.AddComponent<TreeStateMachine>();
        machine.LoadType = rootLoad;
        Manager.StateMachine = machine;
        Root = new StateBuilder(this, machine);
        Register(machine);
    }

    public GameObject Holder { get; }

    public TreeStateManager Manager { get; }

    public StateBuilder Root { get; }

    public IReadOnlyDictionary<string, TreeState> States => states;

    /// <summary>Resolves every transition and switches the tree on; it starts in the root's default chain.</summary>
    public BuiltTree Build(bool start = true)
    {
        if (built)
        {
            throw new InvalidOperationException("The tree was built already.");
        }

        built = true;
        foreach (var (from, name, target) in transitions)
        {
            if (!states.TryGetValue(target, out var to))
            {
                throw new InvalidOperationException($"Transition [{name}] of [{from.Name}] names the state [{target}], which does not exist.");
            }

            from.Transitions = [.. from.Transitions ?? [], new TreeStateTransition(name, to)];
        }

        Manager.AutoInitialize = start;
        Holder.SetActive(true);
        return new BuiltTree(Manager, states);
    }

    internal void Register(TreeState state)
    {
        if (!states.TryAdd(state.GameObject.Name, state))
        {
            throw new InvalidOperationException($"The tree has two states named [{state.GameObject.Name}].");
        }
    }

    internal void AddTransition(TreeState from, string name, string target)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(target);
        transitions.Add((from, name, target));
    }
}

/// <summary>One state under construction: its activities, its transitions and, for a machine, its children.</summary>
public sealed class StateBuilder
{
    private readonly TreeBuilder tree;

    internal StateBuilder(TreeBuilder tree, TreeState state)
    {
        this.tree = tree;
        Current = state;
    }

    /// <summary>The state being built.</summary>
    public TreeState Current { get; }

    public string Name => Current.GameObject.Name;

    /// <summary>Adds an activity to this state; <paramref name="configure"/> sets its settings before the tree wakes.</summary>
    public StateBuilder Activity<T>(Action<T>? configure = null)
        where T : TreeStateActivity, new()
    {
        var activity = Current.GameObject.AddComponent<T>();
        configure?.Invoke(activity);
        return this;
    }

    /// <summary>A row of this state's transition table, looked up from the active state upwards.</summary>
    public StateBuilder Transition(string name, string targetState)
    {
        tree.AddTransition(Current, name, targetState);
        return this;
    }

    /// <summary>Loads this state's activities one after another (and unloads them in reverse).</summary>
    public StateBuilder Sequential()
    {
        Current.LoadType = LoadType.Sequential;
        return this;
    }

    /// <summary>A leaf state under this machine; the machine's first child is its default unless one says otherwise.</summary>
    public StateBuilder State(string name, Action<StateBuilder>? build = null, bool isDefault = false) =>
        Child<TreeState>(name, build, isDefault);

    /// <summary>A machine under this machine: a state with child states of its own.</summary>
    public StateBuilder Machine(string name, Action<StateBuilder>? build = null, bool isDefault = false) =>
        Child<TreeStateMachine>(name, build, isDefault);

    private StateBuilder Child<T>(string name, Action<StateBuilder>? build, bool isDefault)
        where T : TreeState, new()
    {
        if (Current is not TreeStateMachine machine)
        {
            throw new InvalidOperationException($"[{Name}] is a leaf state; only a machine has child states.");
        }

        var go = new GameObject(name);
        go.Transform.SetParent(Current.Transform, false);
        var child = go.AddComponent<T>();
        tree.Register(child);
        if (isDefault || machine.DefaultState is null)
        {
            machine.DefaultState = child;
        }

        var builder = new StateBuilder(tree, child);
        build?.Invoke(builder);
        return this;
    }
}

/// <summary>A switched-on tree: its manager and its states by name.</summary>
public sealed class BuiltTree(TreeStateManager manager, IReadOnlyDictionary<string, TreeState> states)
{
    public TreeStateManager Manager { get; } = manager;

    public IReadOnlyDictionary<string, TreeState> States { get; } = states;

    public TreeState this[string name] => States.TryGetValue(name, out var state)
        ? state
        : throw new KeyNotFoundException($"The tree has no state named [{name}].");

    /// <summary>The one activity of that type anywhere in the tree.</summary>
    public T Activity<T>()
        where T : TreeStateActivity
    {
        T? found = null;
        foreach (var state in States.Values)
        {
            var here = state.GameObject.GetComponent<T>();
            if (here is null)
            {
                continue;
            }

            if (found is not null)
            {
                throw new InvalidOperationException($"The tree has more than one {typeof(T).Name}.");
            }

            found = here;
        }

        return found ?? throw new InvalidOperationException($"The tree has no {typeof(T).Name}.");
    }

    /// <summary>True when the state is on the active path (loaded and active).</summary>
    public bool IsActive(string name) => this[name].Mode == ActivityMode.Active;
}
