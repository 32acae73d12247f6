namespace Tavrin.UI.Nodes;

/// <summary>The dungeon's bottom HUD with the hero cards.</summary>
public sealed class BottomHUDNode : Ferrovane.UIRouter.UINode
{
}
