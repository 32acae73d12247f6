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
                NamedParameter.Create("Current", target * (double)progress)])).AddTo(disposables);
        }

        btnShowTooltip?.OnClickAsObservable().Subscribe(_ => ShowTooltip()).AddTo(disposables);
    }
}
