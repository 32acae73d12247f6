using Engine;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.UI.Nodes;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// While a floor is in play: every return from the background moves the timed quests on by the time away,
/// and a return after more than ten seconds (tutorial done) reloads the idle floor so the offline advance
/// grants the absence. A boss attempt is dropped for the idle floor before it. Losing focus and quitting save
/// the game, so the reload starts from the moment the player left.
/// </summary>
public sealed class MonitorApplicationFocusAndRebootActivity : TreeStateActivity
{
    public const float ReloadAfterSeconds = 10f;

    private readonly QVLogger logger = QVLogger.GetLogger<MonitorApplicationFocusAndRebootActivity>();
    private readonly FocusAbsence absence = new();

    public TreeTransition ReloadIdleTransition { get; set; } = new(TreeNames.LoadNextLevel);

    /// <summary>Puts the floor request for the idle floor in play (the one before a boss) and reloads it with offline time.</summary>
    public void ReturnOrReloadIdleFloor()
    {
        if (TavrinServices.Game.TileManager is not { } tiles || tiles.DungeonID is not { } dungeonId)
        {
            logger.Warning("No floor in play to reload");
            return;
        }

        int floor = tiles.DungeonMapType == MapType.Idle ? tiles.FloorID : tiles.FloorID - 1;
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(dungeonId, floor, advanceWithOfflineTime: true));
        FlowPanels.Open<LoadingNode>();
        State.Manager?.HandleTransition(ReloadIdleTransition);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (Mode == ActivityMode.Active)
        {
            ApplicationStatusChanged(hasFocus);
        }
    }

    protected override void OnApplicationQuit()
    {
        // a phone is never quit mid-floor, a desktop window is: keep the floor's progress
        if (Mode == ActivityMode.Active)
        {
            TavrinServices.App.SaveGame(0);
        }
    }

    private void ApplicationStatusChanged(bool hasFocus)
    {
        logger.Debug("ApplicationStatusChanged - " + hasFocus + " - " + Mode);
        if (!hasFocus)
        {
            absence.Lost();
            // the reload resumes from the last save: without this one it would rewind to an older save, or
            // find no idle-floor record at all on a run never saved, and grant the wrong absence
            TavrinServices.App.SaveGame(0);
            return;
        }

        if (absence.Gained() is not { } away)
        {
            return;
        }

        if (TavrinServices.App.QuestsManager is { } quests && away > 0)
        {
            quests.UpdateQuestTimerAfterFocus(away);
        }

        if (away > ReloadAfterSeconds && !FocusAbsence.TutorialUnfinished)
        {
            logger.Debug("Focus Returned Outside max window Triggering return / reload of idle level");
            ReturnOrReloadIdleFloor();
        }
    }
}
