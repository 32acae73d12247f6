using Ferrovane.StateTree;
using Tavrin.Data.Models;
using Tavrin.Registry;

namespace Tavrin.Flow.Map;

/// <summary>
/// Refills the map when its state loads: every unlocked region without a dungeon gets one, the tower its next
/// floors, the shrine its upgrades. On a brand-new game it also starts the run of the first dungeon itself.
/// </summary>
public sealed class MonitorForRegionUnlocksActivity : TreeStateActivity
{
    protected override void LoadingStarted()
    {
        var app = TavrinServices.App;
        if (app.MapRegionsManager is not { } regions || app.DungeonsManager is not { } dungeons)
        {
            return;
        }

        int generatedBefore = regions.DungeonsGenerated;
        regions.PopulateDungeonsInEmptyUnlockedRegions();
        if (generatedBefore == 0)
        {
            // ordinal, so every device starts the same dungeon; with none on offer there is nothing to start
            AvailableDungeonModel? first = dungeons.GetFirstAvailableDungeonModelById();
            if (first is not null)
            {
                dungeons.ActivateDungeonModel(first, app.CharacterManager?.GetCharacters() ?? []);
            }
        }

        app.TowerDungeonManager?.GenerateDungeonIfPossible();
        app.PartyUpgradesManager?.PopulateUpgradesList();
    }
}
