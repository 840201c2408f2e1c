/*
 * Accepts local connections for the HTTP tests and hands each parsed request to a delegate that
 * writes the raw response. The constructor starts listening and leaves AcceptLoop running; each
 * accepted socket goes to Serve, which reads one request, records it, awaits the delegate and then
 * closes the socket. Connections are served concurrently, so the list of received requests is read
 * and written under a lock. Dispose ends the accepting but does not wait for answers still
 * running, so a delegate that blocks must be released by its test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Glimvex.Engine.Tests.Http;

/// <summary>A bare HTTP/1.1 server on loopback whose answers the test writes byte by byte.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back once the listener has started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<ReceivedRequest, NetworkStream, Task> answer;
    readonly CancellationTokenSource stop = new();
    readonly List<ReceivedRequest> received = [];

    public LoopbackServer(Func<ReceivedRequest, NetworkStream, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public IReadOnlyList<ReceivedRequest> Received
    {
        get
        {
            // Hands out a copy, so that a test can enumerate it while Serve adds further requests.
            lock (received) return [.. received];
        }
    }

    /// <summary>
    /// Each line in extraHeaders must end with its own CRLF, since the blank line that closes the
    /// head follows directly.
    /// </summary>
    public static async Task Respond(NetworkStream stream, int status, string body, string extraHeaders = "")
    {
        // Content-Length has to count encoded bytes, not characters: "héllo" has five characters
        // but six bytes.
        var bytes = Encoding.UTF8.GetBytes(body);
        await Write(stream, $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n{extraHeaders}\r\n");
        await stream.WriteAsync(bytes);
    }

    public static async Task Write(NetworkStream stream, string text)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text));
        await stream.FlushAsync();
    }

    static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient socket;
            try
            {
                socket = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Serve(socket);
        }
    }

    async Task Serve(TcpClient socket)
    {
        using (socket)
        {
            var stream = socket.GetStream();
            try
            {
                var request = await ReadRequest(stream);
                // Recorded before the answer goes out, so a client that has its response finds the
                // request in Received.
                lock (received) received.Add(request);
                await answer(request, stream);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client went away, as aborting tests mean it to.
            }
        }
    }

    static async Task<ReceivedRequest> ReadRequest(NetworkStream stream)
    {
        // Reading one byte at a time stops exactly after the blank line and leaves the body in the
        // stream for ReadExactlyAsync.
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("The client closed before its request was whole.");
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var parts = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body);
        return new ReceivedRequest(parts[0], parts[1], headers, body);
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}

internal sealed record ReceivedRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);
}
