namespace Tavrin.UI.Nodes;

/// <summary>The brand splash of the boot sequence (placed in the UI scene).</summary>
public sealed class BrandSplashNode : Ferrovane.UIRouter.UINode
{
}
