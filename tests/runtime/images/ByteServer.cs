using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using Glimvex.Runtime.Tests.Core.Http;

namespace Glimvex.Runtime.Tests.Images;

/// <summary>An HTTP server on loopback that answers GETs from a table of paths to bodies, and counts them.</summary>
public sealed class ByteServer : LoopbackHttpServer
{
    readonly ConcurrentDictionary<string, (int Status, byte[] Body)> files = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> requested = new();

    public string Url => Root;

    public IReadOnlyList<string> Requested => [.. requested];

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> and gives its full address.</summary>
    public string Serve(string path, byte[] body, int status = 200)
    {
        files[path] = (status, body);
        return Url + path;
    }

    protected override async Task Respond(NetworkStream stream)
    {
        if (await ReadRequest(stream) is not { } request) return;
        requested.Enqueue(request.Path);
        var (status, body) = files.TryGetValue(request.Path.Split('?')[0], out var file) ? file : (404, Encoding.UTF8.GetBytes("missing"));
        await Write(stream, status + " X", body, "Connection: close\r\n");
    }
}
