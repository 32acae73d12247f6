using Engine;

namespace Ferrovane.Assets;

/// <summary>Runs work on the main thread.</summary>
public interface IMainThreadDispatcher
{
    /// <summary>Runs the action in the next main-thread update; safe from any thread.</summary>
    void QueueOnMainThread(Action action);

    bool IsInMainThread { get; }
}

/// <summary>
/// A scene component that runs queued actions once per frame, in queue order. The thread that first asks
/// for <see cref="Instance"/> is taken as the main thread.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour, IMainThreadDispatcher
{
    // the dispatcher whose main thread this is; a mark left by an earlier host's dispatcher does not count
    [ThreadStatic]
    private static MainThreadDispatcher? markedFor;

    private static MainThreadDispatcher? instance;
    private static EngineHost? instanceHost;

    private readonly Lock gate = new();
    private List<Action> queued = [];
    private List<Action> running = [];

    /// <summary>The scene's dispatcher, or a new object "MainThreadDispatcher" carrying one; call it first on the main thread.</summary>
    public static MainThreadDispatcher Instance
    {
        get
        {
            // a dispatcher of an earlier host (tests make one per case) is never ticked again
            if (!IsAlive(instance) || !ReferenceEquals(instanceHost, EngineHost.Current))
            {
                instance = GameObject.FindFirstObjectByType<MainThreadDispatcher>(includeInactive: true)
                    ?? new GameObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
                instanceHost = EngineHost.Current;

                // only the first use marks its thread: a worker that later asks for the dispatcher to queue
                // work must not pass for the main thread
                markedFor = instance;
            }

            return instance;
        }
    }

    public bool IsInMainThread => ReferenceEquals(markedFor, this);

    /// <summary>Runs every frame after the queued actions.</summary>
    public Action? PerFrameAction { get; set; }

    public void QueueOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            queued.Add(action);
        }
    }

    protected override void Update()
    {
        lock (gate)
        {
            (queued, running) = (running, queued);
        }

        // run outside the lock: an action may queue more, which waits for the next frame
        foreach (var action in running)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e, this);
            }
        }

        running.Clear();
        PerFrameAction?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
