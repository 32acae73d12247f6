using Engine.Testing;

namespace Ferrovane.Tests.TestSupport;

/// <summary>One request as the loopback server received it.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>An HTTP server on 127.0.0.1, on a port the system picks, that answers through a handler and records every request.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly Engine.Testing.LoopbackHttpServer server;

    public LoopbackHttpServer(Func<ReceivedRequest, (int Status, byte[] Body)> handler)
    {
        server = new Engine.Testing.LoopbackHttpServer(request =>
        {
            var (status, body) = handler(Received(request));
            return new LoopbackResponse(status, body);
        });
    }

    public string BaseAddress => server.BaseAddress;

    public IReadOnlyCollection<ReceivedRequest> Requests => [.. server.Requests.Select(Received)];

    public void Dispose() => server.Dispose();

    private static ReceivedRequest Received(LoopbackRequest request) => new(request.Method, request.Path, request.Headers, request.Body);
}
