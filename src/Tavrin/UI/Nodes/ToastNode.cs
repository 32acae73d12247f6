namespace Tavrin.UI.Nodes;

/// <summary>The toast panel, below the toast layer.</summary>
public sealed class ToastNode : Ferrovane.UIRouter.UINode
{
}
