/*
 * Runs the batching uploader against a loopback HTTP server and a clock that moves only on
 * request. Entries given to Publish wait in a queue, and a background loop posts them together
 * once a period has passed. A typical test publishes, advances the clock, waits on the semaphore
 * that the Uploaded event releases, and then inspects the server's requests. The uploader's own
 * warnings travel through QVLogger into a recording publisher, while the uploader itself is
 * normally not registered there, so its queue holds only what the test puts in.
 */
using System.Text;
using System.Text.Json;
using Ferrovane.Logger;
using Ferrovane.Tests.TestSupport;
using ManualTimeProvider = Engine.Testing.ManualTimeProvider;

namespace Ferrovane.Tests.Logger;

public sealed class LogglyLogPublisherTests : LoggerTestBase
{
    /// <summary>
    /// Drives the upload loop only; QVLogger keeps the fixed clock from the base class, so
    /// advancing this one leaves entry timestamps alone.
    /// </summary>
    private readonly ManualTimeProvider clock = new();
    private readonly RecordingPublisher log = new();
    private readonly SemaphoreSlim uploads = new(0);
    /// <summary>
    /// The server's callback reads this field at each request, so a test can change the answer
    /// after the server has started, as long as it does so before the upload.
    /// </summary>
    private (int Status, string Body) reply = (200, """{"response":"ok"}""");
    private readonly LoopbackHttpServer server;

    public LogglyLogPublisherTests()
    {
        server = new LoopbackHttpServer(_ => (reply.Status, Encoding.UTF8.GetBytes(reply.Body)));
        QVLogger.AddPublisher(log);
        // There is no star line, so other loggers stay at None and the recorder sees only what the
        // uploader logs about itself.
        InitializeWith(("Ferrovane.Logger.LogglyLogPublisher", LogLevel.Trace));
    }

    protected override void Cleanup()
    {
        server.Dispose();
        uploads.Dispose();
    }

    private LogglyLogPublisher Create(string tags = "Tavrin,Android,com.fennick.tavrin")
    {
        // The added slash checks that a base address ending in one still gives a request path with
        // a single slash before bulk.
        var publisher = new LogglyLogPublisher("token-123", tags, LogLevel.Error, server.BaseAddress + "/", clock);
        // Subscribed before the clock can be advanced, so no finished upload goes uncounted.
        publisher.Uploaded += _ => uploads.Release();
        return publisher;
    }

    private static LogEntry Entry(LogLevel level, string message) =>
        new("Game.Test", [new("LogSession", "s-1")], level, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), message, null, null, null);

    private async Task NextUpload()
    {
        // Advancing only makes the period's timer due. The request itself runs in real time on
        // another thread, which is why the wait below is measured in real seconds.
        clock.Advance(LogglyLogPublisher.Period);
        Assert.True(await uploads.WaitAsync(TimeSpan.FromSeconds(30)), "no upload finished");
        // the upload ends on a worker: wait until its loop waits on the clock again, or the next
        // advance could pass before the next period is even scheduled
        Assert.True(SpinWait.SpinUntil(() => clock.PendingTimers > 0, TimeSpan.FromSeconds(30)), "the loop did not wait again");
    }

    [Fact]
    public async Task Entries_of_one_period_go_out_as_one_bulk_post_of_json_lines()
    {
        using var publisher = Create();
        publisher.Publish(Entry(LogLevel.Error, "first"));
        publisher.Publish(Entry(LogLevel.Warning, "below the minimum"));
        publisher.Publish(Entry(LogLevel.Exception, "second"));
        // The quotes and the line feed must be escaped inside the JSON. A raw line feed would cut
        // this entry in two and give four lines instead of three.
        publisher.Publish(Entry(LogLevel.Error, "third \"quoted\"\nline"));

        await NextUpload();

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/bulk/token-123/tag/tavrin,android,com.fennick.tavrin", request.Path);
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.Equal("0.0.0.0", request.Headers["X-Forwarded-For"]);
        var body = Encoding.UTF8.GetString(request.Body);
        Assert.EndsWith("\n", body, StringComparison.Ordinal);
        // The body ends in a line feed, so the last piece of the split is empty and is cut off.
        // Four entries were published, but the Warning is under the Error minimum, which leaves
        // three.
        var lines = body.Split('\n')[..^1];
        Assert.Equal(3, lines.Length);
        var messages = lines.Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.All(messages, m => Assert.Equal(JsonValueKind.Object, m.ValueKind));
        Assert.Contains("first", lines[0], StringComparison.Ordinal);
        Assert.Contains("second", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task At_most_one_request_leaves_per_period()
    {
        using var publisher = Create();
        // A whole period with nothing queued must pass without a request, so an idle publisher
        // causes no traffic.
        clock.Advance(LogglyLogPublisher.Period);
        Assert.Empty(server.Requests);

        publisher.Publish(Entry(LogLevel.Error, "a"));
        await NextUpload();
        for (int i = 0; i < 50; i++)
        {
            publisher.Publish(Entry(LogLevel.Error, "burst " + i));
        }

        // One millisecond short of the period nothing more may leave, however long the queue is.
        // The last millisecond then releases all 50 entries as one post, which makes two requests
        // in total.
        clock.Advance(LogglyLogPublisher.Period - TimeSpan.FromMilliseconds(1));
        Assert.Single(server.Requests);

        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(await uploads.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, server.Requests.Count);
        // Each entry ends in one line feed and these messages contain none, so counting line feeds
        // counts entries.
        Assert.Equal(50, Encoding.UTF8.GetString(server.Requests.Last().Body).Count(c => c == '\n'));
    }

    [Fact]
    public async Task A_failed_upload_warns_with_the_response_body_and_drops_its_batch()
    {
        reply = (500, "quota exceeded");
        using var publisher = Create();
        publisher.Publish(Entry(LogLevel.Error, "lost"));

        await NextUpload();
        // Gives the loop another period in which a batch kept for retry would go out again; the
        // request count must stay at one.
        clock.Advance(LogglyLogPublisher.Period);

        var warning = Assert.Single(log.Entries, e => e.LogLevel == LogLevel.Warning);
        Assert.Equal("Ferrovane.Logger.LogglyLogPublisher", warning.LoggerName);
        Assert.Equal("Error uploading to loggly: [HTTP 500 Internal Server Error] - [quota exceeded]", warning.GetFormattedMessage());
        Assert.Single(server.Requests);

        // the warning is below the minimum: feeding it back queues nothing
        publisher.Publish(warning);
        clock.Advance(LogglyLogPublisher.Period);
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task After_dispose_queued_entries_are_never_sent()
    {
        var publisher = Create();
        publisher.Publish(Entry(LogLevel.Error, "never"));

        publisher.Dispose();
        // Three periods pass with an entry still queued, so a loop that outlived Dispose would
        // have had its chance to send.
        clock.Advance(LogglyLogPublisher.Period * 3);

        // Waiting for the loop to end makes the check on the server final. The await would also
        // rethrow, so the loop has to finish normally after Dispose and not as cancelled or
        // faulted.
        await publisher.LoopTask;
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData("Tavrin,Android,com.fennick.tavrin", "tavrin,android,com.fennick.tavrin")]
    [InlineData("Tav/rin,iOS", "tavrin,ios")]
    [InlineData("a b_c-d.e!?", "a b_c-d.e")]
    [InlineData(null, "")]
    public void Tags_are_lower_cased_and_stripped_to_the_allowed_characters(string? tags, string expected)
    {
        // Letters are lower-cased, and the comma, space, underscore, hyphen and dot survive, while
        // a slash, "!" and "?" are removed without a replacement: "Tav/rin,iOS" becomes
        // "tavrin,ios". Null gives empty text, not an exception.
        Assert.Equal(expected, LogglyLogPublisher.CleanTags(tags));
    }

    [Fact]
    public void The_list_form_joins_tags_with_commas()
    {
        using var publisher = new LogglyLogPublisher("t", ["Tavrin", "LinuxPlayer", "com.x/y"], LogLevel.Error, server.BaseAddress);

        // The slash in "com.x/y" has to go, since it would otherwise add a segment to the URL
        // path.
        Assert.Equal(server.BaseAddress + "/bulk/t/tag/tavrin,linuxplayer,com.xy", publisher.Uri);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_a_customer_token_there_is_no_publisher(string? token)
    {
        // The address is supplied in each case, so a missing or blank token is the only reason for
        // getting no publisher. Callers must be ready for null.
        var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["base-address"] = server.BaseAddress };
        if (token is not null)
        {
            settings["customer-token"] = token;
        }

        Assert.Null(LogglyLogPublisher.FromSettings(settings, ["Tavrin"], LogLevel.Error));
    }

    [Theory]
    [InlineData("customer-token =\n", false)]
    [InlineData("# nothing here\n", false)]
    [InlineData("customer-token = abc\nbase-address = http://127.0.0.1:9\n", true)]
    public void Adding_from_settings_adds_a_publisher_only_with_a_token(string settings, bool added)
    {
        var content = Directory.CreateTempSubdirectory("loggly-");
        try
        {
            File.WriteAllText(Path.Combine(content.FullName, "loggly-settings.txt"), settings);
            using var host = Engine.Testing.HeadlessHost.Create(content.FullName);
            // Counted after the new host exists, because making a host resets the logger and an
            // earlier count would say nothing about this one.
            int before = QVLogger.Publishers.Count;

            var publisher = LogglyLogPublisher.AddFromSettings(["Tavrin", LogglyLogPublisher.PlatformTag(Engine.RuntimePlatform.Android), "com.fennick.tavrin"]);

            Assert.Equal(added, publisher is not null);
            Assert.Equal(before + (added ? 1 : 0), QVLogger.Publishers.Count);
            if (publisher is not null)
            {
                Assert.Equal("http://127.0.0.1:9/bulk/abc/tag/tavrin,android,com.fennick.tavrin", publisher.Uri);
            }
        }
        finally
        {
            // the host leaves the catalogue on its folder: later tests read the built-in resources again
            Engine.Resources.SetContentRoot(null);
            content.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(Engine.RuntimePlatform.IPhonePlayer, "iOS")]
    [InlineData(Engine.RuntimePlatform.Android, "Android")]
    [InlineData(Engine.RuntimePlatform.LinuxPlayer, "LinuxPlayer")]
    public void The_platform_tag_names_phones_plainly(Engine.RuntimePlatform platform, string tag)
    {
        Assert.Equal(tag, LogglyLogPublisher.PlatformTag(platform));
    }

    [Fact]
    public void The_shipped_settings_parse_with_an_empty_token_and_the_service_address()
    {
        // Climbs five folders from the test output directory to the repository root, so the file
        // read is the one in the source tree. A different output layout would break this path.
        var path = Path.Combine(AppContext.BaseDirectory, "../../../../../content/Resources/loggly-settings.txt");
        var settings = SimpleConfigFile.LoadConfigString(File.ReadAllText(path), warnOnDuplicateKey: true);

        Assert.Equal(string.Empty, settings[LogglyLogPublisher.CustomerTokenKey]);
        Assert.Null(LogglyLogPublisher.FromSettings(settings, ["Tavrin"], LogLevel.Error));

        // With a token filled in, the same settings yield a publisher, and its Uri must start with
        // DefaultBaseAddress; the file and the constant have to be changed together.
        settings[LogglyLogPublisher.CustomerTokenKey] = "abc";
        using var publisher = LogglyLogPublisher.FromSettings(settings, ["Tavrin"], LogLevel.Error)!;
        Assert.Equal(LogglyLogPublisher.DefaultBaseAddress + "/bulk/abc/tag/tavrin", publisher.Uri);
    }
}
