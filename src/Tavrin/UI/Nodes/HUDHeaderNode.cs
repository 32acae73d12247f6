namespace Tavrin.UI.Nodes;

/// <summary>The top HUDs: dungeon, tower and boss.</summary>
public sealed class HUDHeaderNode : Ferrovane.UIRouter.UINode
{
}
