/*
 * Fills one button row from its controller: Init writes the label through CheatService and ties
 * clicks to ExecuteAction, and the subscription is held until the next Init or OnDestroy.
 */
using Engine.UI;
using R3;

namespace Ferrovane.Cheats;

/// <summary>A labelled button row; each click runs the cheat's action.</summary>
public sealed class SimpleActionCheatView : BaseCheatView<SimpleActionCheatController>
{
    public Text? txt_label;
    public Button? btnPerformAction;

    private readonly CompositeDisposable disposables = new();

    public override void Init(SimpleActionCheatController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // Drops the click subscription of an earlier Init, so a row set up twice runs one action
        // per click.
        disposables.Clear();
        if (txt_label is not null)
        {
            txt_label.Content = CheatService.LabelWithShortcut(controller.LabelText, controller);
        }

        btnPerformAction?.OnClickAsObservable().Subscribe(_ => controller.ExecuteAction()).AddTo(disposables);
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        base.OnDestroy();
    }
}
