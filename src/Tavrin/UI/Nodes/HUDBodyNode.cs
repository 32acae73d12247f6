namespace Tavrin.UI.Nodes;

/// <summary>The HUD's middle band.</summary>
public sealed class HUDBodyNode : Ferrovane.UIRouter.UINode
{
}
