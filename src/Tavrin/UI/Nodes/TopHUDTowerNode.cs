namespace Tavrin.UI.Nodes;

/// <summary>The tower's top HUD.</summary>
public sealed class TopHUDTowerNode : Ferrovane.UIRouter.UINode
{
}
