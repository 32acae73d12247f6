using Engine;
using Tavrin.Data.Storage;
using Tavrin.Registry;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// How long the game was in the background, as a focus monitor measures it: real time since start-up, from the
/// last loss this monitor saw. A gain with no loss seen is no absence at all (it would look as long as the run),
/// and a clock that went back counts as no time away.
/// </summary>
internal sealed class FocusAbsence
{
    private float timeFocusLost;
    private bool lossSeen;

    public static float Now => (float)Time.RealtimeSinceStartup;

    /// <summary>The tutorial still has steps to play; absences then only move the quest timer.</summary>
    // the tutorial's own answer when it is set up; its model's finished flag before that
    public static bool TutorialUnfinished =>
        TavrinServices.Game.Ftue?.HasUnfinishedSteps ?? !(TavrinStorage.Instance.FtueModel?.IsFtueFinished.Value ?? false);

    public void Lost()
    {
        timeFocusLost = Now;
        lossSeen = true;
    }

    /// <summary>The seconds since the loss seen last, or null when none was seen.</summary>
    public float? Gained()
    {
        if (!lossSeen)
        {
            return null;
        }

        lossSeen = false;
        return Math.Max(0f, Now - timeFocusLost);
    }
}
