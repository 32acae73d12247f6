namespace Tavrin.UI.Nodes;

/// <summary>The transition shown after the Dark One while the next dungeon loads.</summary>
public sealed class AfterDarkOneTransitionLoadingNode : Ferrovane.UIRouter.UINode
{
}
