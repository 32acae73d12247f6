namespace Tavrin.UI.Nodes;

/// <summary>The layer of full-screen application panels: main menu, narrative, transitions, dungeon info, quests, party upgrades, tower selection, boss failed; one shown at a time.</summary>
public sealed class AppLayerNode : Ferrovane.UIRouter.UINode
{
}
