using System.Collections;
using Engine;
using Ferrovane.StateTree;
using Tavrin.Audio;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Rules;
using Tavrin.Flow.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Results;

/// <summary>
/// A lost floor shown: the screen's edges darken, the camera moves, the losing stinger plays and the failure
/// overlay gives the reason and a tip. Leaving the state restores the vignette and stops the darkening.
/// </summary>
public abstract class VisualizeLossActivity : TreeStateActivity
{
    public const string LoseStinger = "STI_Boss_Lose";
    public const float StingerMusicDelay = 11.7f;
    public const float DarkenSeconds = 1.5f;

    private DefeatVignette? vignette;
    private Routine? darkening;

    public float targetIntensity { get; set; } = 0.76f;

    public float targetSmoothness { get; set; } = 0.519f;

    /// <summary>The vignette's intensity now; null when the camera has none.</summary>
    public float? VignetteIntensity => vignette?.Intensity;

    protected override void ActiveStarted()
    {
        vignette = DefeatVignette.Find();
        var reason = TavrinStorage.Get<IDungeonFailureReason>(StorageKey.FAILURE_REASON);
        BossFailedOverlayViewModel model = ChooseTexts(reason);
        model.OnRetreatClicked = Retreat;
        CloseHud();
        if (FlowPanels.View<BossFailedOverlayNode, BossFailedOverlayView>() is { } view)
        {
            view.ViewModel = model;
            FlowPanels.Open<BossFailedOverlayNode>();
        }

        darkening = StartRoutine(Darken(reason));
    }

    protected override void UnloadingStarted()
    {
        vignette?.Restore();
        StopRoutine(darkening);
        darkening = null;
        vignette = null;
    }

    protected abstract BossFailedOverlayViewModel ChooseTexts(IDungeonFailureReason? reason);

    /// <summary>Closes the floor's HUD behind the overlay.</summary>
    protected abstract void CloseHud();

    /// <summary>The retreat button: leaves the floor.</summary>
    protected abstract void Retreat();

    /// <summary>The camera's move for the reason; the fixed defeat pose unless a kind of floor knows better.</summary>
    protected virtual void MoveCamera(IDungeonFailureReason? reason) => CameraFOVResize.instance?.MoveCameraEvent(CameraEvents.Defeat);

    private IEnumerator Darken(IDungeonFailureReason? reason)
    {
        vignette?.Begin(targetSmoothness);
        MoveCamera(reason);
        AudioManager.Instance?.PlayStingerClip(LoseStinger, StingerMusicDelay);
        float elapsed = 0f;
        while (elapsed < DarkenSeconds)
        {
            vignette?.Ramp(targetIntensity, elapsed / DarkenSeconds);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }
}
