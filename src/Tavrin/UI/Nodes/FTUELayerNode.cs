namespace Tavrin.UI.Nodes;

/// <summary>The tutorial overlay's layer.</summary>
public sealed class FTUELayerNode : Ferrovane.UIRouter.UINode
{
}
