namespace Tavrin.UI.Nodes;

/// <summary>The quest list reached through the navigation menu.</summary>
public sealed class NavQuestsNode : Ferrovane.UIRouter.UINode
{
}
