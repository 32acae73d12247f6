namespace Ferrovane.Cheats;

/// <summary>A cheat shown as a labelled button.</summary>
public class SimpleActionCheatController(string labelText, Action action) : ICheat
{
    private readonly Action action = action;

    public string LabelText { get; } = labelText;

    public virtual void ExecuteAction() => action();
}
