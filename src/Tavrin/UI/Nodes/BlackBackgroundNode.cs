namespace Tavrin.UI.Nodes;

/// <summary>A black full-screen backdrop behind splash and loading screen (placed in the UI scene).</summary>
public sealed class BlackBackgroundNode : Ferrovane.UIRouter.UINode
{
}
