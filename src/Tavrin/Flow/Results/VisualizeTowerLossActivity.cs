using Engine;
using Ferrovane.StateTree;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Rules;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Results;

/// <summary>
/// A lost tower floor: the run is over and the retreat goes to the map. A lost Dark One has texts of its own; a
/// run out of time shows the fire and freezes the heroes; a hero left behind gets the camera.
/// </summary>
public sealed class VisualizeTowerLossActivity : VisualizeLossActivity
{
    public TreeTransition backToMap { get; set; } = new(TreeNames.GotoMap);

    /// <summary>The fire of a time-out, a scene object hidden until then.</summary>
    public GameObject? fireLoseEffect { get; set; }

    private static bool IsDarkOne =>
        TavrinServices.Game.GameManager?.ActiveDungeonModel?.AvailableDungeonModel.DungeonGameModeType == StaticConstants.DungeonGameModeType.TowerBoss;

    protected override BossFailedOverlayViewModel ChooseTexts(IDungeonFailureReason? reason)
    {
        bool darkOne = IsDarkOne;
        if (reason is TimeExpired && !darkOne)
        {
            fireLoseEffect?.SetActive(true);
        }

        return FailureTexts.For(reason, TavrinServices.Game.DungeonCharacterManager, darkOne, timedFloor: true);
    }

    protected override void CloseHud()
    {
        FlowPanels.Close<TopHUDTowerNode>();
        FlowPanels.Close<BottomHUDTowerNode>();
    }

    protected override void MoveCamera(IDungeonFailureReason? reason)
    {
        DungeonCharacterManager? squad = TavrinServices.Game.DungeonCharacterManager;
        if (reason is CharacterToFarBehind behind && CameraFOVResize.instance is { } rig)
        {
            Character? hero = squad?.Characters.FirstOrDefault(c => string.Equals(c.Model?.Id, behind.CharacterID, StringComparison.Ordinal));
            if (hero?.monsterFX?.cameraDefeatAnchorPoint is { } anchor)
            {
                StartRoutine(rig.MoveCameraToPosition(anchor.Position, anchor.EulerAngles, DarkenSeconds, worldSpace: true));
                return;
            }
        }

        base.MoveCamera(reason);
        if (reason is TimeExpired && squad is not null)
        {
            // the heroes stop where they stand
            squad.SetAllCharactersToPauseIdle(true);
            squad.ActiveUpdate(0f);
        }
    }

    protected override void Retreat()
    {
        FlowPanels.Close<BossFailedOverlayNode>();
        FlowPanels.Open<LoadingNode>();
        State.Manager?.HandleTransition(backToMap);
    }

    protected override void UnloadingStarted()
    {
        base.UnloadingStarted();
        fireLoseEffect?.SetActive(false);
    }
}
