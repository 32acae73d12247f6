using Engine.UI;
using Ferrovane.Conditions;
using Ferrovane.Localization;
using R3;
using Tavrin.Data.Models;
using Tavrin.Localization;

namespace Tavrin.UI.Subviews;

/// <summary>A locked region's lock button and the tooltip that names its unlock condition with the player's progress.</summary>
public sealed class MapLockButtonAndTooltip : MapTooltip
{
    public Button? btnShowTooltip { get; set; }

    public MeshTextFormatter? txtTitle { get; set; }

    public MeshTextFormatter? txtDescription { get; set; }

    public void InitWithData(MapRegionModel region)
    {
        ArgumentNullException.ThrowIfNull(region);
        disposables.Clear();
        HideTooltip();
        region.IsUnlocked.Subscribe(unlocked => btnShowTooltip?.GameObject.SetActive(!unlocked)).AddTo(disposables);
        if (region.IsUnlocked.Value)
        {
            return;
        }

        ConditionModel? condition = Array.Find(region.UnlockConditions, c => c.ConditionType == EConditionType.DungeonsCompletedSinceMap);
        if (condition is not null)
        {
            double target = condition.Threshold;
            txtDescription?.SetParameters([NamedParameter.Create("Target", target)]);
            region.UnlockProgress.Subscribe(progress => txtTitle?.SetParameters([
                NamedParameter.Create("Target", target),
                NamedParameter.Create("Current", Completed(target, progress))])).AddTo(disposables);
        }

        btnShowTooltip?.OnClickAsObservable().Subscribe(_ => ShowTooltip()).AddTo(disposables);
    }

    /// <summary>
    /// The dungeons completed towards the target: the progress is a float fraction, so the product carries its
    /// rounding (0.4 of 10 is 4.00000006); the count is whole.
    /// </summary>
    public static double Completed(double target, float progress) => Math.Round(target * progress, MidpointRounding.AwayFromZero);
}
