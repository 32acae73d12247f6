namespace Tavrin.UI.Nodes;

/// <summary>The world map's navigation menu.</summary>
public sealed class NavigationMenuNode : Ferrovane.UIRouter.UINode
{
}
