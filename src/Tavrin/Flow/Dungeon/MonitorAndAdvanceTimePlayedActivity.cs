using Engine;
using Ferrovane.Logger;
using Ferrovane.Services.Analytics;
using Ferrovane.StateTree;
using Tavrin.Data.Models;
using Tavrin.Registry;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// Counts the time played while the game is in focus and feeds the analytics session; a return after more than
/// five minutes away, with the tutorial done, starts a new session instead.
/// </summary>
public sealed class MonitorAndAdvanceTimePlayedActivity : TreeStateActivity
{
    public const float NewSessionSeconds = 300f;

    private readonly QVLogger logger = QVLogger.GetLogger<MonitorAndAdvanceTimePlayedActivity>();
    private readonly FocusAbsence absence = new();
    private bool isInFocus;
    private ApplicationDataModel? dataModel;
    private SessionManager? sessionManager;

    protected override void ActiveStarted()
    {
        dataModel = TavrinServices.App.DataModel;
        sessionManager = TavrinServices.App.SessionManager;
        // the focus the application has now: waiting for the first change would count nothing until then
        isInFocus = Application.IsFocused;
    }

    protected override void ActiveUpdate()
    {
        if (!isInFocus)
        {
            return;
        }

        if (dataModel is not null)
        {
            dataModel.TotalTimePlayed.Value += Time.UnscaledDeltaTime;
        }

        sessionManager?.OnUpdate(Time.DeltaTime);
    }

    protected override void UnloadingStarted() => dataModel = null;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (Mode == ActivityMode.Active)
        {
            ApplicationStatusChanged(hasFocus);
        }
    }

    private void ApplicationStatusChanged(bool hasFocus)
    {
        logger.Debug("ApplicationStatusChanged - " + hasFocus + " - " + Mode);
        isInFocus = hasFocus;
        if (!hasFocus)
        {
            absence.Lost();
            return;
        }

        if (absence.Gained() is not { } away)
        {
            return;
        }

        if (away > NewSessionSeconds && !FocusAbsence.TutorialUnfinished)
        {
            logger.Debug("Starting new session, focus was lost for more than 300 seconds");
            TavrinServices.App.SessionManager?.StartNewSession();
        }
        else
        {
            sessionManager?.OnUpdate(away);
        }
    }
}
