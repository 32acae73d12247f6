namespace Tavrin.UI.Nodes;

/// <summary>The HUD layer holding the header, body and footer.</summary>
public sealed class HUDLayerNode : Ferrovane.UIRouter.UINode
{
}
