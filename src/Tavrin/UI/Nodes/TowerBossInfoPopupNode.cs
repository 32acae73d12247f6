namespace Tavrin.UI.Nodes;

/// <summary>The tower boss info popup (modal).</summary>
public sealed class TowerBossInfoPopupNode : Ferrovane.UIRouter.UINode
{
}
