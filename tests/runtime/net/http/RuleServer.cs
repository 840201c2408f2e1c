using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using Glimvex.Runtime.Tests.Core.Http;

namespace Glimvex.Runtime.Tests.Net.Http;

/// <summary>A loopback HTTP server that answers each request by a rule the test sets and keeps what it saw.</summary>
public sealed class RuleServer : LoopbackHttpServer
{
    public string Address => Root;

    public Func<LoopbackRequest, HttpAnswer> Answer { get; set; } = _ => HttpAnswer.Text("");

    public ConcurrentQueue<LoopbackRequest> Seen { get; } = new();

    protected override async Task Respond(NetworkStream stream)
    {
        if (await ReadRequest(stream) is not { } request) return;
        Seen.Enqueue(request);
        var answer = Answer(request);
        var headers = new StringBuilder("Connection: close\r\n");
        foreach (var (name, value) in answer.Headers) headers.Append($"{name}: {value}\r\n");
        // A HEAD answer names the length of the body it leaves out.
        if (request.Method == "HEAD") await WriteHead(stream, $"{answer.Status} X", answer.Body.Length, headers.ToString());
        else await Write(stream, $"{answer.Status} X", answer.Body, headers.ToString());
    }
}
