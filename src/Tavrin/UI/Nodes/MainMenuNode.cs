namespace Tavrin.UI.Nodes;

/// <summary>The main menu.</summary>
public sealed class MainMenuNode : Ferrovane.UIRouter.UINode
{
}
