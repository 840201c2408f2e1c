/*
 * Serves in-memory files over loopback HTTP, so that the bundle tests make real requests and can
 * count them. A test fills Files by path without a leading slash; Respond reads one request,
 * counts it, and sends the body, a 404 or, with TrickleGap set, the body in slow pieces. Both
 * dictionaries are concurrent because a response may run while the test thread reads or changes
 * them.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using Glimvex.Runtime.Tests.Core.Http;

namespace Glimvex.Runtime.Tests.Bundles;

/// <summary>A loopback HTTP server of fixed files by path; anything else is 404. Counts the requests of each path.</summary>
public sealed class FileHost : LoopbackHttpServer
{
    public ConcurrentDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public ConcurrentDictionary<string, int> Requests { get; } = new(StringComparer.Ordinal);

    public string Url => Root + "/";

    public int RequestsOf(string path) => Requests.TryGetValue(path, out var n) ? n : 0;

    public int TotalRequests => Requests.Values.Sum();

    protected override async Task Respond(NetworkStream stream)
    {
        if (await ReadRequest(stream) is not { } request) return;
        var path = request.Path.TrimStart('/');
        // Counted before the lookup, so requests for a missing file count too; the retry tests
        // rely on that.
        Requests.AddOrUpdate(path, 1, (_, n) => n + 1);
        var found = Files.TryGetValue(path, out var body);
        if (found && TrickleGap > TimeSpan.Zero)
        {
            await Trickle(stream, body!);
            return;
        }
        await Write(stream, found ? "200 OK" : "404 Not Found", body ?? [], "Connection: close\r\n");
    }

    /// <summary>When set, every file is sent in ten pieces with this much real time between them.</summary>
    public TimeSpan TrickleGap { get; set; }

    async Task Trickle(NetworkStream stream, byte[] body)
    {
        const int Pieces = 10;
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Length: {body.Length}\r\n\r\n"), Stop.Token);
        // Rounded up, so that ten pieces or fewer cover the body: 25 bytes give pieces of 3, eight
        // full ones and a last one of 1.
        var piece = (body.Length + Pieces - 1) / Pieces;
        for (var sent = 0; sent < body.Length; sent += piece)
        {
            await Task.Delay(TrickleGap, Stop.Token);
            await stream.WriteAsync(body.AsMemory(sent, Math.Min(piece, body.Length - sent)), Stop.Token);
            await stream.FlushAsync(Stop.Token);
        }
    }
}
