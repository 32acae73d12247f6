namespace Engine;

/// <summary>
/// Runs the frame loop and owns everything a frame touches: scenes, behaviours, routines, timers, input
/// and time, and through <see cref="Services"/> the state of everything built on it. Creating a host makes it
/// current for the flow that made it (its awaits, tasks and threads); hosts in other flows run beside it.
/// </summary>
public sealed class EngineHost : IDisposable
{
    // the host whose frame runs on this thread; it wins over the flow's while the frame runs
    [ThreadStatic]
    private static EngineHost? stepping;

    private static readonly AsyncLocal<EngineHost?> FlowHost = new();

    // the program's one host, for threads that carry no flow (signal handlers, native callbacks)
    private static EngineHost? processHost;

    private bool clampNextDelta;
    private bool quitRequested;
    // set from another thread (a signal handler); the loop's own thread quits at its next frame
    private volatile bool quitSignalled;
    private bool disposed;

    // true while Step runs a frame, so a nested Step or a quit inside a frame waits for the frame to end
    private bool inFrame;

    /// <summary>Creates a host and makes it current; the thread that steps it is its main thread.</summary>
    public EngineHost(IClock? clock = null)
    {
        Time = new FrameClock(clock ?? new SystemClock());
        MainContext = new MainThreadContext(Environment.CurrentManagedThreadId);
        Timers = new LoopTimers(Time);
        Routines = new RoutineScheduler(Time);
        Invokes = new InvokeScheduler(Time);
        FrameProvider = new EngineFrameProvider(this);
        TimeProvider = new EngineTimeProvider(this);
        MakeCurrent();
        R3Glue.Install();
        Application.QuitHandler = Quit;
        Application.SetFocused(Services, true);
    }

    /// <summary>
    /// The host running a frame on this thread, else the one current in this flow, else the program's host (for a
    /// thread that carries no flow, such as a signal handler's); when none of those exists, one with the
    /// machine's clock is made and becomes this flow's.
    /// </summary>
    public static EngineHost Current => stepping ?? FlowCurrent();

    /// <summary>What this host owns: registries, shared instances and caches, apart from every other host's.</summary>
    public HostServices Services { get; } = new();

    /// <summary>Raised once when the application quits, after OnApplicationQuit.</summary>
    public event Action? Quitting;

    /// <summary>Raised on every focus change, after the behaviours heard of it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised on every pause change (true: paused), after the behaviours heard of it.</summary>
    public event Action<bool>? PauseChanged;

    public IClock Clock => Time.Clock;

    public IInputSource? InputSource { get; set; }

    /// <summary>Where fresh ids come from; random unless a test host seeds it.</summary>
    public IIdSource Ids { get; set; } = RandomIdSource.Instance;

    public IRenderHook? Renderer { get; set; }

    public FrameTickers Tickers { get; } = new();

    public MainThreadContext MainContext { get; }

    public EngineFrameProvider FrameProvider { get; }

    public EngineTimeProvider TimeProvider { get; }

    public int TargetFrameRate
    {
        get => Application.GetTargetFrameRate(Services);
        set => Application.SetTargetFrameRate(Services, value);
    }

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    internal FrameClock Time { get; }

    internal InputState InputState { get; } = new();

    internal SceneRegistry Scenes { get; } = new();

    internal PrefabBuilds Prefabs { get; } = new();

    internal BehaviourRegistry Behaviours { get; } = new();

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    internal LoopTimers Timers { get; }

    /// <summary>
    /// Runs one frame: input; time; main-thread work, timers and R3 frame work; Start; Update; routines and
    /// calls by name; animation; LateUpdate; layout and pointer events; drawing; end of frame; destruction.
    /// Does nothing while the application is out of focus, paused or quit.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        if (quitSignalled && !HasQuit && !disposed && !inFrame)
        {
            // out of focus or paused too: a quit asked for from outside is never held back
            Quit();
            return;
        }

        if (HasQuit || !IsFocused || IsPaused || disposed || inFrame)
        {
            return;
        }

        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        if (clampNextDelta)
        {
            clampNextDelta = false;
            unscaledDelta = Math.Min(unscaledDelta, Engine.Time.MaxFocusReturnDelta);
        }

        // The thread that runs frames is the main thread, and inside a frame awaits come back to the loop.
        var outerContext = SynchronizationContext.Current;
        var outerHost = stepping;
        MainContext.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(MainContext);
        stepping = this;
        inFrame = true;
        try
        {
            InputState.BeginFrame();
            PollInput();
            Time.Advance(unscaledDelta);
            MainContext.Pump();
            Timers.Tick();
            FrameProvider.Run(Time.FrameCount);
            Behaviours.RunStarts();
            Behaviours.RunUpdates();
            Routines.Tick();
            Invokes.Tick();
            Tickers.Run(FrameSlot.Animation);
            Behaviours.RunLateUpdates();
            Tickers.Run(FrameSlot.Layout);
            Tickers.Run(FrameSlot.Render);
            Render();
            Routines.TickEndOfFrame();
            Tickers.Run(FrameSlot.EndOfFrame);
            Behaviours.RunDestroys();
        }
        finally
        {
            inFrame = false;
            stepping = outerHost;
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }

        if (quitRequested)
        {
            Quit();
        }
    }

    /// <summary>Focus changes tell every active behaviour; frames stop while out of focus and the first one back is clamped.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (IsFocused == hasFocus)
        {
            return;
        }

        IsFocused = hasFocus;
        Application.SetFocused(Services, hasFocus);
        if (hasFocus)
        {
            clampNextDelta = true;
        }
        else
        {
            InputState.ReleaseAll();
        }

        TellActiveBehaviours(behaviour => behaviour.CallOnApplicationFocus(hasFocus));
        Raise(FocusChanged, hasFocus);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        if (!paused)
        {
            clampNextDelta = true;
        }

        TellActiveBehaviours(behaviour => behaviour.CallOnApplicationPause(paused));
        Raise(PauseChanged, paused);
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        try
        {
            handlers?.Invoke(value);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Asks from any thread for <see cref="Quit"/>, which the loop's thread runs at its next <see cref="Step"/>.</summary>
    public void RequestQuit() => quitSignalled = true;

    /// <summary>Whether a quit was asked for from another thread and not run yet.</summary>
    public bool IsQuitRequested => quitSignalled && !HasQuit;

    /// <summary>
    /// Tells every active behaviour, raises <see cref="Quitting"/> and stops the loop, once. Asked for
    /// during a frame, it happens when that frame is over.
    /// </summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        if (inFrame)
        {
            quitRequested = true;
            return;
        }

        HasQuit = true;
        TellActiveBehaviours(static behaviour => behaviour.CallOnApplicationQuit());

        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Makes this host the current one for the calling flow (and what it starts from now on).</summary>
    public void MakeCurrent() => FlowHost.Value = this;

    /// <summary>Makes this the program's host, current wherever no flow names one. Tests never call it.</summary>
    public void MakeProgramHost()
    {
        MakeCurrent();
        processHost = this;
    }

    /// <summary>Stops being current and disposes what it owns; objects of this host are left as they are.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (FlowHost.Value == this)
        {
            FlowHost.Value = null;
        }

        Interlocked.CompareExchange(ref processHost, null, this);

        // the quit handler and the rest of what the application knows live in these services and go with them
        Services.Dispose();
    }

    private static EngineHost FlowCurrent()
    {
        var host = FlowHost.Value;
        if (host is not null && !host.disposed)
        {
            return host;
        }

        return processHost ?? new EngineHost();
    }

    private void PollInput()
    {
        var source = InputSource;
        if (source is null)
        {
            return;
        }

        try
        {
            source.Poll(InputState);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void Render()
    {
        var renderer = Renderer;
        if (renderer is null)
        {
            return;
        }

        try
        {
            renderer.Render();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Calls every active behaviour, skipping one an earlier call has disabled.</summary>
    private void TellActiveBehaviours(Action<Behaviour> call)
    {
        foreach (var behaviour in CollectActiveBehaviours())
        {
            if (behaviour.EnableCalled)
            {
                call(behaviour);
            }
        }
    }

    /// <summary>A snapshot, since the callbacks may change the scenes.</summary>
    private List<Behaviour> CollectActiveBehaviours()
    {
        var result = new List<Behaviour>();
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, result);
            }
        }

        return result;

        static void Collect(GameObject go, List<Behaviour> result)
        {
            if (!go.ActiveInHierarchyCore)
            {
                return;
            }

            foreach (var component in go.ComponentList)
            {
                if (component is Behaviour { EnableCalled: true } behaviour)
                {
                    result.Add(behaviour);
                }
            }

            foreach (var child in go.TransformCore.ChildList)
            {
                Collect(child.GameObject, result);
            }
        }
    }
}
