using Engine;
using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>Shows the brand splash over the black background for its time, then moves on.</summary>
public sealed class LoadSplashActivity : TreeStateActivity
{
    private float timer;
    private bool fired;

    public float VisibleTime { get; set; } = 2f;

    public TreeTransition Transition { get; set; } = new(TreeNames.SplashDone);

    protected override void ActiveStarted()
    {
        timer = VisibleTime;
        fired = false;
    }

    protected override void ActiveUpdate()
    {
        timer -= Time.UnscaledDeltaTime;
        if (timer <= 0f && !fired)
        {
            fired = true;
            State.Manager?.HandleTransition(Transition);
        }
    }
}
