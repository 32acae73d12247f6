using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Logger;
using Ferrovane.Services.Helpshift;
using Ferrovane.Tests.Logger;
using R3;
using Sdk.Helpshift;

namespace Ferrovane.Tests.Services.Helpshift;

/// <summary>The support layer over the SDK stand-in: install, logins, issue fields, events and counts.</summary>
public sealed class HelpshiftApiTests : LoggerTestBase
{
    private readonly HeadlessHost host;
    private readonly RecordingPublisher log = new();
    private readonly HelpshiftApi api;
    private readonly Controller controller = new();

    public HelpshiftApiTests()
    {
        host = HeadlessHost.Create();
        // Attached before the logger is initialized and before the api is built, so that their
        // lines can be captured as well.
        QVLogger.AddPublisher(log);
        InitializeWith(("Ferrovane", LogLevel.Debug));
        api = new HelpshiftApi();
    }

    private static HelpshiftSdk Sdk => HelpshiftSdk.GetInstance();

    /// <summary>
    /// The api is disposed first, while the host it was created under still exists.
    /// </summary>
    protected override void Cleanup()
    {
        api.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The two fixed flags turn in-app notifications on and SDK logging off, as the install test
    /// reads them back.
    /// </summary>
    private void Install(bool fullPrivacy = false, bool showAnimations = true)
    {
        api.Initialize("", "support.example.com", "app-1", showAnimations, fullPrivacy, true, false);
        api.SetController(controller);
    }

    /// <summary>
    /// Returns the fields sent with the given Show call, counted from 0 over the whole SDK
    /// instance: field name first, then "type" and "value".
    /// </summary>
    private Dictionary<string, Dictionary<string, object>> Fields(int show = 0) =>
        (Dictionary<string, Dictionary<string, object>>)Sdk.ShownConfigs[show]["customIssueFields"];

    /// <summary>
    /// The setting says show and the SDK key says disable, so the value has to be inverted on the
    /// way.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_install_turns_animations_off_exactly_when_the_setting_says_not_to_show_them(bool showAnimations, bool disabled)
    {
        Install(showAnimations: showAnimations);

        Assert.Equal(disabled, Sdk.InstallConfig!["disableEntryExitAnimations"]);
        Assert.Equal((false, true, false), (Sdk.InstallConfig["enableFullPrivacy"], Sdk.InstallConfig["enableInAppNotification"], Sdk.InstallConfig["enableLogging"]));
    }

    [Fact]
    public void The_same_player_is_logged_in_once_and_each_show_opens_a_panel_with_fresh_issue_fields()
    {
        Install();
        // Set after the install, so the id must be read when a screen opens and not when the
        // controller is attached.
        controller.PlayFabId = "PUBLIC1";

        api.ShowConversation();
        Assert.Equal("The support conversation would open here.", new Player(host).ReadLabel("StandInServicePanel/Backdrop/Panel/Message"));
        api.ShowConversation();

        // Two shows, one login: the second finds the same player already logged in.
        Assert.Equal([new Dictionary<string, string> { ["userId"] = "PUBLIC1" }], Sdk.Logins);
        Assert.Equal(["Install", "Login", "ShowConversation", "ShowConversation"], Sdk.Calls);
        // The Controller's own field hook is empty, so these entries are put there by the api.
        // Index 1 is the second show, which proves the fields are sent again.
        Assert.Equal(("singleline", "PUBLIC1"), ((string)Fields(1)["playfabid"]["type"], (string)Fields(1)["playfabid"]["value"]));
        Assert.Equal("device-1", Fields(1)["deviceid"]["value"]);
        var metadata = (Dictionary<string, string>)Sdk.ShownConfigs[0]["customMetadata"];
        Assert.Equal(("s-1", "Game"), (metadata["sessionID"], metadata["gameID"]));
        // With no tags the key is left out altogether, not sent as an empty array.
        Assert.False(Sdk.ShownConfigs[0].ContainsKey("tags"));
    }

    [Fact]
    public void An_empty_player_id_logs_in_as_unknown_and_full_privacy_logs_in_no_one_and_hides_the_ids()
    {
        Install();
        api.ShowFaq();
        Assert.Equal("[unknown]", Assert.Single(Sdk.Logins)["userId"]);

        // A second api over the same SDK instance, so its screen lands at index 1 and a login by
        // it would raise the count above one.
        using var privateApi = new HelpshiftApi();
        privateApi.Initialize("", "d", "a", true, fullPrivacy: true, true, false);
        privateApi.SetController(controller);
        controller.PlayFabId = "PUBLIC1";
        privateApi.ShowFaqSection("billing");

        Assert.Single(Sdk.Logins);
        Assert.Equal(("[private]", "[private]"), (Fields(1)["deviceid"]["value"], Fields(1)["playfabid"]["value"]));
        Assert.Contains("Show FAQ Section [billing]", log.Entries.Select(e => e.GetFormattedMessage()));
    }

    [Fact]
    public void Without_a_controller_the_screens_still_open_after_an_error_line()
    {
        api.Initialize("", "d", "a", true, false, true, false);

        api.ShowConversation();

        Assert.Contains(log.Entries, e => e.LogLevel == LogLevel.Error && e.GetFormattedMessage() == "Trying to use Helpshift without setting the Helpshift Controller");
        // The key is still sent, holding an empty dictionary, so the screen opens without player
        // data.
        Assert.Empty((Dictionary<string, Dictionary<string, object>>)Sdk.ShownConfigs[0]["customIssueFields"]);
    }

    [Fact]
    public void Tags_are_sent_only_when_there_are_some()
    {
        controller.Tags.Add("vip");
        Install();

        api.ShowConversation();

        Assert.Equal(["vip"], (string[])Sdk.ShownConfigs[0]["tags"]);
    }

    [Fact]
    public void The_unread_count_comes_from_the_sdks_answer_and_a_missing_count_is_zero_from_the_cache()
    {
        Install();
        Sdk.UnreadCount = 3;
        api.RequestUnreadInAppMessagesCount(useLocalCache: false);
        // The request is answered through a callback, and a frame is run before the count is read.
        host.RunFrames(1);
        Assert.Equal(3, api.UnreadMessageCount.CurrentValue);

        // Clears the lines of the first half, as the check below expects exactly one info line.
        log.Entries.Clear();
        var listener = new HelpshiftCallbacks();
        // The payload is empty: the count falls back to 0 and the cache flag to true.
        listener.HandleHelpshiftEvent("receivedUnreadMessageCount", []);

        Assert.Equal(0, listener.UnreadMessageCount.Value);
        var info = log.Entries.Where(e => e.LogLevel == LogLevel.Info).Select(e => e.GetFormattedMessage());
        Assert.Equal(["Helpshift received [0] unread message fromCache:[True]"], info);
        listener.Dispose();
    }

    [Fact]
    public void Closing_the_support_panel_ends_the_session_on_the_api_streams()
    {
        Install();
        int began = 0, ended = 0;
        api.SessionBegan.Subscribe(_ => began++);
        api.SessionEnded.Subscribe(_ => ended++);
        Screen.SetSize(540, 960);
        // The click goes through the engine's UI, which needs an EventSystem to deliver it. The
        // fixed screen size and the two frames give the panel a settled layout first.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        api.ShowConversation();
        host.RunFrames(2);

        new Player(host).ClickLabel("OK");

        // Opening raised one begin and the OK button one end, so neither stream fires twice.
        Assert.Equal((1, 1), (began, ended));
        Assert.Null(new Player(host).TryFind("StandInServicePanel"));
    }

    [Fact]
    public void Issue_fields_are_keyed_in_lower_case_and_numbers_and_dates_are_written_for_the_server()
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting would write 1.5 as "1,5", so the expected "1.5" shows that the text
        // does not follow the current culture. The finally block restores the old culture even
        // when a check fails.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var issue = new IssueConfig()
                .AddSingleLine("PlayFabID", "a")
                .AddSingleLine("PlayFabID", "b")
                .AddNumber("Ratio", 1.5)
                .AddBoolean("Paid", true)
                .AddDateTime("Seen", new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc));

            Assert.Equal(["playfabid", "ratio", "paid", "seen"], issue.CustomFields.Keys);
            Assert.Equal("b", issue.CustomFields["playfabid"]["value"]);
            Assert.Equal(("number", "1.5"), ((string)issue.CustomFields["ratio"]["type"], (string)issue.CustomFields["ratio"]["value"]));
            // Lower case matters here, since bool.ToString would give "True".
            Assert.Equal("true", issue.CustomFields["paid"]["value"]);
            // Dates are sent as milliseconds since 1970 in UTC, so one second past the start is
            // 1000, held as a long.
            Assert.Equal(("date", 1000L), ((string)issue.CustomFields["seen"]["type"], (long)issue.CustomFields["seen"]["value"]));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The metadata and field hooks do nothing on purpose for these checks: what the tests find
    /// under those keys comes from the api itself.
    /// </summary>
    private sealed class Controller : IHelpshiftController
    {
        public string PlayFabId { get; set; } = "";

        public string DeviceId => "device-1";

        /// <summary>
        /// Follows PlayFabId, so a test that sets no id gives the api an empty user id as well.
        /// </summary>
        public string UserId => PlayFabId;

        public string SessionId => "s-1";

        public string GameId => "Game";

        public List<string> Tags { get; } = [];

        public void UpdateCustomMetaData(Dictionary<string, string> metaData, bool fullPrivacy)
        {
        }

        public void UpdateCustomIssueFields(IssueConfig issueConfig, bool fullPrivacy)
        {
        }

        /// <summary>
        /// Adds to the list it is handed, since the method has no return value through which to
        /// pass the tags.
        /// </summary>
        public void UpdateTags(List<string> tags, bool fullPrivacy) => tags.AddRange(Tags);
    }
}
