namespace Engine.Testing;

/// <summary>
/// Headless hosts share the process's statics, so the tests that make them take turns while the rest run in
/// parallel: a host waits until no other test holds one. A test may hold several at once (a test's own flow
/// is its identity). The first host of a turn resets every static (<see cref="StaticResets"/>) and the last
/// to go resets them again, so each test starts from and leaves a fresh process.
/// </summary>
internal static class HostTurns
{
    private static readonly object Gate = new();
    private static readonly List<(HeadlessHost Host, object Owner)> Live = [];
    private static bool resetting;

    /// <summary>How long a host waits for another test's; past that a host was never disposed.</summary>
    internal static TimeSpan Patience { get; set; } = TimeSpan.FromMinutes(2);

    public static void Enter(HeadlessHost host)
    {
        object owner = FlowIdentity.Current;
        bool first;
        lock (Gate)
        {
            var deadline = Environment.TickCount64 + (long)Patience.TotalMilliseconds;
            while (resetting || Live.Exists(l => !ReferenceEquals(l.Owner, owner)))
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(Gate, TimeSpan.FromMilliseconds(left)))
                {
                    throw new TimeoutException(
                        $"Waited {Patience.TotalSeconds:0} s for another test's headless host to be disposed: every test disposes the hosts it makes.");
                }
            }

            first = Live.Count == 0;
            Live.Add((host, owner));
            resetting |= first;
        }

        if (first)
        {
            try
            {
                StaticResets.RunAll();
            }
            catch
            {
                Remove(host);
                throw;
            }
            finally
            {
                EndReset();
            }
        }
    }

    public static void Leave(HeadlessHost host)
    {
        bool last;
        lock (Gate)
        {
            Live.RemoveAll(l => ReferenceEquals(l.Host, host));
            last = Live.Count == 0;
            resetting |= last;
        }

        if (last)
        {
            try
            {
                StaticResets.RunAll();
            }
            finally
            {
                EndReset();
            }
        }
    }

    private static void Remove(HeadlessHost host)
    {
        lock (Gate)
        {
            Live.RemoveAll(l => ReferenceEquals(l.Host, host));
        }
    }

    private static void EndReset()
    {
        lock (Gate)
        {
            resetting = false;
            Monitor.PulseAll(Gate);
        }
    }
}
