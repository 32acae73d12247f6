namespace Tavrin.UI.Nodes;

/// <summary>The tower lair info popup (modal).</summary>
public sealed class TowerLairInfoPopupNode : Ferrovane.UIRouter.UINode
{
}
