using Ferrovane.StateTree;
using Tavrin.Data.Storage;

namespace Tavrin.Flow.Dungeon;

/// <summary>A tower floor's start: every tower boss counts as hard while the step is loaded.</summary>
public sealed class LoadTowerFloorActivity : TreeStateActivity
{
    private bool isDoneLoading;

    protected override void LoadingStarted()
    {
        isDoneLoading = false;
        TavrinStorage.Put(StorageKey.BOSS_DIFFICULTY, BossDifficulty.Hard);
        isDoneLoading = true;
    }

    protected override bool IsDoneLoading() => isDoneLoading;

    protected override void UnloadingStarted()
    {
        FloorRewardWidgets.Discard();
        TavrinStorage.Remove(StorageKey.BOSS_DIFFICULTY);
    }
}
