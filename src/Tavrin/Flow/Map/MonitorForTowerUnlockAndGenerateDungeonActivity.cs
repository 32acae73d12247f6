using Ferrovane.StateTree;
using R3;
using Tavrin.Data.Storage;
using Tavrin.Registry;

namespace Tavrin.Flow.Map;

/// <summary>
/// While the map is shown with the tower still locked, waits for the tutorial to switch the tower on and then
/// generates the first tower floor and the shrine's upgrades at once, without leaving the map.
/// </summary>
public sealed class MonitorForTowerUnlockAndGenerateDungeonActivity : TreeStateActivity
{
    private readonly CompositeDisposable disposables = new();

    protected override void ActiveStarted()
    {
        disposables.Clear();
        ReactiveProperty<bool> tower = TavrinStorage.Instance.IsTowerEnabled;
        if (tower.Value)
        {
            return;
        }

        tower.Subscribe(static enabled =>
        {
            if (!enabled)
            {
                return;
            }

            TavrinServices.App.TowerDungeonManager?.GenerateDungeonIfPossible();
            TavrinServices.App.PartyUpgradesManager?.PopulateUpgradesList();
        }).AddTo(disposables);
    }

    protected override void UnloadingStarted() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();
}
