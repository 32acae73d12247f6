/*
 * Drives the support controller against a Helpshift API object on a headless engine host, checking
 * what it writes into an issue's custom fields and when the unread count is asked for. The
 * constructor creates the host, then initializes the API, and hands that API and the user to the
 * controller; Dispose releases them in the reverse order. The field tests change the login answer
 * on that same user afterwards and read the effect through Fields. The polling test counts frames
 * instead of waiting, and reads the calls recorded by the SDK's shared instance.
 */
using Engine.Testing;
using Ferrovane.Services.Helpshift;
using Sdk.Helpshift;
using Sdk.PlayFab;
using Tavrin.Data.Storage;
using Tavrin.Services.Support;

namespace Tavrin.Tests.Services;

/// <summary>The game's support controller: its issue fields from the login answer, and the unread count it keeps fresh.</summary>
public sealed class SupportControllerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly HelpshiftApi api = new();
    private readonly HelpShiftControllerTavrin controller = new();
    private readonly CurrentUser user = new() { PlayfabID = "PUBLIC1" };

    public SupportControllerTests()
    {
        host = HeadlessHost.Create();
        api.Initialize("", "d", "a", true, false, true, false);
        controller.Initialize(api, user);
    }

    private static HelpshiftSdk Sdk => HelpshiftSdk.GetInstance();

    public void Dispose()
    {
        controller.Dispose();
        api.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Runs the controller's update on a fresh issue, so the result reflects the user's login
    /// answer at the moment of the call and nothing is carried over from an earlier one.
    /// </summary>
    private Dictionary<string, Dictionary<string, object>> Fields()
    {
        var issue = new IssueConfig();
        controller.UpdateCustomIssueFields(issue, false);
        return issue.CustomFields.ToDictionary(f => f.Key, f => f.Value);
    }

    [Fact]
    public void The_controller_names_the_player_by_the_backend_id_and_makes_a_session_id_for_the_run()
    {
        Assert.Equal(("PUBLIC1", "PUBLIC1", "Tavrin"), (controller.PlayFabId, controller.UserId, controller.GameId));
        Assert.Matches("^[0-9a-f]{8}(-[0-9a-f]{4}){3}-[0-9a-f]{12}$", controller.SessionId);
        Assert.Equal(Engine.SystemInfo.DeviceUniqueIdentifier, controller.DeviceId);
    }

    [Fact]
    public void Without_a_login_answer_no_fields_are_added()
    {
        Assert.Empty(Fields());
    }

    [Fact]
    public void The_region_is_the_first_locations_country_and_city_and_the_dates_are_milliseconds_since_1970()
    {
        // The controller already holds this user, so no second Initialize is needed. One second
        // after 1970 must read 1000 and one day 86,400,000; the second location must not show up
        // in the region.
        user.LastLoginResult = new LoginResult
        {
            LastLoginTime = new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc),
            InfoResultPayload = new GetPlayerCombinedInfoResultPayload
            {
                PlayerProfile = new PlayerProfileModel { Locations = [new LocationModel { CountryCode = "NZ", City = "Dunedin" }, new LocationModel { CountryCode = "FR", City = "Lyon" }] },
                AccountInfo = new UserAccountInfo { Created = new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc) },
            },
        };

        var fields = Fields();

        Assert.Equal("NZ - Dunedin", fields["country_region"]["value"]);
        Assert.Equal(1000L, fields["last_login"]["value"]);
        Assert.Equal(86_400_000L, fields["creation_date"]["value"]);
    }

    [Fact]
    public void Without_locations_the_region_is_unknown()
    {
        user.LastLoginResult = new LoginResult { InfoResultPayload = new GetPlayerCombinedInfoResultPayload { PlayerProfile = new PlayerProfileModel { Locations = [] } } };

        Assert.Equal("[unknown]", Fields()["country_region"]["value"]);
        // LastLoginTime was left unset, so the field is left out and not filled with a made-up
        // date.
        Assert.False(Fields().ContainsKey("last_login"));
    }

    [Fact]
    public void The_unread_count_is_asked_from_the_server_at_once_and_every_five_minutes_and_from_the_cache_after_a_support_session()
    {
        Sdk.UnreadCount = 2;
        using var polling = HelpShiftControllerTavrin.PollUnreadCount(api);
        host.RunFrames(1);
        Assert.Equal(2, api.UnreadMessageCount.CurrentValue);

        Sdk.UnreadCount = 5;
        // 5 * 60 * 60 is 18,000 frames, five minutes at 60 frames a second. Stopping 10 short must
        // still show the old count of 2, and the next 20 frames cross the mark.
        host.RunFrames((5 * 60 * 60) - 10);
        Assert.Equal(2, api.UnreadMessageCount.CurrentValue);
        host.RunFrames(20);
        Assert.Equal(5, api.UnreadMessageCount.CurrentValue);

        // The conversation is ended by a click on OK, and a click needs a sized screen and an
        // event system to land.
        Engine.Screen.SetSize(540, 960);
        new Engine.GameObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        api.ShowConversation();
        host.RunFrames(1);
        new Player(host).ClickLabel("OK");
        host.RunFrames(1);

        // The two server requests are the one at the start and the one at five minutes; the
        // session adds a single cache request after its own two calls.
        Assert.Equal(["RequestUnreadMessageCount:server", "RequestUnreadMessageCount:server", "Login", "ShowConversation", "RequestUnreadMessageCount:cache"], Sdk.Calls.Skip(1));
    }
}
