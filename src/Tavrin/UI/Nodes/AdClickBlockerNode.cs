namespace Tavrin.UI.Nodes;

/// <summary>A full-screen touch blocker, open while a rewarded ad is shown (placed in the UI scene).</summary>
public sealed class AdClickBlockerNode : Ferrovane.UIRouter.UINode
{
}
