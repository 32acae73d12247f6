namespace Tavrin.UI.Nodes;

/// <summary>The parent of the dungeon's world-space widgets other than health bars: upgrades, damage, loot, click rewards.</summary>
public sealed class GeneralWidgetsLayerNode : Ferrovane.UIRouter.UINode
{
}
