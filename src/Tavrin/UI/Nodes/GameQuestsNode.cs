namespace Tavrin.UI.Nodes;

/// <summary>The quest list opened from the dungeon.</summary>
public sealed class GameQuestsNode : Ferrovane.UIRouter.UINode
{
}
