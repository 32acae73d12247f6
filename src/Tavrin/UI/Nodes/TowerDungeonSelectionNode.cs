namespace Tavrin.UI.Nodes;

/// <summary>The tower's dungeon selection screen.</summary>
public sealed class TowerDungeonSelectionNode : Ferrovane.UIRouter.UINode
{
}
