namespace Tavrin.UI.Nodes;

/// <summary>The dungeon's top HUD.</summary>
public sealed class TopHUDNode : Ferrovane.UIRouter.UINode
{
}
