using Engine;
using Ferrovane.StateTree;
using Tavrin.Registry;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// On the map: losing focus or quitting saves the game; with no dungeon run at all, a return also moves the
/// timed quests on by the time away (a floor in play does that itself).
/// </summary>
public sealed class MonitorApplicationFocusAndSaveActivity : TreeStateActivity
{
    private readonly FocusAbsence absence = new();

    /// <summary>Saves with no shift of the time stamps, only while this monitor is active.</summary>
    public void TriggerSaveIfActive()
    {
        if (Mode == ActivityMode.Active)
        {
            TavrinServices.App.SaveGame(0);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (Mode != ActivityMode.Active)
        {
            return;
        }

        Debug.Log("MonitorApplicationFocusAndSaveActivity focus " + hasFocus);
        if (TavrinServices.App.DungeonsManager is not { } dungeons || dungeons.GetActiveDungeonModels().Count == 0)
        {
            if (!hasFocus)
            {
                absence.Lost();
            }
            else if (absence.Gained() is { } away && away > 0 && TavrinServices.App.QuestsManager is { } quests)
            {
                quests.UpdateQuestTimerAfterFocus(away);
            }
        }

        if (!hasFocus)
        {
            TriggerSaveIfActive();
        }
    }

    protected override void OnApplicationQuit() => TriggerSaveIfActive();
}
