using Engine.UI;
using R3;

namespace Ferrovane.Cheats;

/// <summary>A labelled switch row: it starts at the cheat's value and each flip toggles the cheat.</summary>
public sealed class ToggleCheatView : BaseCheatView<ToggleCheatController>
{
    public Text? txt_label;
    public Toggle? toggle;

    private readonly CompositeDisposable disposables = new();

    public override void Init(ToggleCheatController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        disposables.Clear();
        if (txt_label is not null)
        {
            txt_label.Content = CheatService.LabelWithShortcut(controller.LabelText, controller);
        }

        if (toggle is null)
        {
            return;
        }

        toggle.SetIsOnWithoutNotify(controller.IsOn.CurrentValue);

        // the switch's own position is not read: the row only shows the value it opened with
        toggle.OnValueChangedAsObservable().Subscribe(_ => controller.ExecuteToggleAction()).AddTo(disposables);
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        base.OnDestroy();
    }
}
