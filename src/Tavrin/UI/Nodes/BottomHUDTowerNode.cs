namespace Tavrin.UI.Nodes;

/// <summary>The tower's bottom HUD.</summary>
public sealed class BottomHUDTowerNode : Ferrovane.UIRouter.UINode
{
}
