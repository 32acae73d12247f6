namespace Tavrin.UI.Nodes;

/// <summary>The welcome-back screen over the dungeon.</summary>
public sealed class WelcomeBackNode : Ferrovane.UIRouter.UINode
{
}
