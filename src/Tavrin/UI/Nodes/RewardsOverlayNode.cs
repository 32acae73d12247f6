namespace Tavrin.UI.Nodes;

/// <summary>The rewards overlay presenting rewards card by card (modal).</summary>
public sealed class RewardsOverlayNode : Ferrovane.UIRouter.UINode
{
}
