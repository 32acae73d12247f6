namespace Engine;

/// <summary>
/// Process-wide state that lives outside any host: registries, caches and shared instances. A class holding
/// some registers, once, how to put it back as a fresh process has it. The headless host runs every reset
/// when it is created and again when it is disposed, so a test starts from and leaves behind a fresh process;
/// a running game never resets.
/// </summary>
public static class StaticResets
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> Resets = [];

    /// <summary>Adds a reset; registering the same one again changes nothing. Usually called from a static constructor.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }
        }
    }

    /// <summary>Runs every registered reset in registration order; one that throws does not stop the rest.</summary>
    internal static void RunAll()
    {
        Action[] snapshot;
        lock (Gate)
        {
            snapshot = [.. Resets];
        }

        List<Exception>? failures = null;
        foreach (var reset in snapshot)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }

        if (failures is not null)
        {
            throw new AggregateException("A static reset failed.", failures);
        }
    }
}
