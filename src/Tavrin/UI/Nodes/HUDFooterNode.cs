namespace Tavrin.UI.Nodes;

/// <summary>The bottom HUDs: dungeon and tower.</summary>
public sealed class HUDFooterNode : Ferrovane.UIRouter.UINode
{
}
