/*
 * Base for components that take part in the frame loop and can run routines and delayed calls. The
 * Enabled setter hands changes to Lifecycle, the internal flags record how far a component has
 * come through its life, and the Call wrappers run the overridable hooks so that an exception ends
 * in the log. Routines are kept in a list per component but run by the host's runner, and delayed
 * calls are kept by the host, so both need an owning object.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// A component with an enabled flag and per-frame hooks. Awake runs once, inside the call that first
/// activates the object; OnEnable follows; Start runs once before the first Update.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private List<Routine>? routines;

    protected Behaviour()
    {
        // GetType gives the concrete class even inside this base constructor, so overrides in
        // derived classes are seen. Instances of one class share the cached result.
        TypeInfo = BehaviourTypeInfo.Get(GetType());
    }

    internal BehaviourTypeInfo TypeInfo { get; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnableCalled { get; set; }

    /// <summary>
    /// Starts at -1 because 0 would already be a valid index.
    /// </summary>
    internal int UpdateIndex { get; set; } = -1;

    internal int LateUpdateIndex { get; set; } = -1;

    internal bool UpdatePending { get; set; }

    internal bool LateUpdatePending { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            // Stored before the hooks run, so code in OnEnable or OnDisable reads the new value.
            enabled = value;
            var owner = Owner;
            // Before Awake, or while the object is inactive or destroyed, only the flag changes
            // and no hook runs from here.
            if (owner is null || IsDestroyed || !Awoken || !owner.ActiveInHierarchyCore)
            {
                return;
            }

            if (value)
            {
                Lifecycle.Enable(this);
            }
            else
            {
                Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>
    /// Needs the own flag, a living component and an object active through its whole hierarchy; it
    /// does not tell whether Awake has run. AudioSource refuses to play while this is false.
    /// </summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner is { ActiveInHierarchyCore: true };

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine; it runs to its first yield inside this call, then once per frame after Update.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var owner = Owner;
        // The enabled flag is not tested, so a disabled component on an active object can still
        // start routines. On refusal the caller gets Routine.Finished, not null.
        if (IsDestroyed || owner is null || !owner.ActiveInHierarchyCore)
        {
            Debug.LogError($"Routine couldn't be started because the game object '{Name}' is inactive!", this);
            return Routine.Finished;
        }

        // Listed before it starts, because the routine's first stretch runs inside Start and may
        // itself call StopAllRoutines, which finds only listed routines.
        var handle = new Routine(this, routine);
        (routines ??= new List<Routine>(2)).Add(handle);
        owner.Host.Routines.Start(handle);
        return handle;
    }

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, for work no one waits on or stops by itself (it ends with
    /// this component's routines); gives no handle, so an ended one is reused and starting it allocates nothing.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var owner = Owner;
        if (IsDestroyed || owner is null || !owner.ActiveInHierarchyCore)
        {
            Debug.LogError($"Routine couldn't be started because the game object '{Name}' is inactive!", this);
            return;
        }

        // No handle comes back to be added here, so the runner is given the list itself, created
        // on first use. It is the same list StopAllRoutines walks.
        owner.Host.Routines.Run(this, routine, routines ??= new List<Routine>(2));
    }

    public void StopRoutine(Routine? routine)
    {
        // A routine started by another component is left running, without a message.
        if (routine is null || routine.Owner != this)
        {
            return;
        }

        routine.Stop();
    }

    public void StopAllRoutines()
    {
        var routines = this.routines;
        if (routines is null)
        {
            return;
        }

        // Entries can leave the list through ForgetRoutine while others are being stopped, so the
        // walk goes backwards and checks the index again. With three routines, if stopping index 2
        // leaves only one, index 1 is skipped and index 0 is still stopped.
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count)
            {
                routines[i].Stop();
            }
        }
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    /// <summary>Calls the method of that name (no parameters) after the given seconds of game time, unless this component is gone by then.</summary>
    public void Invoke(string methodName, float seconds)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var owner = Owner;
        // Unlike StartRoutine this drops the request without logging, and it does not ask whether
        // the object is active.
        if (owner is null || IsDestroyed)
        {
            return;
        }

        owner.Host.Invokes.Schedule(this, methodName, seconds);
    }

    /// <summary>
    /// A null name stands for no particular method, where the overload below passes one. Without an
    /// owner nothing happens, and IsInvoking answers false.
    /// </summary>
    public void CancelInvoke() => Owner?.Host.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Owner?.Host.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Owner is { } owner && owner.Host.Invokes.IsInvoking(this, methodName);

    public bool IsInvoking() => Owner is { } owner && owner.Host.Invokes.IsInvoking(this, null);

    /// <summary>
    /// Like the other Call wrappers, logs what the hook throws with this component as context and
    /// returns normally, so the caller's remaining work goes on. It leaves flags such as Awoken
    /// untouched; the caller must keep those.
    /// </summary>
    internal void CallAwake()
    {
        try
        {
            Awake();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnEnable()
    {
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallStart()
    {
        try
        {
            Start();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnDisable()
    {
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnDestroy()
    {
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnApplicationFocus(bool hasFocus)
    {
        try
        {
            OnApplicationFocus(hasFocus);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnApplicationQuit()
    {
        try
        {
            OnApplicationQuit();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }
}
