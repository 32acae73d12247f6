/*
 * Runs the loopback HTTP server and talks to it through one shared HttpClient. Each test gives a
 * server a handler that turns a request into a response, sends requests to its BaseAddress, and
 * checks what comes back. The second test also reads the server's Requests to see what it
 * recorded.
 */
using System.Text;
using Engine.Testing;

namespace Engine.Tests.Testing;

public sealed class LoopbackHttpServerTests
{
    private static readonly HttpClient Client = new();

    [Fact]
    public async Task Servers_made_at_once_each_listen_on_a_port_of_their_own()
    {
        // ToList builds the sixteen servers once; a lazy query would make new ones at each
        // enumeration, and the finally block would dispose the wrong ones.
        var servers = Enumerable.Range(0, 16).Select(i => new LoopbackHttpServer(_ => new LoopbackResponse(200, Encoding.UTF8.GetBytes("server " + i)))).ToList();
        try
        {
            Assert.Equal(servers.Count, servers.Select(s => s.Port).Distinct().Count());
            for (int i = 0; i < servers.Count; i++)
            {
                // Each reply carries its server's index, so this also proves that an address leads
                // to its own server.
                Assert.Equal("server " + i, await Client.GetStringAsync(servers[i].BaseAddress + "/"));
            }
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task A_chunked_body_headers_and_query_are_read_as_sent()
    {
        using var server = new LoopbackHttpServer(r => new LoopbackResponse(201, r.Body, new Dictionary<string, string> { ["X-Seen"] = r.Query("to") ?? "none" }));
        byte[] sent = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("chunk ✓ ", 3000)));
        // a stream of unknown length goes out chunked
        using var content = new StreamContent(new UnseekableStream(sent));
        // Escaped, the value travels as a%20b%26c; a bare & would end it early.
        using var request = new HttpRequestMessage(HttpMethod.Put, server.BaseAddress + "/up?to=" + Uri.EscapeDataString("a b&c")) { Content = content };
        request.Headers.Add("X-Tag", "seven");

        using var response = await Client.SendAsync(request);

        Assert.Equal(201, (int)response.StatusCode);
        Assert.Equal("a b&c", response.Headers.GetValues("X-Seen").Single());
        Assert.Equal(sent, await response.Content.ReadAsByteArrayAsync());
        var received = Assert.Single(server.Requests);
        // Sent as X-Tag and looked up as x-tag: header names ignore case.
        Assert.Equal(("PUT", "/up", "seven"), (received.Method, received.Path, received.Headers["x-tag"]));
        Assert.Contains("chunked", received.Headers["Transfer-Encoding"], StringComparison.Ordinal);
    }

    private sealed class UnseekableStream(byte[] data) : MemoryStream(data)
    {
        public override bool CanSeek => false;
    }
}
