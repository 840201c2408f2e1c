using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using Glimvex.Runtime.Tests.Core.Http;

namespace Glimvex.Runtime.Tests.Storage;

/// <summary>
/// An HTTP server on loopback that records every request whole and answers from a script of statuses and bodies,
/// repeating the last one.
/// </summary>
public sealed class FakeStorage : LoopbackHttpServer
{
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

    readonly ConcurrentQueue<Request> received = new();
    (int Status, string Body)[] answers = [(200, "{\"request_id\":\"r1\",\"etag\":\"e\"}")];

    public string Url => Root;

    public IReadOnlyList<Request> Received => [.. received];

    public void Answer(params (int Status, string Body)[] script) => answers = script;

    protected override async Task Respond(NetworkStream stream)
    {
        while (await ReadRequest(stream) is { } read)
        {
            var request = new Request(read.Method, read.Path, read.Headers, read.Body);
            received.Enqueue(request);
            var (status, body) = answers[Math.Min(received.Count, answers.Length) - 1];
            await Write(stream, status + " X", Encoding.UTF8.GetBytes(body), "Content-Type: application/json\r\n");
        }
    }
}
