using System.Collections;
using Engine;
using Tavrin.Registry;

namespace Tavrin.Flow.Map;

/// <summary>Plays the unlock of every region unlocked since it was last shown, then pauses 4 s so the player sees it.</summary>
public sealed class VisualizeRegionUnlocksOnMapActivity : MapVisualsActivity
{
    public const float PauseAfterUnlock = 4f;

    protected override IEnumerator Sequence()
    {
        yield return null;
        var regions = TavrinServices.App.MapRegionsManager?.GetRegions() ?? [];
        if (regions.Exists(static r => r.IsUnlocked.Value && !r.HasShowUnlock))
        {
            yield return Play(mapViewModel?.TriggerRegionAnimations);
            yield return new WaitForSeconds(PauseAfterUnlock);
        }

        FireNext();
    }
}
