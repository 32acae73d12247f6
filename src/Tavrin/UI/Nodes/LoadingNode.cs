namespace Tavrin.UI.Nodes;

/// <summary>The loading screen with logo, spinner, version and player id (placed in the UI scene).</summary>
public sealed class LoadingNode : Ferrovane.UIRouter.UINode
{
}
