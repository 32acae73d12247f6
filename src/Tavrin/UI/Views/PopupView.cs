using Engine;
using Engine.UI;
using R3;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The general popup: title, optional header, message and up to three buttons, one per action the caller
/// set. It binds nothing until a view model is assigned and forgets it when closed, so every showing starts
/// from the caller's fresh model. The message area grows by one step for each hidden header or button.
/// </summary>
public sealed class PopupView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public PopupViewModel? ViewModel { get; set; }

    public Button? okButton { get; set; }

    public Button? cancelButton { get; set; }

    public Button? customizableButton { get; set; }

    public MeshTextFormatter? customizableButtonText { get; set; }

    public MeshTextFormatter? message { get; set; }

    public MeshTextFormatter? title { get; set; }

    public MeshTextFormatter? header { get; set; }

    public ScrollRectScaler? scrollScaler { get; set; }

    public float scrollMaxHeight { get; set; } = 240;

    public float scrollHeightIncrement { get; set; } = 60;

    protected override void OnEnable()
    {
        var vm = ViewModel;
        if (vm is null)
        {
            return;
        }

        title?.SetText(vm.WindowTitle);
        message?.SetText(vm.Message);
        bool hasHeader = !string.IsNullOrEmpty(vm.Header);
        header?.GameObject.SetActive(hasHeader);
        if (hasHeader)
        {
            header?.SetText(vm.Header);
        }

        // callers give the caption already localized; a text that is no key shows as it is
        customizableButtonText?.SetText(vm.CustomButtonTitle ?? "");

        Wire(customizableButton, vm.OnCustomClicked);
        Wire(okButton, vm.OnOkClicked);
        Wire(cancelButton, vm.OnCancelClicked);
        if (scrollScaler is not null)
        {
            int hidden = (vm.OnOkClicked is null ? 1 : 0) + (vm.OnCustomClicked is null ? 1 : 0) + (hasHeader ? 0 : 1);
            scrollScaler.MaxScrollHeight = scrollMaxHeight + (hidden * scrollHeightIncrement);
        }
    }

    protected override void OnDisable()
    {
        disposables.Clear();
        ViewModel = null;
    }

    protected override void OnDestroy() => disposables.Dispose();

    private void Wire(Button? button, Action? action)
    {
        if (button is null)
        {
            return;
        }

        button.GameObject.SetActive(action is not null);
        if (action is not null)
        {
            button.OnClickAsObservable().Subscribe(_ => action()).AddTo(disposables);
        }
    }
}
