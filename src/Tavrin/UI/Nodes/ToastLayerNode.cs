namespace Tavrin.UI.Nodes;

/// <summary>The toast panel's layer.</summary>
public sealed class ToastLayerNode : Ferrovane.UIRouter.UINode
{
}
