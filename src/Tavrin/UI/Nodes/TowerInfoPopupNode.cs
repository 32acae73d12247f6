namespace Tavrin.UI.Nodes;

/// <summary>The tower info popup (modal).</summary>
public sealed class TowerInfoPopupNode : Ferrovane.UIRouter.UINode
{
}
