namespace Tavrin.UI.Nodes;

/// <summary>A hero's details screen.</summary>
public sealed class HeroDetailsNode : Ferrovane.UIRouter.UINode
{
}
