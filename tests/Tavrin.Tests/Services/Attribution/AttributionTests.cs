/*
 * Checks what the attribution service sends, refuses and receives, from events and ad messages to
 * deep links and ad revenue. Most tests start a service through Started, act on it directly,
 * through the message broker or through the SDK's callbacks, and then read the sink file back with
 * Lines. The logger, the message broker and the SDK's sink are static, so the constructor points
 * them at this test's own host and log list before a service is made.
 */
using Engine;
using Engine.Reactive;
using Engine.Testing;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Ferrovane.Services.AppsFlyer;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sdk.AppsFlyer;
using Sdk.StandIn;
using Tavrin.Data.Storage;
using Tavrin.Services.Attribution;
using SdkApi = Sdk.AppsFlyer.AppsFlyer;

namespace Tavrin.Tests.Services.Attribution;

/// <summary>The attribution layer and the game's data provider over the SDK stand-in, read back from the attribution sink.</summary>
public sealed class AttributionTests : IDisposable
{
    private static readonly AppsFlyerConfig Config = new("DEVKEY-SECRET", "id123", "id123-dev");

    private readonly HeadlessHost host;
    private readonly List<LogEntry> log = [];
    private readonly AdWatchService ads = new();
    private readonly CurrentUser user = new() { PlayfabID = "PF9" };

    public AttributionTests()
    {
        // The context that was current before the host was created is put back, so that awaits in
        // the async tests don't depend on host frames that nobody is running.
        var outer = SynchronizationContext.Current;
        host = HeadlessHost.Create();
        SynchronizationContext.SetSynchronizationContext(outer);
        // Debug level for this logger name lets the service's messages reach the log list, which
        // several tests search for exact texts.
        QVLogger.ConfigurationFactory = () => [new("Ferrovane", LogLevel.Debug)];
        QVLogger.Initialize();
        QVLogger.LogPublished += log.Add;
        // The sink writes under this host's data root, so Lines reads back the events of this
        // test.
        SdkApi.Sink = new EventSink(SdkApi.SinkName, host.DataRoot);
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance's list alive and filling
        // during later tests.
        QVLogger.LogPublished -= log.Add;
        ads.Dispose();
        host.Dispose();
    }

    [Fact]
    public async Task Every_event_carries_the_five_common_fields_and_the_callers_values_win()
    {
        using var service = Started();

        service.SendEvent("level_up", null);
        service.SendEvent("level_up", new Dictionary<string, string> { ["player_id"] = "mine", ["x"] = "1" });
        service.RecordCrossPromoteImpression("spring", "other.app");

        var lines = await Lines();
        // A second provider reports the same session id that the sent events carry, so the id does
        // not belong to one provider instance.
        using var other = new TavrinAppsFlyerDataProvider(ads, user);
        var session = other.SessionId;
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", session);
        // The lines are compared as text, so field order counts. The slices join two JSON objects:
        // [1..] drops the opening brace of the common fields and [..^1] the closing one. In the
        // second line player_id is left out of the common part because the caller's value has
        // taken its place, and the caller's fields come first.
        Assert.Equal(
            [
                "level_up " + Common(session, "PF9"),
                "level_up " + """{"player_id":"mine","x":"1",""" + Common(session, null)[1..],
                "crossPromoImpression " + Common(session, "PF9")[..^1] + ""","app_id":"other.app","campaign":"spring"}""",
            ],
            lines);
        Assert.Equal("PF9", SdkApi.CustomerUserId);
        // The developer key in Config contains this word, so the check proves that the key is not
        // written into a log message.
        Assert.DoesNotContain(log, e => e.Message.Contains("SECRET", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_data_protection_on_nothing_starts_and_every_send_is_refused()
    {
        using var service = new AppsFlyerService(Provider());
        service.Initialize(dataProtection: true);

        service.SendEvent("x", null);
        service.SendCrossPromoEventAndOpenStore("c", "a");
        MessageBroker.Default.Publish(new AdStartEvent(AdType.RewardedVideo, new AdRequest("p")));

        Assert.False(SdkApi.IsStarted);
        // The message is matched as the raw template, with its placeholder unfilled. The two
        // direct sends account for the count of 2; the published ad start adds neither an error
        // nor a line.
        Assert.Equal(2, log.Count(e => e.LogLevel == LogLevel.Error && e.Message == "AppsFlyerApi not initialized. Not sending [{method}]."));
        Assert.Empty(await Lines());
    }

    [Fact]
    public async Task A_missing_config_stops_the_sdk_and_a_second_start_changes_nothing()
    {
        using var none = new AppsFlyerService(new TavrinAppsFlyerDataProvider(ads, user, () => null));
        none.Initialize(false);
        Assert.Contains(log, e => e.Message == "Unable to load AppsFlyerConfig");

        var api = new AppsFlyerApi();
        using var service = new AppsFlyerService(Provider(), api);
        service.Initialize(false);
        // Initializing the same api again only logs a message; the single line below shows that
        // the event is still sent once.
        api.Initialize();
        Assert.Contains(log, e => e.Message == "AppsFlyerApi is already initialized.");
        service.SendEvent("once", null);
        Assert.Single(await Lines());
    }

    [Fact]
    public async Task Ad_views_clicks_and_the_third_fifth_and_tenth_finished_ads_are_sent()
    {
        using var service = Started();
        var request = new AdRequest("profit_boost");
        var stub = new AdProviderStub();
        using var facade = new Ads(stub, stub, stub, MessageBroker.Default);

        MessageBroker.Default.Publish(new AdStartEvent(AdType.RewardedVideo, request));
        MessageBroker.Default.Publish(new AdClickedEvent(AdType.Interstitial));
        // Eleven rounds go one past the last milestone. When the third finished ad is published,
        // the count given to Init is still 2, so the milestone has to be reckoned as that count
        // plus one. A skipped ad goes out at the same count in each round and must add no event,
        // or the names below would not match.
        for (var watched = 0; watched < 11; watched++)
        {
            MessageBroker.Default.Publish(new AdFinishEvent(AdType.RewardedVideo, ShowResult.Skipped, request));
            MessageBroker.Default.Publish(new AdFinishEvent(AdType.RewardedVideo, ShowResult.Finished, request));
            // the facade counts a finished ad after publishing its end
            ads.Init(facade, 0, watched + 1);
        }

        // A line is the event name, a space and the JSON, so cutting at the first space leaves the
        // name.
        var names = (await Lines()).Select(l => l[..l.IndexOf(' ', StringComparison.Ordinal)]);
        Assert.Equal(["af_ad_view", "af_ad_click", "watched_3_ads", "watched_5_ads", "qz_watched_10_ads"], names);
        Assert.Contains("\"af_adrev_ad_type\":\"Interstitial\"", (await Lines())[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Without_consent_no_ad_extension_exists()
    {
        // Consent is refused before the service starts, so that start-up already sees it.
        user.DontSendData = true;
        using var service = Started();

        MessageBroker.Default.Publish(new AdStartEvent(AdType.RewardedVideo, new AdRequest("p")));

        Assert.Empty(File.Exists(SdkApi.Sink.FilePath) ? File.ReadAllLines(SdkApi.Sink.FilePath) : []);
    }

    /// <summary>
    /// A trailing slash gives one empty ordered argument rather than none. In the last case the
    /// scheme is dropped, hero becomes the route, 2 the ordered argument, and the query's tab comes
    /// before the record's own key among the named ones.
    /// </summary>
    [Theory]
    [InlineData("shop", "shop", new string[0], "deep_link_value")]
    [InlineData("shop/5/x", "shop", new[] { "5", "x" }, "deep_link_value")]
    [InlineData("shop/", "shop", new[] { "" }, "deep_link_value")]
    [InlineData("tavrin://hero/2?tab=gear", "hero", new[] { "2" }, "tab,deep_link_value")]
    public void A_found_link_becomes_a_parsed_link_with_the_records_map(string value, string route, string[] ordered, string named)
    {
        using var service = Started();

        SdkApi.ReceiveDeepLink(new DeepLinkEventsArgs(new Dictionary<string, object?> { ["deep_link_value"] = value }, DeepLinkStatus.FOUND, isDeferred: true));
        // This link was not found and must not be queued: after one dequeue nothing is pending.
        SdkApi.ReceiveDeepLink(new DeepLinkEventsArgs(new Dictionary<string, object?> { ["deep_link_value"] = "lost" }, DeepLinkStatus.NOT_FOUND, false));

        Assert.True(service.HasPendingDeepLink());
        var link = service.DequeDeepLinkData()!;
        Assert.Equal(route, link.Route);
        Assert.Equal(ordered, link.OrderedArgValues);
        Assert.Equal(named, string.Join(",", link.NamedArgs.Keys));
        Assert.False(service.HasPendingDeepLink());
    }

    [Fact]
    public void A_found_link_without_a_value_is_consumed_as_none_and_conversion_data_is_published_not_logged()
    {
        using var service = Started();
        var conversions = new List<ConversionDataEvent>();
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(MessageBroker.Default.Receive<ConversionDataEvent>(), conversions.Add);

        SdkApi.ReceiveDeepLink(new DeepLinkEventsArgs(new Dictionary<string, object?> { ["campaign"] = "x" }, DeepLinkStatus.FOUND, false));
        SdkApi.Callbacks!.OnConversionDataSuccess("""{"af_status":"Non-organic","media_source":"secret-network","install_time":"2026"}""");

        Assert.Null(service.DequeDeepLinkData());
        Assert.Equal("secret-network", Assert.Single(conversions).Data["media_source"]);
        // Values may be logged as arguments beside the message, so both places are searched for
        // the network's name.
        Assert.DoesNotContain(log, e => e.Message.Contains("secret-network", StringComparison.Ordinal) || (e.Args ?? []).Any(a => a.Value.Contains("secret-network", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public async Task A_hidden_ad_reports_its_revenue_with_the_players_country_while_the_player_consents(bool dontSendData, bool withCountry)
    {
        user.DontSendData = dontSendData;
        // The country is taken from the player's profile in the last login. An empty location list
        // stands for a player without one, and the country field is then absent from the event.
        user.LastLoginResult = new Sdk.PlayFab.LoginResult
        {
            InfoResultPayload = new Sdk.PlayFab.GetPlayerCombinedInfoResultPayload
            {
                PlayerProfile = new Sdk.PlayFab.PlayerProfileModel { Locations = withCountry ? [new Sdk.PlayFab.LocationModel { CountryCode = "DE" }] : [] },
            },
        };
        using var service = Started();
        var hidden = 0;
        Sdk.MaxSdk.MaxSdkCallbacks.Rewarded.OnAdHiddenEvent += _ => hidden++;
        // No loading time, so the ad is ready after a few host frames; both the loading and the
        // hiding need RunUntil to move the frames on.
        Sdk.MaxSdk.MaxSdk.LoadSeconds = 0;
        Sdk.MaxSdk.MaxSdk.InitializeSdk();
        Sdk.MaxSdk.MaxSdk.LoadRewardedAd("unit-1");
        host.RunUntil(() => Sdk.MaxSdk.MaxSdk.IsRewardedAdReady("unit-1"));

        Sdk.MaxSdk.MaxSdk.ShowRewardedAd("unit-1", "profit_boost");
        host.RunUntil(() => hidden > 0);

        var revenue = (await Lines()).Where(l => l.StartsWith("af_ad_revenue ", StringComparison.Ordinal)).ToList();
        // Without consent the ad is still shown and hidden, but no revenue event may follow.
        if (dontSendData)
        {
            Assert.Empty(revenue);
            return;
        }

        Assert.Equal(
            "af_ad_revenue {\"ad_unit\":\"unit-1\",\"placement\":\"\",\"ad_type\":\"REWARDED\"," + (withCountry ? "\"country\":\"DE\"," : "")
            + "\"monetization_network\":\"StandIn\",\"mediation_network\":\"ApplovinMax\",\"currency\":\"USD\",\"revenue\":0.0}",
            Assert.Single(revenue));
    }

    /// <summary>
    /// Builds the expected common fields in the order in which they are sent. A null playerId
    /// leaves the field out altogether instead of writing a null.
    /// </summary>
    private static string Common(string session, string? playerId) =>
        "{\"game_id\":\"" + Application.Identifier + "\",\"game_version\":\"" + Application.Version + "\",\"session_id\":\"" + session + "\","
        + (playerId != null ? "\"player_id\":\"" + playerId + "\"," : "") + "\"playfab_id\":\"PF9\"}";

    private TavrinAppsFlyerDataProvider Provider() => new(ads, user, () => Config);

    /// <summary>
    /// Initializes with data protection off, which the sending tests need: with it on, every send
    /// is refused.
    /// </summary>
    private AppsFlyerService Started()
    {
        var service = new AppsFlyerService(Provider());
        service.Initialize(false);
        return service;
    }

    /// <summary>
    /// Flushes the sink before reading, or events still waiting to be written would be missed. Each
    /// JSON line becomes the event name and its properties without whitespace, so tests can compare
    /// plain strings. A missing file means that nothing was sent and gives an empty list.
    /// </summary>
    private static async Task<List<string>> Lines()
    {
        await SdkApi.Sink.FlushAsync();
        return File.Exists(SdkApi.Sink.FilePath)
            ? [.. File.ReadAllLines(SdkApi.Sink.FilePath).Select(JObject.Parse).Select(l => (string?)l["event"] + " " + l["properties"]!.ToString(Formatting.None))]
            : [];
    }
}
