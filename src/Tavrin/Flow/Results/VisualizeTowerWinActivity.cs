using Ferrovane.StateTree;
using Tavrin.Data.Constants;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Results;

/// <summary>A won tower floor: the resources always show, then the map; after the Dark One its own transition screen.</summary>
public sealed class VisualizeTowerWinActivity : VisualizeWinActivity
{
    public TreeTransition returnToMap { get; set; } = new(TreeNames.GotoMap);

    protected override void ShowResources() => OpenResourceStats(TavrinServices.Game.TileManager?.FloorID ?? 0, Continue);

    private void Continue()
    {
        if (Run?.AvailableDungeonModel.DungeonGameModeType == StaticConstants.DungeonGameModeType.TowerBoss)
        {
            ShowTransition<AfterDarkOneTransitionLoadingNode, AfterDarkOneTransitionLoadingView>();
        }
        else
        {
            ShowTransition<NextDungeonTransitionLoadingNode, NextDungeonTransitionLoadingView>();
        }

        State.Manager?.HandleTransition(returnToMap);
    }
}
