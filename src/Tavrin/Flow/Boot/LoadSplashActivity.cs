using Engine;
using Ferrovane.StateTree;
using Tavrin.UI.Nodes;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Shows the brand splash over the black background for its time, counted in unscaled time while active,
/// then moves on; the black background stays until the loading screens are resolved. Halfway through, while
/// the splash stands still, it builds the main menu's panel (closed): the boot's costliest build, which the
/// main menu's step then only fills and opens.
/// </summary>
public sealed class LoadSplashActivity : TreeStateActivity
{
    private float timer;
    private bool fired;
    private bool menuBuilt;

    public float VisibleTime { get; set; } = 2f;

    public TreeTransition Transition { get; set; } = new(TreeNames.SplashDone);

    protected override void LoadingStarted()
    {
        FlowPanels.Open<BlackBackgroundNode>();
        FlowPanels.Open<BrandSplashNode>();
    }

    protected override void ActiveStarted()
    {
        timer = VisibleTime;
        fired = false;
        menuBuilt = false;
    }

    protected override void ActiveUpdate()
    {
        timer -= Time.UnscaledDeltaTime;
        if (!menuBuilt && timer <= VisibleTime / 2f)
        {
            menuBuilt = true;
            FlowPanels.Create<AppLayerNode, MainMenuNode>();
        }

        if (timer <= 0f && !fired)
        {
            fired = true;
            State.Manager?.HandleTransition(Transition);
        }
    }

    protected override void UnloadingStarted() => FlowPanels.Close<BrandSplashNode>();

    // done once the splash's closing animation has ended
    protected override bool IsDoneUnloading() => !FlowPanels.IsActive<BrandSplashNode>();
}
