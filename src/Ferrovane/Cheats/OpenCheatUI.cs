namespace Ferrovane.Cheats;

/// <summary>Holds the panel's open-and-close action so its shortcut runs like any other bound action.</summary>
public sealed class OpenCheatUI(Action openCheatUIAction) : ICheat
{
    public Action OpenCheatUIAction { get; } = openCheatUIAction;

    public void ExecuteOpenUIAction() => OpenCheatUIAction();
}
