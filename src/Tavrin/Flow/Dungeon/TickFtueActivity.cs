using Engine;
using Ferrovane.Statistics;
using Ferrovane.StateTree;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;

namespace Tavrin.Flow.Dungeon;

/// <summary>Advances the tutorial once per frame and counts the seconds since the level started, which steps wait on.</summary>
public sealed class TickFtueActivity : TreeStateActivity
{
    private Ftue? ftue;
    private StatisticDouble? secondsSinceLevelStarted;

    protected override void LoadingStarted()
    {
        ftue = TavrinServices.Game.Ftue;
        // the tutorial looks at its triggers once while the state loads
        ftue?.ActiveUpdate(0f);
    }

    protected override void ActiveStarted()
    {
        secondsSinceLevelStarted = TavrinServices.Game.StatisticMap?.GetDouble(SECONDS_SINCE_LEVEL_STARTED);
        if (secondsSinceLevelStarted is not null)
        {
            secondsSinceLevelStarted.Value = 0;
        }
    }

    protected override void ActiveUpdate()
    {
        float dt = Time.DeltaTime;
        ftue?.ActiveUpdate(dt);
        if (secondsSinceLevelStarted is not null && dt != 0f)
        {
            secondsSinceLevelStarted.Value += dt;
        }
    }

    protected override void UnloadingStarted()
    {
        ftue = null;
        secondsSinceLevelStarted = null;
    }
}
