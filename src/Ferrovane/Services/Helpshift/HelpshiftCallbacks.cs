/*
 * Turns the support SDK's string-named events into R3 properties and streams that the rest of the
 * game can watch. HandleHelpshiftEvent picks a branch by event name: session and conversation
 * events are pushed to subjects, a submitted rating is only logged, and the unread count goes
 * through ReceivedUnreadCount into a property. A name outside the switch leaves just the debug
 * line. The subjects replay their latest item, so a screen that subscribes after the event still
 * learns of it.
 */
using System.Globalization;
using Ferrovane.Logger;
using R3;
using Sdk.Helpshift;

namespace Ferrovane.Services.Helpshift;

/// <summary>The SDK's listener: its named events into reactive counts and replaying streams.</summary>
public sealed class HelpshiftCallbacks : IHelpshiftEventsListener, IDisposable
{
    private readonly QVLogger logger = QVLogger.GetLogger<HelpshiftCallbacks>();

    public ReactiveProperty<int> NotificationCount { get; } = new(0);

    public ReactiveProperty<int> UnreadMessageCount { get; } = new(0);

    public ReplaySubject<Dictionary<string, object>> SessionBegan { get; } = new(1);

    public ReplaySubject<Dictionary<string, object>> SessionEnded { get; } = new(1);

    public ReplaySubject<string> AlertToRateAppAction { get; } = new(1);

    public ReplaySubject<Unit> ConversationEnded { get; } = new(1);

    public ReplaySubject<bool> IsConversationActive { get; } = new(1);

    public void HandleHelpshiftEvent(string eventName, Dictionary<string, object> eventData)
    {
        // A null payload becomes an empty dictionary, so the lookups below and the session
        // subscribers never meet null.
        eventData ??= [];
        logger.Debug("[HandleHelpshiftEvent](" + eventName + ")");
        switch (eventName)
        {
            case "helpshiftSessionStarted":
                logger.Info("Helpshift Support Session Began");
                SessionBegan.OnNext(eventData);
                break;
            case "helpshiftSessionEnded":
                logger.Info("Helpshift Support Session Ended");
                SessionEnded.OnNext(eventData);
                break;
            case "receivedUnreadMessageCount":
                ReceivedUnreadCount(eventData);
                break;
            case "conversationStatus":
                if (eventData.TryGetValue("latestIssueId", out var issue))
                {
                    logger.Info("Issue ID : " + issue);
                }

                if (eventData.TryGetValue("latestIssuePublishId", out var publish))
                {
                    logger.Info("Publish ID : " + publish);
                }

                // True only for a boxed bool that is true; a missing key, a null or the text
                // "true" all give false.
                bool open = eventData.TryGetValue("open", out var openValue) && openValue is bool isOpen && isOpen;
                logger.Info("Helpshift conversation active status: [{0}]", open ? "True" : "False");
                // Sent for every status event, even when the value repeats, because a
                // ReplaySubject does not drop duplicates.
                IsConversationActive.OnNext(open);
                break;
            case "conversationEnd":
                logger.Info("Helpshift conversation ended.");
                ConversationEnded.OnNext(Unit.Default);
                break;
            case "csatSubmit":
                if (eventData.TryGetValue("rating", out var rating))
                {
                    logger.Info("CSAT submitted with rating: " + rating);
                }

                if (eventData.TryGetValue("additionalFeedback", out var feedback))
                {
                    logger.Info("CSAT feedback: " + feedback);
                }

                break;
        }
    }

    public void AuthenticationFailedForUser(HelpshiftAuthenticationFailureReason reason) => logger.Info("Authication Failed: " + reason);

    public void Dispose()
    {
        NotificationCount.Dispose();
        UnreadMessageCount.Dispose();
        SessionBegan.Dispose();
        SessionEnded.Dispose();
        AlertToRateAppAction.Dispose();
        ConversationEnded.Dispose();
        IsConversationActive.Dispose();
    }

    private void ReceivedUnreadCount(Dictionary<string, object> data)
    {
        if (data.TryGetValue("count", out var notifications))
        {
            logger.Info("Helpshift received [{0}] in-app notifications", notifications);
        }

        // A missing or null count becomes 0. Other values are converted, so a boxed long 3 or the
        // text "3" gives 3, while unreadable text or a number beyond int throws before the
        // property changes.
        int count = notifications is null ? 0 : Convert.ToInt32(notifications, CultureInfo.InvariantCulture);
        // Counts as cached unless the payload holds an explicit boxed false; the flag only reaches
        // the log line.
        bool fromCache = !data.TryGetValue("fromCache", out var cache) || cache is not bool cached || cached;
        logger.Info("Helpshift received [{0}] unread message fromCache:[{1}]", count, fromCache ? "True" : "False");
        // A ReactiveProperty notifies on change only, so 3 followed by 3 reaches subscribers once.
        UnreadMessageCount.Value = count;
    }
}
