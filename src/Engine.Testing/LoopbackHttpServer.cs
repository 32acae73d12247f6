/*
 * Answers HTTP requests on the loopback address for as long as the server object lives. The
 * constructor starts the listener and leaves AcceptAsync running; each accepted connection gets
 * its own ServeAsync, so several can be in progress at once. ServeAsync reads one request through
 * a BufferedReader, records it, awaits the handler and writes the answer. The open connections and
 * the stopping token are shared with Dispose, which uses them to end waits and drop clients.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Testing;

/// <summary>One request as the loopback server read it.</summary>
public sealed record LoopbackRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The target without its query ("/redirect").</summary>
    public string Path => Target.Split('?', 2)[0];

    /// <summary>A query parameter, unescaped; null when the target has none of that name.</summary>
    public string? Query(string name)
    {
        int mark = Target.IndexOf('?', StringComparison.Ordinal);
        if (mark < 0)
        {
            return null;
        }

        // The first match wins. For "/find?a=1&b=x+y", Query("b") gives "x y". Splitting at the
        // first '=' only keeps later ones in the value, so "k=a=b" gives "a=b".
        foreach (string pair in Target[(mark + 1)..].Split('&'))
        {
            string[] parts = pair.Split('=', 2);
            if (Unescape(parts[0]) == name)
            {
                // A bare name such as "?flag" gives an empty string, which tells it apart from a
                // missing one (null).
                return parts.Length > 1 ? Unescape(parts[1]) : string.Empty;
            }
        }

        return null;
    }

    /// <summary>
    /// The plus signs go first, so that an escaped plus survives: "a+b%2Bc" becomes "a b+c".
    /// </summary>
    private static string Unescape(string value) => Uri.UnescapeDataString(value.Replace('+', ' '));
}

/// <summary>What the loopback server answers: a status, a body and any headers besides the length.</summary>
public sealed record LoopbackResponse(int Status, byte[] Body, IReadOnlyDictionary<string, string>? Headers = null);

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 for tests: it binds port 0, so the system picks a free port and no two
/// servers (nor other programs) can race for one, then answers each connection's one request through the
/// handler and closes it. Every request is recorded before the handler sees it.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// The limit is shared by everything read as lines for one request: the request line, headers,
    /// chunk sizes and trailers. Body bytes do not count towards it.
    /// </summary>
    private const int MaxHeaderBytes = 64 * 1024;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<LoopbackRequest, Task<LoopbackResponse>> handler;
    private readonly CancellationTokenSource stopping = new();
    /// <summary>
    /// Used as a set; the byte means nothing. It is concurrent because connections remove
    /// themselves while Dispose may be walking the keys.
    /// </summary>
    private readonly ConcurrentDictionary<TcpClient, byte> open = new();
    private int disposed;

    public LoopbackHttpServer(Func<LoopbackRequest, Task<LoopbackResponse>> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        this.handler = handler;
        listener.Start();
        // The real port is known only after Start has bound the socket; before that the endpoint
        // still says 0.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        BaseAddress = "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);
        // Deliberately not awaited: the call returns at its first pending accept and the loop goes
        // on by itself. The handler is set before this, so even the first connection finds it.
        _ = AcceptAsync();
    }

    public LoopbackHttpServer(Func<LoopbackRequest, LoopbackResponse> handler)
        : this(request => Task.FromResult(handler(request)))
    {
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseAddress { get; }

    public ConcurrentQueue<LoopbackRequest> Requests { get; } = new();

    /// <summary>Stops listening (a later connection is refused) and drops the connections still open.</summary>
    public void Dispose()
    {
        // The exchange lets just one caller through, even when two threads dispose at once.
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        // Cancelling first ends pending accepts and reads; disposing the clients then breaks what
        // is still using their streams. Handlers get no token and are not waited for, so one may
        // still be running when Dispose returns.
        stopping.Cancel();
        listener.Stop();
        foreach (var client in open.Keys)
        {
            client.Dispose();
        }

        stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        // Taken once, since reading stopping.Token throws after the source is disposed, while a
        // token already held can still be checked.
        var token = stopping.Token;
        while (!token.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
            {
                return;
            }

            // Registered before serving starts: ServeAsync removes the entry when it ends, and if
            // it ended first, the entry would be added afterwards and stay.
            open[client] = 0;
            _ = ServeAsync(client, token);
        }
    }

    private async Task ServeAsync(TcpClient client, CancellationToken token)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, token);
                if (request is null)
                {
                    // The connection closes with no answer and no entry in Requests.
                    return;
                }

                Requests.Enqueue(request);
                var response = await handler(request);
                await WriteResponseAsync(stream, response, token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // the client went away, or the server stopped
        }
        finally
        {
            open.TryRemove(client, out _);
        }
    }

    /// <summary>
    /// Returns null when the connection ends or sends a blank line before a request, or when the
    /// request line does not have exactly three parts: "GET /a HTTP/1.1" passes, "GET /a" does not.
    /// </summary>
    private static async Task<LoopbackRequest?> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        // One reader serves head and body, because filling its buffer for the head may already
        // have taken in part of the body.
        var reader = new BufferedReader(stream);
        string? requestLine = await reader.ReadLineAsync(token);
        if (string.IsNullOrEmpty(requestLine))
        {
            return null;
        }

        string[] parts = requestLine.Split(' ');
        if (parts.Length != 3)
        {
            return null;
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (string? line = await reader.ReadLineAsync(token); !string.IsNullOrEmpty(line); line = await reader.ReadLineAsync(token))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
            {
                string name = line[..colon].Trim();
                string value = line[(colon + 1)..].Trim();
                // Repeated headers are joined, and names ignore case: "Accept: a" followed by
                // "accept: b" is kept as "a, b".
                headers[name] = headers.TryGetValue(name, out string? earlier) ? earlier + ", " + value : value;
            }
        }

        // Such a client may hold back its body until it gets this interim answer, so it must be
        // sent before the body is read.
        if (headers.TryGetValue("Expect", out string? expect) && expect.Equals("100-continue", StringComparison.OrdinalIgnoreCase))
        {
            await stream.WriteAsync("HTTP/1.1 100 Continue\r\n\r\n"u8.ToArray(), token);
        }

        // Chunked encoding takes precedence over a length. NumberStyles.None accepts digits only,
        // so a length of "-1" does not parse and the body is taken as empty.
        byte[] body;
        if (headers.TryGetValue("Transfer-Encoding", out string? encoding) && encoding.Contains("chunked", StringComparison.OrdinalIgnoreCase))
        {
            body = await reader.ReadChunkedAsync(token);
        }
        else if (headers.TryGetValue("Content-Length", out string? length) && int.TryParse(length, NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            body = await reader.ReadExactlyAsync(count, token);
        }
        else
        {
            body = [];
        }

        return new LoopbackRequest(parts[0], parts[1], headers, body);
    }

    private static async Task WriteResponseAsync(NetworkStream stream, LoopbackResponse response, CancellationToken token)
    {
        var head = new StringBuilder();
        string reason = Reason(response.Status);
        head.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {response.Status} {reason}\r\n");
        foreach (var (name, value) in response.Headers ?? new Dictionary<string, string>())
        {
            head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
        }

        // The length and the close are added to whatever headers the handler gave, so a handler
        // should not set them itself. The empty line ends the head.
        head.Append(CultureInfo.InvariantCulture, $"Content-Length: {response.Body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
        await stream.WriteAsync(response.Body, token);
        await stream.FlushAsync(token);
    }

    /// <summary>The usual phrase from the status's name ("Internal Server Error"); clients show it in their errors.</summary>
    private static string Reason(int status)
    {
        var code = (HttpStatusCode)status;
        if (!Enum.IsDefined(code))
        {
            return "Unknown";
        }

        string name = code.ToString();
        var phrase = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A space goes only between a lower-case and an upper-case letter: "NotFound" becomes
            // "Not Found", while "OK" stays whole.
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
            {
                phrase.Append(' ');
            }

            phrase.Append(name[i]);
        }

        return phrase.ToString();
    }

    /// <summary>Reads lines and counted bytes from a stream through one buffer.</summary>
    private sealed class BufferedReader(Stream stream)
    {
        private readonly byte[] buffer = new byte[8192];
        /// <summary>
        /// The unread bytes run from start up to, but not including, end; when the two are equal
        /// the buffer is used up.
        /// </summary>
        private int start;
        private int end;
        private int headerBytes;

        public async Task<string?> ReadLineAsync(CancellationToken token)
        {
            var line = new List<byte>();
            while (true)
            {
                if (start == end && !await FillAsync(token))
                {
                    // At the end of the stream null means that nothing was left, while an
                    // unfinished last line is still returned.
                    return line.Count == 0 ? null : Encoding.ASCII.GetString([.. line]);
                }

                byte b = buffer[start++];
                if (++headerBytes > MaxHeaderBytes)
                {
                    throw new IOException("request head too long");
                }

                if (b == '\n')
                {
                    // Lines may end in "\r\n" or a bare "\n"; neither ending is part of the
                    // result.
                    if (line.Count > 0 && line[^1] == '\r')
                    {
                        line.RemoveAt(line.Count - 1);
                    }

                    return Encoding.ASCII.GetString([.. line]);
                }

                line.Add(b);
            }
        }

        public async Task<byte[]> ReadExactlyAsync(int count, CancellationToken token)
        {
            var result = new byte[count];
            int filled = 0;
            while (filled < count)
            {
                if (start == end && !await FillAsync(token))
                {
                    throw new IOException("request body cut short");
                }

                // Takes what is both wanted and at hand. With 10000 bytes wanted and 200 unread,
                // the first turn copies 200 and the next ones refill the buffer for the other
                // 9800.
                int take = Math.Min(count - filled, end - start);
                buffer.AsSpan(start, take).CopyTo(result.AsSpan(filled));
                start += take;
                filled += take;
            }

            return result;
        }

        public async Task<byte[]> ReadChunkedAsync(CancellationToken token)
        {
            using var body = new MemoryStream();
            while (true)
            {
                // Anything after a semicolon is a chunk extension and is dropped: "1A;x=1" gives
                // "1A", which is hexadecimal for 26 bytes.
                string size = (await ReadLineAsync(token) ?? throw new IOException("chunk cut short")).Split(';', 2)[0].Trim();
                int count = int.Parse(size, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
                if (count == 0)
                {
                    // trailers, then the blank line
                    while (!string.IsNullOrEmpty(await ReadLineAsync(token)))
                    {
                    }

                    return body.ToArray();
                }

                body.Write(await ReadExactlyAsync(count, token));
                // Consumes the line break that follows each chunk's data; left in place, it would
                // be read as an empty chunk size.
                await ReadLineAsync(token);
            }
        }

        private async Task<bool> FillAsync(CancellationToken token)
        {
            // Called only when the buffer is used up, so starting over at 0 overwrites nothing
            // unread. A read of 0 bytes means the client has finished sending, and leaves the
            // buffer empty.
            start = 0;
            end = await stream.ReadAsync(buffer, token);
            return end > 0;
        }
    }
}
