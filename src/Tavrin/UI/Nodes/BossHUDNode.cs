namespace Tavrin.UI.Nodes;

/// <summary>The boss fight's HUD.</summary>
public sealed class BossHUDNode : Ferrovane.UIRouter.UINode
{
}
