namespace Tavrin.UI.Nodes;

/// <summary>The transition shown while the next dungeon loads.</summary>
public sealed class NextDungeonTransitionLoadingNode : Ferrovane.UIRouter.UINode
{
}
