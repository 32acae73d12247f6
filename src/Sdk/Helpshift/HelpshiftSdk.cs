using Engine;
using Sdk.StandIn;

namespace Sdk.Helpshift;

public enum HelpshiftAuthenticationFailureReason
{
    AuthTokenNotProvided = 0,
    InvalidAuthToken = 1,
}

/// <summary>What the SDK tells its listener: named events with their data, and failed logins.</summary>
public interface IHelpshiftEventsListener
{
    void HandleHelpshiftEvent(string eventName, Dictionary<string, object> eventData);

    void AuthenticationFailedForUser(HelpshiftAuthenticationFailureReason reason);
}

/// <summary>
/// The support SDK stand-in: the support screens open a panel saying what would open (a session starts
/// when it opens and ends when it closes), and unread-count requests answer in the next frame with
/// <see cref="UnreadCount"/>. Every call is recorded for tests.
/// </summary>
public sealed class HelpshiftSdk
{
    public const string SessionStartedEvent = "helpshiftSessionStarted";
    public const string SessionEndedEvent = "helpshiftSessionEnded";
    public const string UnreadCountEvent = "receivedUnreadMessageCount";

    private IHelpshiftEventsListener? listener;

    private HelpshiftSdk()
    {
    }

    /// <summary>The stand-in works on every platform, the desktop included.</summary>
    public static bool RunsOnEveryPlatform => true;

    /// <summary>The unread messages the stand-in's server holds.</summary>
    public int UnreadCount { get; set; }

    public List<string> Calls { get; } = [];

    public Dictionary<string, object>? InstallConfig { get; private set; }

    public List<Dictionary<string, string>> Logins { get; } = [];

    public List<Dictionary<string, object>> ShownConfigs { get; } = [];

    public static HelpshiftSdk GetInstance() => HostServices.Current.Get<Holder>().Sdk;

    public void Install(string platformId, string domainName, Dictionary<string, object> config)
    {
        ArgumentNullException.ThrowIfNull(config);
        InstallConfig = config;
        Calls.Add("Install");
    }

    public void SetHelpshiftEventsListener(IHelpshiftEventsListener? eventsListener) => listener = eventsListener;

    public void Login(Dictionary<string, string> userData)
    {
        ArgumentNullException.ThrowIfNull(userData);
        Logins.Add(userData);
        Calls.Add("Login");
    }

    public void Logout() => Calls.Add("Logout");

    public void ShowConversation(Dictionary<string, object> config) => Show("ShowConversation", StandInTexts.Get(StandInTexts.SupportConversation), config);

    public void ShowFAQs(Dictionary<string, object> config) => Show("ShowFAQs", StandInTexts.Get(StandInTexts.SupportFaq), config);

    public void ShowFAQSection(string sectionPublishId, Dictionary<string, object> config) =>
        Show("ShowFAQSection", StandInTexts.Get(StandInTexts.SupportFaqSection, ("Section", sectionPublishId ?? "")), config);

    public void RequestUnreadMessageCount(bool shouldFetchFromServer)
    {
        Calls.Add("RequestUnreadMessageCount:" + (shouldFetchFromServer ? "server" : "cache"));
        int count = UnreadCount;
        MainThread.Post(() => listener?.HandleHelpshiftEvent(UnreadCountEvent, new Dictionary<string, object> { ["count"] = count, ["fromCache"] = !shouldFetchFromServer }));
    }

    private void Show(string call, string message, Dictionary<string, object> config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Calls.Add(call);
        ShownConfigs.Add(config);
        listener?.HandleHelpshiftEvent(SessionStartedEvent, []);
        StandInPanel.Open(StandInTexts.Get(StandInTexts.SupportTitle), message, () => listener?.HandleHelpshiftEvent(SessionEndedEvent, []));
    }

    // the host's one SDK object
    private sealed class Holder
    {
        public HelpshiftSdk Sdk { get; } = new();
    }
}
