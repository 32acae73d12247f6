using R3;

namespace Ferrovane.Cheats;

/// <summary>A cheat shown as a labelled switch over a boolean owned by whoever made it.</summary>
public class ToggleCheatController(string labelText, ReactiveProperty<bool> value) : ICheat
{
    private readonly ReactiveProperty<bool> value = value;

    public string LabelText { get; } = labelText;

    public ReadOnlyReactiveProperty<bool> IsOn => value;

    public virtual void ExecuteToggleAction() => value.Value = !value.Value;
}
