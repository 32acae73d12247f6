namespace Tavrin.UI.Nodes;

/// <summary>The three-page intro story of a first run.</summary>
public sealed class NarrativeNode : Ferrovane.UIRouter.UINode
{
}
