namespace Tavrin.UI.Nodes;

/// <summary>The map's dungeon info panel.</summary>
public sealed class DungeonInfoNode : Ferrovane.UIRouter.UINode
{
}
