namespace Tavrin.UI.Nodes;

/// <summary>The parent of the health-bar widgets.</summary>
public sealed class HealthWidgetsLayerNode : Ferrovane.UIRouter.UINode
{
}
