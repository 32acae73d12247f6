using Engine;
using Ferrovane.Logger;
using R3;
using Sdk.Helpshift;

namespace Ferrovane.Services.Helpshift;

/// <summary>
/// The framework's layer over the support SDK: installs it, logs the player in under a stable id before
/// each support screen (unless full privacy is on), builds the issue fields from the game's controller and
/// turns the SDK's events into reactive values.
/// </summary>
public class HelpshiftApi : IHelpshiftApi
{
    public const string SESSION_ID_KEY = "sessionID";
    public const string GAME_ID_KEY = "gameID";
    public const string CONFIG_KEY_DISABLE_ANIMATIONS = "disableEntryExitAnimations";
    public const string CONFIG_KEY_FULL_PRIVACY = "enableFullPrivacy";
    public const string UNKNOWN_USER_ID = "[unknown]";
    public const string PRIVATE_USER_ID = "[private]";

#if DEBUG
    private const bool DevelopmentBuild = true;
#else
    private const bool DevelopmentBuild = false;
#endif

    private readonly ReactiveProperty<int> notificationCount = new(0);
    private readonly ReactiveProperty<int> unreadMessageCount = new(0);
    private readonly ReplaySubject<Dictionary<string, object>> sessionBegan = new(1);
    private readonly ReplaySubject<Dictionary<string, object>> sessionEnded = new(1);
    private readonly ReplaySubject<string> alertToRateAppActionSubject = new(1);
    private readonly ReplaySubject<Unit> conversationEndedSubject = new(1);
    private readonly ReplaySubject<bool> isConversationActive = new(1);
    private readonly CompositeDisposable disposables = [];
    private readonly QVLogger logger = QVLogger.GetLogger<HelpshiftApi>();
    private IHelpshiftController? helpshiftController;
    private HelpshiftCallbacks? helpshiftCallbacks;
    private string lastLoggedInId = "";

    public bool FullPrivacy { get; private set; }

    /// <summary>Android and iPhone, and every platform the SDK stand-in runs on.</summary>
    public virtual bool IsPlatformSupported =>
        Application.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer || HelpshiftSdk.RunsOnEveryPlatform;

    public ReadOnlyReactiveProperty<int> NotificationCount => notificationCount;

    public ReadOnlyReactiveProperty<int> UnreadMessageCount => unreadMessageCount;

    public Observable<Dictionary<string, object>> SessionBegan => sessionBegan;

    public Observable<Dictionary<string, object>> SessionEnded => sessionEnded;

    public Observable<string> AlertToRateAppAction => alertToRateAppActionSubject;

    public Observable<Unit> ConversationEnded => conversationEndedSubject;

    public Observable<bool> IsConversationActive => isConversationActive;

    /// <summary>Installs from the settings asset; the SDK logs in development (debug) builds only.</summary>
    public void Initialize(HelpshiftConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Initialize("", config.DomainName, config.AppId, config.ShowAnimations, config.FullPrivacy, config.InAppNotifications, DevelopmentBuild);
    }

    public virtual void Initialize(string apiKey, string domainName, string platformAppId, bool showAnimations, bool fullPrivacy, bool inAppNotifications, bool logging)
    {
        if (!IsPlatformSupported)
        {
            return;
        }

        var callbacks = new HelpshiftCallbacks();
        helpshiftCallbacks = callbacks;
        disposables.Add(callbacks.ConversationEnded.Subscribe(conversationEndedSubject.AsObserver()));
        disposables.Add(callbacks.SessionBegan.Subscribe(sessionBegan.AsObserver()));
        disposables.Add(callbacks.SessionEnded.Subscribe(sessionEnded.AsObserver()));
        disposables.Add(callbacks.AlertToRateAppAction.Subscribe(alertToRateAppActionSubject.AsObserver()));
        disposables.Add(callbacks.IsConversationActive.Subscribe(isConversationActive.AsObserver()));
        disposables.Add(callbacks.NotificationCount.Subscribe(count => notificationCount.Value = count));
        disposables.Add(callbacks.UnreadMessageCount.Subscribe(count => unreadMessageCount.Value = count));
        FullPrivacy = fullPrivacy;

        // The setting says whether to show the animations; the SDK's key says whether to turn them off.
        var install = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["enableLogging"] = logging,
            [CONFIG_KEY_DISABLE_ANIMATIONS] = !showAnimations,
            [CONFIG_KEY_FULL_PRIVACY] = fullPrivacy,
            ["enableInAppNotification"] = inAppNotifications,
        };
        var sdk = HelpshiftSdk.GetInstance();
        sdk.Install(platformAppId, domainName, install);
        sdk.SetHelpshiftEventsListener(callbacks);
    }

    public virtual void SetController(IHelpshiftController? controller) => helpshiftController = controller;

    public virtual void Logout()
    {
        logger.Info("Logout");
        if (lastLoggedInId.Length > 0)
        {
            HelpshiftSdk.GetInstance().Logout();
        }
    }

    public virtual void ShowConversation()
    {
        logger.Info("Show Conversation");
        if (IsPlatformSupported)
        {
            Login();
            HelpshiftSdk.GetInstance().ShowConversation(BuildIssueConfig());
        }
    }

    public virtual void ShowFaq()
    {
        logger.Info("Show FAQ");
        if (IsPlatformSupported)
        {
            Login();
            HelpshiftSdk.GetInstance().ShowFAQs(BuildIssueConfig());
        }
    }

    public virtual void ShowFaqSection(string sectionId)
    {
        logger.Info("Show FAQ Section [{0}]", sectionId);
        if (IsPlatformSupported)
        {
            Login();
            HelpshiftSdk.GetInstance().ShowFAQSection(sectionId, BuildIssueConfig());
        }
    }

    public virtual void RequestUnreadInAppMessagesCount(bool useLocalCache)
    {
        logger.Debug("Request Unread In App Messages Count");
        if (IsPlatformSupported)
        {
            HelpshiftSdk.GetInstance().RequestUnreadMessageCount(!useLocalCache);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }

        disposables.Dispose();
        helpshiftCallbacks?.Dispose();
    }

    private string IdOrUnknown(string? id) => FullPrivacy ? PRIVATE_USER_ID : string.IsNullOrEmpty(id) ? UNKNOWN_USER_ID : id;

    private void Login()
    {
        if (FullPrivacy)
        {
            return;
        }

        if (helpshiftController is null)
        {
            logger.Error("Trying to use Helpshift without setting the Helpshift Controller");
            return;
        }

        string id = IdOrUnknown(helpshiftController.UserId);
        if (id != lastLoggedInId)
        {
            lastLoggedInId = id;
            HelpshiftSdk.GetInstance().Login(new Dictionary<string, string>(StringComparer.Ordinal) { ["userId"] = id });
        }
    }

    private Dictionary<string, object> BuildIssueConfig()
    {
        var issue = new IssueConfig();
        var metadata = new Dictionary<string, string>(StringComparer.Ordinal);
        var tags = new List<string>();
        if (helpshiftController is { } controller)
        {
            issue.AddSingleLine("DeviceId", IdOrUnknown(controller.DeviceId));
            issue.AddSingleLine("PlayFabID", IdOrUnknown(controller.PlayFabId));
            controller.UpdateCustomIssueFields(issue, FullPrivacy);
            if (!string.IsNullOrEmpty(controller.SessionId))
            {
                metadata[SESSION_ID_KEY] = controller.SessionId;
            }

            if (!string.IsNullOrEmpty(controller.GameId))
            {
                metadata[GAME_ID_KEY] = controller.GameId;
            }

            controller.UpdateCustomMetaData(metadata, FullPrivacy);
            controller.UpdateTags(tags, FullPrivacy);
        }

        var config = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["customIssueFields"] = issue.CustomFields.ToDictionary(f => f.Key, f => f.Value, StringComparer.Ordinal),
            ["customMetadata"] = metadata,
        };
        if (tags.Count > 0)
        {
            config["tags"] = tags.ToArray();
        }

        return config;
    }
}
