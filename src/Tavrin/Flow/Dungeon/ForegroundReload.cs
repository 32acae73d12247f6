namespace Tavrin.Flow.Dungeon;

/// <summary>
/// A floor left for a reload the game makes itself (a new language): the game never went away, so the floor
/// it resumes next in this process picks up where it was saved instead of paying the reload as time away.
/// </summary>
public static class ForegroundReload
{
    private static State S => Engine.HostServices.Current.Get<State>();

    /// <summary>The floor in play is being left for a reload.</summary>
    public static void Mark() => S.Pending = true;

    /// <summary>True once after <see cref="Mark"/>: the floor now resuming was left for a reload.</summary>
    public static bool Take()
    {
        var s = S;
        bool was = s.Pending;
        s.Pending = false;
        return was;
    }

    private sealed class State
    {
        public bool Pending;
    }
}
