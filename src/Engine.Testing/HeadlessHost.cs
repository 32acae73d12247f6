using System.Numerics;

namespace Engine.Testing;

/// <summary>
/// A fresh current engine host for tests: a simulated clock, a fixed delta of 1/60 s, a simulated
/// pointer and keyboard and a captured log. Dispose it at the end of the test.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FixedDelta = 1f / 60f;

    /// <summary>The seed of every headless host's id source.</summary>
    public const int IdSeed = 1;

    /// <summary>How long a frame waits in real time for work on worker threads before it runs without it.</summary>
    public static readonly TimeSpan WorkerPatience = TimeSpan.FromSeconds(30);

    private readonly SimulatedInput input = new();
    private readonly SynchronizationContext? outerContext;

    private readonly string? ownedDataRoot;
    private bool disposed;

    private HeadlessHost(string? contentRoot, string? dataRoot)
    {
        if (dataRoot is null)
        {
            // Never the player's real folder: a fresh one per host, removed when the host goes.
            ownedDataRoot = Path.Combine(Path.GetTempPath(), "tavrin-headless", Guid.NewGuid().ToString("N"));
            dataRoot = ownedDataRoot;
        }

        ContentRoot = contentRoot;
        DataRoot = dataRoot;
        Clock = new SimulatedClock();
        // ids from a sequence of their own, like the clock: the same session on two hosts writes the same files
        Host = new EngineHost(Clock) { InputSource = input, Ids = new SeededIdSource(IdSeed) };
        Log = EngineLog.Capture();
        Application.PersistentDataPath = dataRoot;
        if (contentRoot is not null)
        {
            Resources.SetContentRoot(contentRoot);
        }

        // The test's thread is the main thread: what it starts resumes in the frames it runs. So test code
        // drives the loop (RunUntil) instead of awaiting work the loop has to finish.
        outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.MainContext);
        Pointer = new SimulatedPointer(input);
        Keyboard = new SimulatedKeyboard(input);
    }

    public EngineHost Host { get; }

    public SimulatedClock Clock { get; }

    public string? ContentRoot { get; }

    /// <summary>The persistent data folder while this host lives: the given one or a fresh temporary one.</summary>
    public string DataRoot { get; }

    /// <summary>Every log entry written while this host lived.</summary>
    public LogCapture Log { get; }

    public SimulatedPointer Pointer { get; }

    public SimulatedKeyboard Keyboard { get; }

    /// <summary>
    /// Makes a new current host; the previous one stops being current. The content root, when given,
    /// becomes the resource catalogue's folder; the data root becomes the persistent data folder.
    /// </summary>
    public static HeadlessHost Create(string? contentRoot = null, string? dataRoot = null) => new(contentRoot, dataRoot);

    /// <summary>Runs n frames of 1/60 s each, moving real time on by the same amount.</summary>
    public void RunFrames(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        for (var i = 0; i < n; i++)
        {
            Step(FixedDelta);
        }
    }

    /// <summary>One frame with the given delta; real time moves on by the same amount.</summary>
    public void Step(float unscaledDelta)
    {
        // a flow that made this host inside an awaited helper has lost it since: driving it makes it current again
        Host.MakeCurrent();
        // a worker's result lands in the same frame on every run, not whenever the machine gets round to it
        Host.MainContext.WaitForWorkers(WorkerPatience);
        Clock.Advance(unscaledDelta);
        Host.Step(unscaledDelta);
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); throws when it does not within maxFrames.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }

            if (frames == maxFrames)
            {
                throw new TimeoutException($"The condition was not met within {maxFrames} frames.");
            }

            RunFrames(1);
        }
    }

    /// <summary>Moves real time on without running frames, as while the game is in the background.</summary>
    public void AdvanceRealTime(TimeSpan span) => Clock.Advance(span);

    /// <summary>The window loses focus, as a phone sends the game to the background: focus then pause callbacks.</summary>
    public void LoseFocus()
    {
        Host.SetFocus(false);
        Host.SetPaused(true);
    }

    public void RegainFocus()
    {
        Host.SetPaused(false);
        Host.SetFocus(true);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (SynchronizationContext.Current == Host.MainContext)
        {
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }

        Host.Dispose();
        Log.Dispose();
        if (ownedDataRoot is not null)
        {
            try
            {
                Directory.Delete(ownedDataRoot, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a file still open elsewhere; the temporary folder is cleaned by the system later
            }
        }

    }
}

/// <summary>Queues input per frame: what is asked now shows in the next frame, a click's release in the one after.</summary>
internal sealed class SimulatedInput : IInputSource
{
    private readonly List<List<Action<InputState>>> frames = new();

    public void Enqueue(int frameOffset, Action<InputState> action)
    {
        while (frames.Count <= frameOffset)
        {
            frames.Add(new List<Action<InputState>>());
        }

        frames[frameOffset].Add(action);
    }

    public void Poll(InputState state)
    {
        if (frames.Count == 0)
        {
            return;
        }

        var batch = frames[0];
        frames.RemoveAt(0);
        foreach (var action in batch)
        {
            action(state);
        }
    }
}

public sealed class SimulatedPointer
{
    private readonly SimulatedInput input;

    internal SimulatedPointer(SimulatedInput input)
    {
        this.input = input;
    }

    public void MoveTo(Vector2 position) => input.Enqueue(0, s => s.PointerPosition = position);

    public void Press(int button = 0) => input.Enqueue(0, s => s.PressPointer(button));

    public void Release(int button = 0) => input.Enqueue(0, s => s.ReleasePointer(button));

    /// <summary>Moves and presses in the next frame and releases in the frame after.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        MoveTo(position);
        Press(button);
        input.Enqueue(1, s => s.ReleasePointer(button));
    }

    public void Scroll(float delta) => input.Enqueue(0, s => s.AddScroll(delta));
}

public sealed class SimulatedKeyboard
{
    private readonly SimulatedInput input;

    internal SimulatedKeyboard(SimulatedInput input)
    {
        this.input = input;
    }

    public void Press(Key key) => input.Enqueue(0, s => s.PressKey(key));

    public void Release(Key key) => input.Enqueue(0, s => s.ReleaseKey(key));

    /// <summary>Presses in the next frame and releases in the frame after.</summary>
    public void Tap(Key key)
    {
        Press(key);
        input.Enqueue(1, s => s.ReleaseKey(key));
    }
}
