namespace Engine.Desktop;

/// <summary>
/// How the GPU caches let go of what the frames stopped drawing: every couple of seconds, whatever has gone
/// unused for about ten is freed.
/// </summary>
internal static class UnusedSweep
{
    private const int KeepUnusedFrames = 600;
    private const int SweepEveryFrames = 120;

    /// <summary>
    /// Frees and removes the entries last used more than <see cref="KeepUnusedFrames"/> before
    /// <paramref name="frame"/>, on every <see cref="SweepEveryFrames"/>th frame.
    /// </summary>
    public static void Run<TKey, TEntry>(Dictionary<TKey, TEntry> entries, int frame, Func<TEntry, int> lastUsed, Action<TEntry> free)
        where TKey : notnull
    {
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        List<TKey>? stale = null;
        foreach (var (key, entry) in entries)
        {
            if (frame - lastUsed(entry) > KeepUnusedFrames)
            {
                (stale ??= []).Add(key);
            }
        }

        if (stale != null)
        {
            foreach (var key in stale)
            {
                free(entries[key]);
                entries.Remove(key);
            }
        }
    }
}
