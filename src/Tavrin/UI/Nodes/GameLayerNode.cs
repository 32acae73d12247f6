namespace Tavrin.UI.Nodes;

/// <summary>The layer of panels over the running dungeon: hero details, resource stats, welcome back; one shown at a time.</summary>
public sealed class GameLayerNode : Ferrovane.UIRouter.UINode
{
}
