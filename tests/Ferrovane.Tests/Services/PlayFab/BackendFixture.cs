using Engine.Testing;
using Ferrovane.Logger;
using Ferrovane.Tests.Logger;
using Sdk.PlayFab;

namespace Ferrovane.Tests.Services.PlayFab;

/// <summary>A headless host, the backend layers' loggers at the level a test asks for, and a clean client.</summary>
public abstract class BackendTestBase : LoggerTestBase
{
    protected BackendTestBase(LogLevel level = LogLevel.Trace)
    {
        Host = HeadlessHost.Create();
        QVLogger.AddPublisher(Log);
        InitializeWith(("Ferrovane.Services.PlayFab", level));
    }

    protected HeadlessHost Host { get; }

    protected RecordingPublisher Log { get; } = new();

    protected IEnumerable<string> Lines(LogLevel level) => Log.Entries.Where(e => e.LogLevel == level).Select(e => e.GetFormattedMessage());

    protected override void Cleanup()
    {
        Host.Dispose();
    }
}

/// <summary>A transport that keeps every call and answers only when a test says so.</summary>
public sealed class ScriptedTransport : IPlayFabTransport
{
    private readonly Queue<TaskCompletionSource<TransportReply>> waiting = new();

    public List<(string Endpoint, object Request, string? Ticket)> Calls { get; } = [];

    /// <summary>When set, every call is answered at once with what it returns.</summary>
    public Func<object, TransportReply>? Answer { get; set; }

    public Task<TransportReply> SendAsync(string apiEndpoint, object request, Type resultType, string? sessionTicket, IReadOnlyDictionary<string, string>? extraHeaders)
    {
        Calls.Add((apiEndpoint, request, sessionTicket));
        if (Answer is { } answer)
        {
            return Task.FromResult(answer(request));
        }

        var pending = new TaskCompletionSource<TransportReply>();
        waiting.Enqueue(pending);
        return pending.Task;
    }

    /// <summary>Answers the oldest unanswered call.</summary>
    public void Reply(TransportReply reply) => waiting.Dequeue().SetResult(reply);

    public static TransportReply Login(params (string Key, string Value)[] readOnly) => new(new LoginResult
    {
        PlayFabId = "PUBLIC1",
        SessionTicket = "ticket-secret",
        InfoResultPayload = new GetPlayerCombinedInfoResultPayload
        {
            UserReadOnlyData = readOnly.ToDictionary(r => r.Key, r => new UserDataRecord { Value = r.Value }),
        },
    }, null);
}
