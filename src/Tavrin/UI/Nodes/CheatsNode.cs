namespace Tavrin.UI.Nodes;

/// <summary>The developer cheats panel (modal).</summary>
public sealed class CheatsNode : Ferrovane.UIRouter.UINode
{
}
