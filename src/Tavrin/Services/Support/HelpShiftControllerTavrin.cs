using Engine;
using Ferrovane.Services.Helpshift;
using R3;
using Tavrin.Data.Storage;

namespace Tavrin.Services.Support;

/// <summary>Tells the support layer who the player is and which issue fields to attach: region, last login and account creation.</summary>
public sealed class HelpShiftControllerTavrin : IHelpshiftController, IDisposable
{
    public const string GAME_ID = "Tavrin";

    /// <summary>How often the unread count is asked for while the game runs.</summary>
    public static readonly TimeSpan UnreadCountPollPeriod = TimeSpan.FromMinutes(5);

    private readonly CompositeDisposable disposables = [];
    private IHelpshiftApi? helpshiftApi;
    private CurrentUser? currentUser;

    public string PlayFabId { get; set; } = "";

    public string SessionId { get; set; } = "";

    public string DeviceId => SystemInfo.DeviceUniqueIdentifier;

    public string UserId => PlayFabId;

    public string GameId => GAME_ID;

    /// <summary>Asks for the unread count from the server at once and every five minutes; dispose to stop.</summary>
    public static IDisposable PollUnreadCount(IHelpshiftApi api, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(api);
        api.RequestUnreadInAppMessagesCount(false);
        return Observable.Interval(UnreadCountPollPeriod, clock ?? ObservableSystem.DefaultTimeProvider)
            .Subscribe(api, static (_, target) => target.RequestUnreadInAppMessagesCount(false));
    }

    public void Initialize(IHelpshiftApi api, CurrentUser? user)
    {
        ArgumentNullException.ThrowIfNull(api);
        helpshiftApi = api;
        currentUser = user;
        if (!api.IsPlatformSupported)
        {
            return;
        }

        PlayFabId = user?.PlayfabID ?? "";
        SessionId = Guid.NewGuid().ToString("D");
        api.SetController(this);
        // a support session may have read or brought messages: refresh the badge from the local cache
        disposables.Add(api.SessionEnded.Subscribe(_ => api.RequestUnreadInAppMessagesCount(true)));
    }

    public void UpdateCustomMetaData(Dictionary<string, string> metaData, bool fullPrivacy)
    {
    }

    public void UpdateTags(List<string> tags, bool fullPrivacy)
    {
    }

    public void UpdateCustomIssueFields(IssueConfig issueConfig, bool fullPrivacy)
    {
        ArgumentNullException.ThrowIfNull(issueConfig);
        var login = currentUser?.LastLoginResult;
        if (login is null)
        {
            return;
        }

        string region = HelpshiftApi.UNKNOWN_USER_ID;
        if (login.InfoResultPayload?.PlayerProfile?.Locations is { Count: > 0 } locations)
        {
            region = locations[0].CountryCode + " - " + locations[0].City;
        }

        if (login.LastLoginTime is { } lastLogin)
        {
            issueConfig.AddDateTime("last_login", lastLogin);
        }

        if (login.InfoResultPayload?.AccountInfo is { } account)
        {
            issueConfig.AddDateTime("creation_date", account.Created);
        }

        issueConfig.AddSingleLine("country_region", region);
    }

    public void Dispose()
    {
        if (helpshiftApi?.IsPlatformSupported == true)
        {
            disposables.Dispose();
            helpshiftApi.SetController(null);
        }
    }
}
