/*
 * Exercises EventSink against the data folder of a HeadlessHost and, where posting matters, a
 * loopback HTTP server that records its requests. A test queues events with Write, awaits
 * FlushAsync so that the background worker has caught up, and then reads the file, the recorded
 * requests or the host's log. xUnit builds a new instance for each test, so the tests do not share
 * a host or a sink.
 */
using System.Text;
using HeadlessHost = Engine.Testing.HeadlessHost;
using Ferrovane.Tests.TestSupport;
using Newtonsoft.Json.Linq;
using Sdk.StandIn;

namespace Ferrovane.Tests.Services.CleverTap;

/// <summary>The stand-ins' event sink: JSON lines in a capped file, posted when an endpoint is set, nothing without consent.</summary>
public sealed class EventSinkTests : IDisposable
{
    private readonly HeadlessHost host;

    public EventSinkTests()
    {
        // Read before the host is created, because afterwards the current context may already be
        // the host's own.
        var outer = SynchronizationContext.Current;
        host = HeadlessHost.Create();
        // the sink's worker is real work on the pool: its completions must not wait for frames
        SynchronizationContext.SetSynchronizationContext(outer);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task Each_event_becomes_one_json_line_in_order_and_is_posted_to_the_endpoint()
    {
        using var server = new LoopbackHttpServer(_ => (204, []));
        using var sink = new EventSink("engagement", host.DataRoot) { Endpoint = server.BaseAddress + "/events" };

        sink.Write("dungeonStarted", new Dictionary<string, object?> { ["gameMode"] = "Idle", ["dungeonPower"] = 12.34 });
        sink.Write("sessionStart", new Dictionary<string, object?>());
        sink.Write("bare", null);
        await sink.FlushAsync();

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(Path.Join(host.DataRoot, "engagement-events.jsonl"), sink.FilePath);
        Assert.Equal(
            [
                """{"service":"engagement","event":"dungeonStarted","properties":{"gameMode":"Idle","dungeonPower":12.34}}""",
                """{"service":"engagement","event":"sessionStart","properties":{}}""",
                """{"service":"engagement","event":"bare","properties":null}""",
            ],
            lines);
        // The bodies are joined before the comparison, so the test holds whether the sink posts
        // one batch or several. What it fixes is the order and a newline after each line, the last
        // one included.
        var posted = string.Concat(server.Requests.Select(r => Encoding.UTF8.GetString(r.Body)));
        Assert.Equal(string.Join("\n", lines) + "\n", posted);
        Assert.All(server.Requests, r => Assert.Equal(("POST", "/events"), (r.Method, r.Path)));
    }

    [Fact]
    public async Task A_full_file_rolls_over_so_the_pair_stays_near_the_cap()
    {
        using var sink = new EventSink("attribution", host.DataRoot, maxFileBytes: 400);

        // A line here takes about 60 bytes, so 20 events come to roughly 1,200 bytes and the
        // 400-byte cap is reached more than once. Flushing in each round lets one event settle
        // before the next.
        for (var i = 0; i < 20; i++)
        {
            sink.Write("e" + i, new Dictionary<string, object?> { ["n"] = i });
            await sink.FlushAsync();
        }

        Assert.True(new FileInfo(sink.FilePath).Length <= 400);
        Assert.True(new FileInfo(sink.FilePath + ".1").Length <= 400);
        // The newest event must be the last line of the main file, not of the ".1" file.
        Assert.Equal("e19", (string?)JObject.Parse(File.ReadAllLines(sink.FilePath)[^1])["event"]);
    }

    [Fact]
    public async Task Without_consent_nothing_is_written_or_sent()
    {
        using var server = new LoopbackHttpServer(_ => (204, []));
        using var sink = new EventSink("social", host.DataRoot) { Endpoint = server.BaseAddress };
        // Set after the sink is built, so consent has to be checked later than construction.
        OutsideReporting.DontSendData = true;

        sink.Write("fb_mobile_activate_app", null);
        await sink.FlushAsync();

        Assert.False(File.Exists(sink.FilePath));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task An_endpoint_that_is_away_or_refuses_leaves_the_lines_local()
    {
        using var server = new LoopbackHttpServer(_ => (500, []));
        using var sink = new EventSink("engagement", host.DataRoot) { Endpoint = server.BaseAddress };

        sink.Write("a", null);
        await sink.FlushAsync();

        Assert.Single(File.ReadAllLines(sink.FilePath));
        Assert.True(host.Log.Contains(Engine.LogType.Warning, "[EventSink] engagement events were refused with status 500"));
        // The setter itself rejects a file address, before an event could be sent to it.
        Assert.Throws<ArgumentException>(() => sink.Endpoint = "file:///etc/passwd");
    }
}
