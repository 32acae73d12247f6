using System.Text;
using Engine.Testing;

namespace Sdk.Tests.PlayFab;

/// <summary>One request as the loopback server received it.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>An HTTP server on 127.0.0.1, on a port the system picks, that answers through an asynchronous handler and records every request.</summary>
public sealed class LoopbackServer : IDisposable
{
    private static readonly Dictionary<string, string> Json = new() { ["Content-Type"] = "application/json" };

    private readonly LoopbackHttpServer server;

    public LoopbackServer(Func<ReceivedRequest, Task<(int Status, string Body)>> handler)
    {
        server = new LoopbackHttpServer(async request =>
        {
            var (status, body) = await handler(Received(request));
            return new LoopbackResponse(status, Encoding.UTF8.GetBytes(body), Json);
        });
    }

    public LoopbackServer(Func<ReceivedRequest, (int Status, string Body)> handler)
        : this(request => Task.FromResult(handler(request)))
    {
    }

    public string BaseAddress => server.BaseAddress;

    public IReadOnlyCollection<ReceivedRequest> Requests => [.. server.Requests.Select(Received)];

    public void Dispose() => server.Dispose();

    private static ReceivedRequest Received(LoopbackRequest request) => new(request.Method, request.Path, request.Headers, Encoding.UTF8.GetString(request.Body));
}
