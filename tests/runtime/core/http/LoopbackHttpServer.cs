using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Glimvex.Runtime.Tests.Core.Http;

/// <summary>
/// What the tests' HTTP servers share: a listener on a free loopback port, the loop that takes each connection,
/// and the reading of one request, head and body. A server says only how it answers.
/// </summary>
public abstract class LoopbackHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);

    protected LoopbackHttpServer()
    {
        listener.Start();
        _ = Accept();
    }

    /// <summary>The server's address, with no slash at the end.</summary>
    public string Root => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    protected CancellationTokenSource Stop { get; } = new();

    /// <summary>Answers one connection; the connection is closed when this ends.</summary>
    protected abstract Task Respond(NetworkStream stream);

    async Task Accept()
    {
        while (!Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(Stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                await Respond(client.GetStream());
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>Reads the next request on the connection; null when the peer closed it first.</summary>
    protected async Task<LoopbackRequest?> ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, Stop.Token) == 0) return null;
            head.Append((char)one[0]);
        }

        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var parts = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines[1..])
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text) : 0;
        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read), Stop.Token);
            if (n == 0) return null;
            read += n;
        }

        return new LoopbackRequest(parts[0], parts.Length > 1 ? parts[1] : "", headers, body);
    }

    /// <summary>Writes a whole answer: the status line, the length and any other headers, then the body.</summary>
    protected async Task Write(NetworkStream stream, string status, byte[] body, string extraHeaders = "")
    {
        await WriteHead(stream, status, body.Length, extraHeaders);
        await stream.WriteAsync(body, Stop.Token);
    }

    /// <summary>Writes the status line and headers of an answer whose body is <paramref name="length"/> bytes long.</summary>
    protected async Task WriteHead(NetworkStream stream, string status, int length, string extraHeaders = "")
    {
        var head = $"HTTP/1.1 {status}\r\n{extraHeaders}Content-Length: {length}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), Stop.Token);
    }

    public void Dispose()
    {
        Stop.Cancel();
        listener.Stop();
        GC.SuppressFinalize(this);
    }
}
