using Engine;

namespace Ferrovane.StateTree;

/// <summary>Fires its transition once its delay, counted in unscaled time from activation, has run out.</summary>
public class AutoTransitionActivity : TreeStateActivity
{
    private float timer;
    private bool fired;

    public float DelayTime { get; set; } = 1f;

    public TreeTransition Transition { get; set; } = new();

    protected internal override void ActiveStarted()
    {
        timer = DelayTime;
        fired = false;
    }

    protected internal override void ActiveUpdate()
    {
        timer -= Time.UnscaledDeltaTime;

        // Once per activation: where its state stays active for a while after the firing,
        // firing again every frame would restart the transition over and over.
        if (timer <= 0f && !fired)
        {
            fired = true;
            _ = State.Manager!.HandleTransition(Transition);
        }
    }
}

/// <summary>Holds its state in loading for at least <see cref="MinimumLoadTime"/> unscaled seconds.</summary>
public class MinimumLoadTimeActivity : TreeStateActivity
{
    private float timer;

    public float MinimumLoadTime { get; set; } = 2f;

    protected internal override void LoadingStarted() => timer = MinimumLoadTime;

    protected internal override void LoadingUpdate() => timer -= Time.UnscaledDeltaTime;

    protected internal override bool IsDoneLoading() => timer <= 0f;
}

/// <summary>Holds its state in loading until the running transition has lasted more than <see cref="MinimumTransitionTime"/>.</summary>
public class MinimumTransitionDurationActivity : TreeStateActivity
{
    public float MinimumTransitionTime { get; set; } = 2f;

    protected internal override bool IsDoneLoading() =>
        Time.UnscaledTime - State.Manager!.SequenceStartTime > MinimumTransitionTime;
}
