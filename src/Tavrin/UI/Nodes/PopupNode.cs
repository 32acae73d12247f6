namespace Tavrin.UI.Nodes;

/// <summary>The general-purpose popup (modal).</summary>
public sealed class PopupNode : Ferrovane.UIRouter.UINode
{
}
