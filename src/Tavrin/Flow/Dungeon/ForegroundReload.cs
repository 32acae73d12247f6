namespace Tavrin.Flow.Dungeon;

/// <summary>
/// A floor left for a reload the game makes itself (a new language): the game never went away, so the floor
/// it resumes next in this process picks up where it was saved instead of paying the reload as time away.
/// </summary>
public static class ForegroundReload
{
    private static bool pending;

    static ForegroundReload() => Engine.StaticResets.Register(static () => pending = false);

    /// <summary>The floor in play is being left for a reload.</summary>
    public static void Mark() => pending = true;

    /// <summary>True once after <see cref="Mark"/>: the floor now resuming was left for a reload.</summary>
    public static bool Take()
    {
        bool was = pending;
        pending = false;
        return was;
    }
}
