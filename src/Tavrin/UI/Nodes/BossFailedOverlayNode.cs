namespace Tavrin.UI.Nodes;

/// <summary>The overlay shown when a boss fight is lost.</summary>
public sealed class BossFailedOverlayNode : Ferrovane.UIRouter.UINode
{
}
