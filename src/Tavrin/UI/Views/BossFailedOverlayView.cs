/*
 * Binds the model each time the overlay is enabled and drops the click subscription when it is
 * disabled. The model must be filled before enabling, because the texts are set once and do not
 * follow later changes.
 */
using Engine;
using Engine.UI;
using R3;
using Tavrin.Localization;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>The overlay after a lost boss or tower floor: the reason, a tip and the retreat button.</summary>
public sealed class BossFailedOverlayView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public BossFailedOverlayViewModel ViewModel { get; set; } = new();

    public Button? btn_retreat { get; set; }

    public MeshTextFormatter? txt_failureReason { get; set; }

    public MeshTextFormatter? txt_tip { get; set; }

    protected override void OnEnable()
    {
        disposables.Clear();
        // The click handler holds this instance, so replacing ViewModel while the overlay is shown
        // changes nothing until the next enable.
        var vm = ViewModel;
        btn_retreat?.OnClickAsObservable().Subscribe(_ => vm.OnRetreatClicked?.Invoke()).AddTo(disposables);
        txt_failureReason?.SetText(vm.ReasonLocKey, vm.ReasonNamedParams);
        txt_tip?.SetText(vm.TipLocKey);
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();
}
