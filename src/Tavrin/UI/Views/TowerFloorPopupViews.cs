/*
 * Fills a tower popup and wires its close button from a model that must be set before the popup is
 * enabled. The base class does all the work; the sealed classes only fix the model type.
 */
using Engine;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Localization;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>A tower floor popup: the chosen run's floor number and a close button. Each opening needs a new model.</summary>
public abstract class TowerFloorPopupView<TModel> : Behaviour
    where TModel : TowerFloorPopupViewModel
{
    private readonly CompositeDisposable disposables = new();

    public TModel? ViewModel { get; set; }

    public Button? closeButton { get; set; }

    public MeshTextFormatter? floorTextFormatter { get; set; }

    protected override void OnEnable()
    {
        // Without a model nothing is bound and the floor text is left as it was.
        if (ViewModel is not { } vm)
        {
            return;
        }

        closeButton?.OnClickAsObservable().Subscribe(_ => vm.OnCloseClicked?.Invoke()).AddTo(disposables);
        // Floor ids count from zero, so id 0 is shown as 1.
        floorTextFormatter?.SetParameters([NamedParameter.Create("DungeonID", vm.FloorID + 1)]);
    }

    protected override void OnDisable()
    {
        disposables.Clear();
        // Forgetting the model keeps a reopened popup from showing the last run's floor as its
        // own.
        ViewModel = null;
    }

    protected override void OnDestroy() => disposables.Dispose();
}

public sealed class TowerInfoPopupView : TowerFloorPopupView<TowerInfoPopupViewModel>
{
}

public sealed class TowerLairInfoPopupView : TowerFloorPopupView<TowerLairInfoPopupViewModel>
{
}

public sealed class TowerBossInfoPopupView : TowerFloorPopupView<TowerBossInfoPopupViewModel>
{
}
