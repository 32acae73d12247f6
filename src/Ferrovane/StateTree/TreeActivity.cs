using Engine;

namespace Ferrovane.StateTree;

/// <summary>Where an activity stands in its load, activate, unload cycle.</summary>
public enum ActivityMode
{
    Inactive = 0,
    Loading = 1,
    ReadyToActivate = 2,
    Active = 3,
    Unloading = 4,
}

/// <summary>Told of every assignment of an activity's mode (the state-tree manager).</summary>
public interface IActivityMonitor
{
    void ActivityModeChanged(TreeActivity activity);
}

/// <summary>
/// The unit of work of the state tree: a scene component that the tree loads, activates, ticks
/// once per frame and unloads again. It never activates itself: once loaded it waits in
/// <see cref="ActivityMode.ReadyToActivate"/> until the sequence that loads its state decides.
/// Hooks throw straight through to whoever called the operation.
/// </summary>
public class TreeActivity : Behaviour
{
    private IActivityMonitor? monitor;
    private ActivityMode mode;

    /// <summary>The name of the scene object that carries the activity.</summary>
    public new virtual string Name => GameObject.Name;

    public virtual string FullName => Name;

    /// <summary>Writing notifies the monitor every time, also when the mode does not change.</summary>
    public ActivityMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            monitor?.ActivityModeChanged(this);
        }
    }

    public void SetMonitor(IActivityMonitor monitor) => this.monitor = monitor;

    public void Load()
    {
        Mode = ActivityMode.Loading;
        LoadingStarted();
    }

    public void Activate()
    {
        Mode = ActivityMode.Active;
        ActiveStarted();
    }

    /// <summary>Accepted in every mode, also on an activity that was never loaded.</summary>
    public void Unload()
    {
        Mode = ActivityMode.Unloading;
        UnloadingStarted();
    }

    public void Deactivate()
    {
        Mode = ActivityMode.Inactive;
        InactiveStarted();
    }

    /// <summary>The per-frame step, driven by the manager.</summary>
    public void ActivityUpdate()
    {
        switch (mode)
        {
            case ActivityMode.Inactive:
                break;
            case ActivityMode.Loading:
                LoadingUpdate();
                if (IsDoneLoading())
                {
                    Mode = ActivityMode.ReadyToActivate;
                }

                break;
            case ActivityMode.ReadyToActivate:
                ReadyToActivateUpdate();
                break;
            case ActivityMode.Active:
                ActiveUpdate();
                break;
            case ActivityMode.Unloading:
                UnloadingUpdate();
                if (IsDoneUnloading())
                {
                    Deactivate();
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(Mode), mode, "Unknown activity mode.");
        }
    }

    protected internal virtual void LoadingStarted()
    {
    }

    protected internal virtual bool IsDoneLoading() => true;

    protected internal virtual void LoadingUpdate()
    {
    }

    protected internal virtual void ReadyToActivateUpdate()
    {
    }

    protected internal virtual void ActiveStarted()
    {
    }

    protected internal virtual void ActiveUpdate()
    {
    }

    protected internal virtual void UnloadingStarted()
    {
    }

    protected internal virtual bool IsDoneUnloading() => true;

    protected internal virtual void UnloadingUpdate()
    {
    }

    protected internal virtual void InactiveStarted()
    {
    }
}

/// <summary>The base of every activity that sits on a state; it reaches the manager through <see cref="State"/>.</summary>
public class TreeStateActivity : TreeActivity
{
    private string? fullName;
    private TreeState? treeState;

    /// <summary>The state on the same scene object.</summary>
    public TreeState State => treeState ??= GameObject.GetComponent<TreeState>()
        ?? throw new InvalidOperationException($"Activity on [{GameObject.Name}] has no TreeState on its object.");

    /// <summary>"Object [ActivityClass]".</summary>
    public override string Name => GameObject.Name + " [" + GetType().Name + "]";

    /// <summary>The path of its state, cached on first use; the activity's own name is not part of it.</summary>
    public override string FullName => fullName ??= State.FullName;

    protected override void Awake()
    {
        base.Awake();
        treeState = GameObject.GetComponent<TreeState>();
    }
}
