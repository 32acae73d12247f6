namespace Tavrin.UI.Nodes;

/// <summary>The background layer, drawn first.</summary>
public sealed class BGLayerNode : Ferrovane.UIRouter.UINode
{
}
