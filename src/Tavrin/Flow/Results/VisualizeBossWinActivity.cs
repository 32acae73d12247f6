/*
 * Chooses where a won boss fight leads by asking the tile manager for a next level request. If
 * there is one, it is stored and the next level transition fires; otherwise the resource panel
 * opens and its callback leads to the map.
 */
using Ferrovane.StateTree;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Results;

/// <summary>A won boss fight: the next floor loads, or after the dungeon's last floor the resources show and the map follows.</summary>
public sealed class VisualizeBossWinActivity : VisualizeWinActivity
{
    public TreeTransition nextLevel { get; set; } = new(TreeNames.LoadNextLevel);

    public TreeTransition returnToMap { get; set; } = new(TreeNames.GotoMap);

    protected override void ShowResources()
    {
        var tiles = TavrinServices.Game.TileManager;
        if (tiles is not null && Run is { } run && tiles.GetNextLevelRequest(run.AvailableDungeonModel, false) is { } request)
        {
            // Stored before the transition fires, so the request is in place when the next state
            // starts.
            TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, request);
            FlowPanels.Open<NextFloorTransitionLoadingNode>();
            State.Manager?.HandleTransition(nextLevel);
            return;
        }

        // Continue is passed as a callback, so the map transition waits until it is invoked.
        OpenResourceStats(tiles?.FloorID ?? 0, Continue);
    }

    private void Continue()
    {
        ShowTransition<NextDungeonTransitionLoadingNode, NextDungeonTransitionLoadingView>();
        State.Manager?.HandleTransition(returnToMap);
    }
}
