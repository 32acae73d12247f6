using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Engine.Net;

namespace Ferrovane.Logger;

/// <summary>
/// Ships entries at or above a minimum level to the log service's bulk endpoint: a queue safe from any
/// thread, drained every 5000 ms into one POST of newline-separated JSON entries. A failed upload is
/// logged as a warning and its batch dropped.
/// </summary>
public sealed class LogglyLogPublisher : ILogPublisher
{
    /// <summary>The service's bulk intake host.</summary>
    public const string DefaultBaseAddress = "https://logs-01.loggly.com";

    /// <summary>The settings resource and its keys.</summary>
    public const string SettingsName = "loggly-settings";
    public const string CustomerTokenKey = "customer-token";
    public const string BaseAddressKey = "base-address";

    internal static readonly TimeSpan Period = TimeSpan.FromMilliseconds(5000);

    private const string BulkPath = "/bulk/{0}/tag/{1}";

    private readonly string uri;
    private readonly bool maskIpAddress;
    private readonly LogLevel minimumLevel;
    private readonly ConcurrentQueue<LogEntry> queuedLogEntries;
    private readonly StringBuilder sb;
    private readonly CancellationTokenSource cancellationToken;
    private readonly TimeProvider timeProvider;
    private int disposed;

    public LogglyLogPublisher(string apiToken, IEnumerable<string>? tags, LogLevel minimumLevel, string? baseAddress = null)
        : this(apiToken, tags is null ? null : string.Join(",", tags), minimumLevel, baseAddress)
    {
    }

    public LogglyLogPublisher(string apiToken, string? tags, LogLevel minimumLevel, string? baseAddress = null)
        : this(apiToken, tags, minimumLevel, baseAddress, TimeProvider.System)
    {
    }

    internal LogglyLogPublisher(string apiToken, string? tags, LogLevel minimumLevel, string? baseAddress, TimeProvider timeProvider)
    {
        ArgumentException.ThrowIfNullOrEmpty(apiToken);
        maskIpAddress = true;
        queuedLogEntries = new ConcurrentQueue<LogEntry>();
        sb = new StringBuilder(2048);
        Tags = CleanTags(tags);
        var root = (string.IsNullOrWhiteSpace(baseAddress) ? DefaultBaseAddress : baseAddress).TrimEnd('/');
        uri = root + string.Format(CultureInfo.InvariantCulture, BulkPath, System.Uri.EscapeDataString(apiToken), Tags.Replace(" ", "%20", StringComparison.Ordinal));
        this.minimumLevel = minimumLevel;
        this.timeProvider = timeProvider;
        cancellationToken = new CancellationTokenSource();
        try
        {
            LoopTask = ProcessQueue(cancellationToken.Token);
        }
        catch (Exception e)
        {
            Engine.Debug.LogException(e);
            LoopTask = Task.CompletedTask;
        }
    }

    /// <summary>Raised after each upload attempt with whether it succeeded; for tests and diagnostics.</summary>
    internal event Action<bool>? Uploaded;

    /// <summary>The cleaned tag text sent in the address.</summary>
    public string Tags { get; }

    public string Uri => uri;

    internal Task LoopTask { get; }

    /// <summary>
    /// The publisher the settings ask for, or null when they carry no customer token (the setting ships empty,
    /// so nothing leaves the device until one is configured).
    /// </summary>
    public static LogglyLogPublisher? FromSettings(IReadOnlyDictionary<string, string> settings, IEnumerable<string> tags, LogLevel minimumLevel)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.TryGetValue(CustomerTokenKey, out var token) || string.IsNullOrWhiteSpace(token))
        {
            return null;
        }

        settings.TryGetValue(BaseAddressKey, out var baseAddress);
        return new LogglyLogPublisher(token.Trim(), tags, minimumLevel, baseAddress);
    }

    /// <summary>
    /// Reads "loggly-settings" and, when it carries a customer token, adds a publisher with these tags to the
    /// logger; answers it, or null when there is no token (then nothing is shipped).
    /// </summary>
    public static LogglyLogPublisher? AddFromSettings(IEnumerable<string> tags, LogLevel minimumLevel = LogLevel.Error)
    {
        var publisher = FromSettings(SimpleConfigFile.LoadConfig(SettingsName, warnOnDuplicateKey: false), tags, minimumLevel);
        if (publisher is not null)
        {
            QVLogger.AddPublisher(publisher);
        }

        return publisher;
    }

    /// <summary>The platform tag: "iOS" on iPhone devices, "Android" on Android, otherwise the platform's name.</summary>
    public static string PlatformTag(Engine.RuntimePlatform platform) => platform switch
    {
        Engine.RuntimePlatform.IPhonePlayer => "iOS",
        Engine.RuntimePlatform.Android => "Android",
        _ => platform.ToString(),
    };

    public void Publish(LogEntry entry)
    {
        if (entry.LogLevel < minimumLevel)
        {
            return;
        }

        queuedLogEntries.Enqueue(entry);
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        cancellationToken.Cancel();
        cancellationToken.Dispose();
    }

    internal static string CleanTags(string? tags)
    {
        var lower = (tags ?? string.Empty).ToLower(CultureInfo.CurrentCulture);
        var kept = new StringBuilder(lower.Length);
        foreach (var c in lower)
        {
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or ',' or ' ' or '-' or '.')
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    private async Task ProcessQueue(CancellationToken token)
    {
        while (true)
        {
            try
            {
                await Task.Delay(Period, timeProvider, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            if (token.IsCancellationRequested)
            {
                return;
            }

            if (queuedLogEntries.IsEmpty)
            {
                continue;
            }

            try
            {
                await UploadAsync();
            }
            catch (Exception e)
            {
                Engine.Debug.LogException(e);
            }
        }
    }

    private async Task UploadAsync()
    {
        sb.Clear();
        while (queuedLogEntries.TryDequeue(out var entry))
        {
            entry.JsonStringToBuffer(sb);
            sb.Append('\n');
        }

        if (sb.Length == 0)
        {
            return;
        }

        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(sb.ToString()));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
        if (maskIpAddress)
        {
            request.Headers.TryAddWithoutValidation("X-Forwarded-For", "0.0.0.0");
        }

        // an upload in progress finishes even when the publisher is disposed meanwhile
        var result = await HttpHelper.SendAsync(request, CancellationToken.None);
        if (!result.IsSuccess)
        {
            string body = result.Status == HttpResultStatus.HttpError ? result.Text : string.Empty;
            QVLogger.GetLogger<LogglyLogPublisher>().Warning("Error uploading to loggly: [{requestError}] - [{logglyError}]", ("requestError", result.Error), ("logglyError", body));
        }

        Uploaded?.Invoke(result.IsSuccess);
    }
}
