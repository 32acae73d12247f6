namespace Tavrin.UI.Nodes;

/// <summary>The resource stats panel over the dungeon.</summary>
public sealed class ResourceStatsNode : Ferrovane.UIRouter.UINode
{
}
