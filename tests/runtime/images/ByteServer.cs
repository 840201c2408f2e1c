using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Glimvex.Runtime.Tests.Images;

/// <summary>An HTTP server on loopback that answers GETs from a table of paths to bodies, and counts them.</summary>
public sealed class ByteServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, (int Status, byte[] Body)> files = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> requested = new();

    public ByteServer()
    {
        listener.Start();
        _ = Accept();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public IReadOnlyList<string> Requested => [.. requested];

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> and gives its full address.</summary>
    public string Serve(string path, byte[] body, int status = 200)
    {
        files[path] = (status, body);
        return Url + path;
    }

    async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Answer(client);
        }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }

                var path = head.ToString().Split(' ')[1];
                requested.Enqueue(path);
                var (status, body) = files.TryGetValue(path.Split('?')[0], out var file) ? file : (404, Encoding.UTF8.GetBytes("missing"));
                var header = $"HTTP/1.1 {status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
