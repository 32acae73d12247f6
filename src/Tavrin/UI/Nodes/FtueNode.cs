namespace Tavrin.UI.Nodes;

/// <summary>The tutorial overlay.</summary>
public sealed class FtueNode : Ferrovane.UIRouter.UINode
{
}
