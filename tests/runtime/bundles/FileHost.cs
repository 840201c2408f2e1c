using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Glimvex.Runtime.Tests.Bundles;

/// <summary>A loopback HTTP server of fixed files by path; anything else is 404. Counts the requests of each path.</summary>
public sealed class FileHost : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();

    public FileHost()
    {
        listener.Start();
        _ = Accept();
    }

    public ConcurrentDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public ConcurrentDictionary<string, int> Requests { get; } = new(StringComparer.Ordinal);

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public int RequestsOf(string path) => Requests.TryGetValue(path, out var n) ? n : 0;

    public int TotalRequests => Requests.Values.Sum();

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
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            while (!(head.Count >= 4 && head[^1] == '\n' && head[^2] == '\r' && head[^3] == '\n') && await stream.ReadAsync(one) == 1) head.Add(one[0]);
            var path = Encoding.ASCII.GetString([.. head]).Split(' ')[1].TrimStart('/');
            Requests.AddOrUpdate(path, 1, (_, n) => n + 1);
            var found = Files.TryGetValue(path, out var body);
            body ??= [];
            var status = found ? "200 OK" : "404 Not Found";
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
            await stream.WriteAsync(body);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
