using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Glimvex.Runtime.Tests.Core.Http;

/// <summary>An HTTP server on loopback that gives a scripted answer to each request in turn, repeating the last one.</summary>
public sealed class ScriptedServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly (int Status, string Body)[] answers;
    readonly CancellationTokenSource stop = new();
    readonly List<(string Method, string Path, string Body)> received = [];

    public ScriptedServer(params (int Status, string Body)[] answers)
    {
        this.answers = answers;
        listener.Start();
        _ = Accept();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public IReadOnlyList<(string Method, string Path, string Body)> Received
    {
        get
        {
            lock (received) return [.. received];
        }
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
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var (method, path, body) = await ReadRequest(stream);
            int index;
            lock (received)
            {
                received.Add((method, path, body));
                index = Math.Min(received.Count, answers.Length) - 1;
            }
            var (status, text) = answers[index];
            var bytes = Encoding.UTF8.GetBytes(text);
            var head = $"HTTP/1.1 {status} Status\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(bytes);
        }
    }

    static async Task<(string, string, string)> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one) == 1) buffer.Add(one[0]);
        var head = Encoding.ASCII.GetString([.. buffer]);
        var lines = head.Split("\r\n");
        var first = lines[0].Split(' ');
        var length = 0;
        foreach (var line in lines)
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
        var body = new byte[length];
        var read = 0;
        while (read < length) read += await stream.ReadAsync(body.AsMemory(read));
        return (first[0], first.Length > 1 ? first[1] : "", Encoding.UTF8.GetString(body));
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
