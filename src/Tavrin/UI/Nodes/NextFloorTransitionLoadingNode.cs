namespace Tavrin.UI.Nodes;

/// <summary>The transition shown while the next floor loads.</summary>
public sealed class NextFloorTransitionLoadingNode : Ferrovane.UIRouter.UINode
{
}
