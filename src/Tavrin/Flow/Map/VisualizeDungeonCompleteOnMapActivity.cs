using System.Collections;
using Engine;
using Tavrin.Data.Models;
using Tavrin.Registry;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Flow.Map;

/// <summary>
/// Crumbles every completed dungeon away in turn, removes it from the dungeons manager (the one place completed
/// runs leave it), and raises the dungeons generated in its place; a last refill then raises any others.
/// </summary>
public sealed class VisualizeDungeonCompleteOnMapActivity : MapVisualsActivity
{
    public const float PauseAfterCrumble = 2f;
    public const float PauseAfterIdlePop = 2f;

    protected override IEnumerator Sequence()
    {
        yield return null;
        var dungeons = TavrinServices.App.DungeonsManager;
        if (dungeons is not null)
        {
            List<ActiveDungeonModel> completed = [.. dungeons.GetActiveDungeonModels().Where(static d => d.IsCompleted)];
            foreach (ActiveDungeonModel run in completed)
            {
                if (!run.IsCompleted)
                {
                    continue;
                }

                yield return VisualizeCompletedDungeons(run);
                dungeons.RemoveDungeon(run);
                foreach (AvailableDungeonModel added in RefillAndCollect())
                {
                    yield return VisualizeNewDungeons(added);
                }
            }

            foreach (AvailableDungeonModel added in RefillAndCollect())
            {
                yield return VisualizeNewDungeons(added);
            }
        }

        FireNext();
    }

    /// <summary>The dungeons the refill of the regions and the tower added, in the order of the available collection.</summary>
    private static List<AvailableDungeonModel> RefillAndCollect()
    {
        var app = TavrinServices.App;
        var available = app.DungeonsManager!.GetAvailableDungeonModels();
        var before = new HashSet<AvailableDungeonModel>(available, ReferenceEqualityComparer.Instance);
        app.MapRegionsManager?.PopulateDungeonsInEmptyUnlockedRegions();
        app.TowerDungeonManager?.GenerateDungeonIfPossible();
        return [.. available.Where(d => !before.Contains(d))];
    }

    private IEnumerator VisualizeCompletedDungeons(ActiveDungeonModel run)
    {
        var trigger = mapViewModel?.TriggerCompleteAnimations;
        yield return Play(trigger is null ? null : done => trigger(run, done));
        yield return new WaitForSeconds(PauseAfterCrumble);
    }

    private IEnumerator VisualizeNewDungeons(AvailableDungeonModel added)
    {
        yield return null;
        var trigger = mapViewModel?.TriggerNewDungeonAnimations;
        yield return Play(trigger is null ? null : done => trigger(added, done));
        if (added.DungeonGameModeType == DungeonGameModeType.Idle)
        {
            yield return new WaitForSeconds(PauseAfterIdlePop);
        }
    }
}
