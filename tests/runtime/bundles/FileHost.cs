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
        Requests.AddOrUpdate(path, 1, (_, n) => n + 1);
        var found = Files.TryGetValue(path, out var body);
        await Write(stream, found ? "200 OK" : "404 Not Found", body ?? [], "Connection: close\r\n");
    }
}
