/*
 * Drives DeepLinkService with a launch URL, with links raised through Application.ActivateDeepLink
 * and with a hand-made source, and checks what DequeueDeepLinkData returns. Links pass a scheme
 * check on the way in; route lookup and argument conversion show their effect at dequeue, where a
 * bad link is logged and skipped. Services are made through one helper so that Dispose can release
 * them before the host goes. The last test covers DeepLinkCommandHandler, which runs a command by
 * the route of a combined link.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Logger;
using Ferrovane.Services.DeepLinks;

namespace Ferrovane.Tests.Services.DeepLinks;

/// <summary>The service's sources, scheme and route checks, and the command handler.</summary>
public sealed class DeepLinkServiceTests : IDisposable
{
    /// <summary>
    /// Two schemes are declared so that a test can mix them. The hero route takes one ordered
    /// argument, which the tests read back as an int, and shop takes none.
    /// </summary>
    private static readonly DeepLinkServiceConfig Config = DeepLinkServiceConfig.Parse("""
        {
          "urlPrefixes": ["tavrin", "tavrin-dev"],
          "routeParams": [
            { "Route": "hero", "OrderedParams": [ { "ParamName": "index", "Type": 1 } ] },
            { "Route": "shop" }
          ]
        }
        """);

    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// logger is set up.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly List<LogEntry> log = [];
    private readonly List<DeepLinkService> services = [];

    public DeepLinkServiceTests()
    {
        QVLogger.ConfigurationFactory = () => [new("Ferrovane", LogLevel.Debug)];
        QVLogger.Initialize();
        QVLogger.LogPublished += log.Add;
    }

    /// <summary>
    /// The services go first, while the host they listen to is still there. LogPublished belongs to
    /// the type and outlives this instance, so the handler has to come off or later tests would
    /// still write into this list; a second log.Add delegate on the same list compares equal, so
    /// the removal finds it.
    /// </summary>
    public void Dispose()
    {
        services.ForEach(s => s.Dispose());
        QVLogger.LogPublished -= log.Add;
        host.Dispose();
    }

    [Fact]
    public void With_nothing_pending_the_service_hands_out_nothing_and_logs_nothing()
    {
        var service = Service(launchURL: "");
        // Drops whatever construction logged, so the final check covers just the two calls below.
        log.Clear();

        Assert.False(service.HasPendingDeepLink());
        Assert.Null(service.DequeueDeepLinkData());
        Assert.Empty(log);
    }

    [Fact]
    public void The_launch_link_comes_before_runtime_links_and_is_handed_out_once()
    {
        var service = Service(launchURL: "tavrin://hero/2");
        // Raised after the service exists but dequeued second: the order follows the sources, with
        // the launch URL ahead of runtime links.
        Application.ActivateDeepLink("tavrin-dev://shop");

        Assert.True(service.HasPendingDeepLink());
        var first = service.DequeueDeepLinkData()!;
        Assert.Equal("hero", first.Route);
        // The URL text "2" comes out as a boxed int because the route declares index.
        Assert.Equal(2, first.Args["index"]);
        Assert.Equal("shop", service.DequeueDeepLinkData()!.Route);
        Assert.Null(service.DequeueDeepLinkData());
    }

    /// <summary>
    /// "tavrinx" begins with the declared "tavrin", so a plain starts-with test on the scheme would
    /// wrongly let it in. The last case has a good scheme and fails on the flag alone.
    /// </summary>
    [Theory]
    [InlineData(true, "other://hero/2")]
    [InlineData(true, "tavrinx://hero/2")]
    [InlineData(false, "tavrin://hero/2")]
    public void A_launch_url_of_an_undeclared_scheme_or_with_the_flag_off_gives_no_source(bool handle, string url)
    {
        var service = Service(url, handle);

        Assert.False(service.HasPendingDeepLink());
    }

    [Fact]
    public void A_runtime_link_of_an_undeclared_scheme_never_reaches_the_service_and_an_unparsable_one_is_logged()
    {
        var service = Service("");
        // Built without a list of schemes, this source takes the "evil" link that the service's
        // own source turns away. It has to exist before the activations in order to hear them.
        using var bare = new RuntimeDeepLinkDataSource();

        Application.ActivateDeepLink("evil://hero/1");
        Application.ActivateDeepLink("no scheme");

        Assert.False(service.HasPendingDeepLink());
        Assert.True(host.Log.Contains(LogType.Warning, "[RuntimeDeepLinkDataSource] Ignoring url with an undeclared scheme"));
        Assert.Equal("hero", bare.DequeDeepLinkData()!.Route);
        // One of the two activations was queued and has just been taken; the text without a scheme
        // was logged and not queued.
        Assert.False(bare.HasPendingDeepLink());
        Assert.True(host.Log.Contains(LogType.Error, "[RuntimeDeepLinkDataSource] Error parsing url"));
    }

    [Fact]
    public void Undeclared_routes_and_unconvertible_arguments_are_dropped_and_the_search_goes_on()
    {
        var service = Service("");
        // Three links fail for different reasons: castle is not declared, "abc" is no int, and
        // "Hero" differs from "hero" in case. A single dequeue passes over all three and returns
        // hero/7.
        Application.ActivateDeepLink("tavrin://castle/1");
        Application.ActivateDeepLink("tavrin://hero/abc");
        Application.ActivateDeepLink("tavrin://Hero/1");
        Application.ActivateDeepLink("tavrin://hero/7");

        var link = service.DequeueDeepLinkData()!;

        Assert.Equal(7, link.Args["index"]);
        // Castle and Hero account for the two route errors, while the conversion failure of "abc"
        // shows up in the count of three below.
        Assert.Equal(2, log.Count(e => e.LogLevel == LogLevel.Error && e.Message.StartsWith("[ParseDeepLink] No route declared", StringComparison.Ordinal)));
        Assert.Equal(3, log.Count(e => e.Message == "[DeepLinkService] was unable to parse deep link data"));
    }

    [Fact]
    public void Further_sources_are_visited_in_order_and_an_empty_entry_is_skipped()
    {
        var service = Service("");
        // The null comes first, so the service must log it and go on to the next entry of the same
        // source to reach shop.
        var extra = new QueueSource(null, new QVParsedDeepLinkData("shop", [], new Dictionary<string, object?>()));
        service.RegisterDataSource(extra);

        Assert.Equal("shop", service.DequeueDeepLinkData()!.Route);
        // Message holds the unformatted template, which is why "{0}" appears literally.
        Assert.Contains(log, e => e.Message == "[DeepLinkService] datasource {0} had null object enqueued ignoring");

        service.UnregisterDataSource(extra);
        // The helper has also listed this service, so Dispose runs on it again when the test ends;
        // a second call must be harmless.
        service.Dispose();
        Application.ActivateDeepLink("tavrin://shop");
        Assert.False(service.HasPendingDeepLink());
    }

    [Fact]
    public void A_route_declared_twice_fails_the_construction()
    {
        var twice = new DeepLinkServiceConfig(["tavrin"], [new DeepLinkRouteData { Route = "a" }, new DeepLinkRouteData { Route = "a" }]);

        // The duplicate is refused when the service is built, not at the first lookup of the
        // route.
        Assert.Throws<ArgumentException>(() => new DeepLinkService(twice, true, ""));
    }

    [Fact]
    public void Commands_run_by_route_and_a_missing_route_is_an_engine_error()
    {
        var handler = new DeepLinkCommandHandler();
        var shop = new RecordingCommand("shop");
        handler.RegisterCommands([shop]);
        // A second command with the same key is refused and the first stays registered, as the
        // count of 1 below shows.
        Assert.Throws<ArgumentException>(() => handler.RegisterCommand(new RecordingCommand("shop")));

        handler.ExecuteCommand(new QVCombinedDeepLinkData("shop", new Dictionary<string, object>()));
        handler.UnRegisterCommands([shop]);
        // The command is already gone here, so removing an absent one must not throw.
        handler.UnRegisterCommand(shop);
        handler.ExecuteCommand(new QVCombinedDeepLinkData("shop", new Dictionary<string, object>()));

        // The first execution counted; the one after removal reached no command and left just the
        // error line.
        Assert.Equal(1, shop.Handled);
        Assert.True(host.Log.Contains(LogType.Error, "Deep link command route not found shop"));
    }

    private DeepLinkService Service(string launchURL, bool handle = true)
    {
        var service = new DeepLinkService(Config, handle, launchURL);
        services.Add(service);
        return service;
    }

    /// <summary>
    /// Hands out its items in the order given, nulls included. Queue.Dequeue throws when empty, so
    /// callers must ask HasPendingDeepLink first.
    /// </summary>
    private sealed class QueueSource(params QVParsedDeepLinkData?[] items) : IDeepLinkDataSource
    {
        private readonly Queue<QVParsedDeepLinkData?> queue = new(items);

        public bool HasPendingDeepLink() => queue.Count > 0;

        public QVParsedDeepLinkData? DequeDeepLinkData() => queue.Dequeue();
    }

    private sealed class RecordingCommand(string key) : IDeepLinkCommand
    {
        public string Key => key;

        public int Handled { get; private set; }

        public void Handle(QVCombinedDeepLinkData data) => Handled++;
    }
}
