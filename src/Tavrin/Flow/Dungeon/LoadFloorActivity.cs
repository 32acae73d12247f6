using Ferrovane.StateTree;
using Tavrin.Registry;

namespace Tavrin.Flow.Dungeon;

/// <summary>The floor's progress from where the heroes stand; on an idle floor already walked it announces the boss.</summary>
public sealed class LoadFloorActivity : TreeStateActivity
{
    private bool isDoneLoading;

    protected override void LoadingStarted()
    {
        isDoneLoading = false;
        TavrinServices.Game.GameManager?.UpdateLevelProgress();
        isDoneLoading = true;
    }

    protected override bool IsDoneLoading() => isDoneLoading;
}
