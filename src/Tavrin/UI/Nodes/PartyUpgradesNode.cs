namespace Tavrin.UI.Nodes;

/// <summary>The party upgrades (shrine) screen.</summary>
public sealed class PartyUpgradesNode : Ferrovane.UIRouter.UINode
{
}
