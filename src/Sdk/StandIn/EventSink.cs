using System.Net.Http.Headers;
using System.Text;
using System.Threading.Channels;
using Engine;
using Newtonsoft.Json;

namespace Sdk.StandIn;

/// <summary>
/// Where a stand-in SDK reports its events: one JSON line per event in a capped file of its own in the data folder
/// and, when an endpoint is set, the same lines over HTTP. <see cref="Write"/> only queues; serialising, file writes
/// and uploads run in batches on a worker, never on the frame. Consent (<see cref="OutsideReporting.DontSendData"/>)
/// is read at each write.
/// </summary>
public sealed class EventSink : IDisposable
{
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private static readonly HttpClient SharedClient = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly Channel<Entry> channel = Channel.CreateUnbounded<Entry>(new UnboundedChannelOptions { SingleReader = true });
    private readonly string service;
    private readonly long maxFileBytes;
    private readonly HttpClient client;
    private readonly Task worker;
    private volatile Uri? endpoint;

    /// <param name="service">Names the file: "{service}-events.jsonl" in <paramref name="folder"/> (default: the data folder).</param>
    public EventSink(string service, string? folder = null, long maxFileBytes = DefaultMaxFileBytes, HttpClient? client = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(service);
        this.service = service;
        this.maxFileBytes = maxFileBytes;
        this.client = client ?? SharedClient;
        FilePath = Path.Join(folder ?? Application.PersistentDataPath, service + "-events.jsonl");
        worker = Task.Run(DrainAsync);
    }

    public string FilePath { get; }

    /// <summary>Where the lines are also posted; null keeps them on the device. Only http and https addresses are taken.</summary>
    public string? Endpoint
    {
        get => endpoint?.ToString();
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                endpoint = null;
                return;
            }

            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            {
                throw new ArgumentException("An event endpoint must be an http or https address.", nameof(value));
            }

            endpoint = uri;
        }
    }

    /// <summary>Queues one event; the property map must not change afterwards. Dropped while consent is withheld.</summary>
    public void Write(string eventName, IReadOnlyDictionary<string, object?>? properties)
    {
        if (OutsideReporting.DontSendData)
        {
            return;
        }

        channel.Writer.TryWrite(new Entry(eventName, properties, null));
    }

    /// <summary>Completes once every event queued before it is written (and posted when an endpoint is set).</summary>
    public Task FlushAsync()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!channel.Writer.TryWrite(new Entry("", null, done)))
        {
            done.SetResult();
        }

        return done.Task;
    }

    public void Dispose() => channel.Writer.TryComplete();

    /// <summary>The worker's end, for tests that check nothing is left behind.</summary>
    internal Task Completion => worker;

    private async Task DrainAsync()
    {
        var batch = new StringBuilder();
        var flushes = new List<TaskCompletionSource>();
        var reader = channel.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var entry))
            {
                if (entry.Flush != null)
                {
                    flushes.Add(entry.Flush);
                    continue;
                }

                batch.Append(JsonConvert.SerializeObject(new Line(service, entry.Name, entry.Properties), Formatting.None)).Append('\n');
            }

            if (batch.Length > 0)
            {
                var text = batch.ToString();
                batch.Clear();
                AppendCapped(text);
                await PostAsync(text).ConfigureAwait(false);
            }

            foreach (var flush in flushes)
            {
                flush.TrySetResult();
            }

            flushes.Clear();
        }
    }

    private void AppendCapped(string text)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + bytes.Length > maxFileBytes)
            {
                // one older file is kept, so the pair never holds much more than twice the cap
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            }

            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[EventSink] " + service + " events could not be written: " + e.Message);
        }
    }

    private async Task PostAsync(string text)
    {
        var target = endpoint;
        if (target == null)
        {
            return;
        }

        try
        {
            using var content = new StringContent(text, Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            using var response = await client.PostAsync(target, content).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Debug.LogWarning("[EventSink] " + service + " events were refused with status " + (int)response.StatusCode);
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // the lines stay in the local file; an outside service being away is no error of the game
            Debug.LogWarning("[EventSink] " + service + " events could not be sent: " + e.Message);
        }
    }

    private readonly record struct Entry(string Name, IReadOnlyDictionary<string, object?>? Properties, TaskCompletionSource? Flush);

    private sealed record Line(
        [property: JsonProperty("service")] string Service,
        [property: JsonProperty("event")] string Event,
        [property: JsonProperty("properties")] IReadOnlyDictionary<string, object?>? Properties);
}
