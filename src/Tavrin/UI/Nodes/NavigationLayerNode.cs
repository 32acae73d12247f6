namespace Tavrin.UI.Nodes;

/// <summary>The world map's navigation menu.</summary>
public sealed class NavigationLayerNode : Ferrovane.UIRouter.UINode
{
}
