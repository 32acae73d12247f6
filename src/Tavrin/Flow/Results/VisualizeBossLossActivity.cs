using Ferrovane.StateTree;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Rules;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Results;

/// <summary>A lost boss fight: its retreat loads the idle floor saved before the boss, without offline time, to try again from there.</summary>
public sealed class VisualizeBossLossActivity : VisualizeLossActivity
{
    public TreeTransition backToIdle { get; set; } = new(TreeNames.LoadNextLevel);

    protected override BossFailedOverlayViewModel ChooseTexts(IDungeonFailureReason? reason) =>
        FailureTexts.For(reason, TavrinServices.Game.DungeonCharacterManager, darkOne: false, timedFloor: false);

    protected override void CloseHud()
    {
        FlowPanels.Close<BossHUDNode>();
        FlowPanels.Close<BottomHUDNode>();
    }

    protected override void Retreat()
    {
        var run = TavrinServices.Game.GameManager?.ActiveDungeonModel;
        var tiles = TavrinServices.Game.TileManager;
        if (run is not null)
        {
            // a run never saved on its idle floor has no record: the idle floor is the one before the boss
            int floor = run.LastIdleFloorSaveData?.FloorID ?? Math.Max(1, (tiles?.FloorID ?? 2) - 1);
            TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, floor, advanceWithOfflineTime: false));
        }

        FlowPanels.Close<BossFailedOverlayNode>();
        FlowPanels.Open<LoadingNode>();
        State.Manager?.HandleTransition(backToIdle);
    }
}
