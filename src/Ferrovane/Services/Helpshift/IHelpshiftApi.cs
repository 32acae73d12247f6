/*
 * Separates the game from the support SDK: calls pass settings and requests in, and results come
 * back through observables because the methods return nothing. The controller supplies the
 * player's identity and issue details.
 */
using R3;

namespace Ferrovane.Services.Helpshift;

/// <summary>The support layer: install, who is asking, the support screens and the unread count.</summary>
public interface IHelpshiftApi : IDisposable
{
    bool IsPlatformSupported { get; }

    bool FullPrivacy { get; }

    ReadOnlyReactiveProperty<int> NotificationCount { get; }

    ReadOnlyReactiveProperty<int> UnreadMessageCount { get; }

    Observable<Dictionary<string, object>> SessionBegan { get; }

    Observable<Dictionary<string, object>> SessionEnded { get; }

    Observable<string> AlertToRateAppAction { get; }

    Observable<Unit> ConversationEnded { get; }

    Observable<bool> IsConversationActive { get; }

    void Initialize(string apiKey, string domainName, string platformAppId, bool showAnimations, bool fullPrivacy, bool inAppNotifications, bool logging);

    /// <summary>
    /// The parameter is nullable, so an implementation has to cope with having no controller.
    /// </summary>
    void SetController(IHelpshiftController? controller);

    void Logout();

    void ShowFaq();

    void ShowFaqSection(string sectionId);

    void ShowConversation();

    void RequestUnreadInAppMessagesCount(bool useLocalCache);
}
