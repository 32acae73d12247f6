namespace Tavrin.UI.Nodes;

/// <summary>The world-space widgets' layer, below the HUD.</summary>
public sealed class WorldSpaceLayerNode : Ferrovane.UIRouter.UINode
{
}
