namespace Tavrin.UI.Nodes;

/// <summary>The profit-boost popup (modal).</summary>
public sealed class ProfitBoostPopupNode : Ferrovane.UIRouter.UINode
{
}
