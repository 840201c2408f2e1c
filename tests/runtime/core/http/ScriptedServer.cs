/*
 * Plays back fixed answers so that a test can script failures and retries, and records each
 * request for later checks. The base class accepts connections and parses; `Respond` handles one
 * request per connection.
 */
using System.Net.Sockets;
using System.Text;

namespace Glimvex.Runtime.Tests.Core.Http;

/// <summary>An HTTP server on loopback that gives a scripted answer to each request in turn, repeating the last one.</summary>
public sealed class ScriptedServer(params (int Status, string Body)[] answers) : LoopbackHttpServer
{
    readonly List<(string Method, string Path, string Body)> received = [];

    public string Url => Root;

    public IReadOnlyList<(string Method, string Path, string Body)> Received
    {
        get
        {
            // Returns a copy, because requests arrive on other threads while a test reads.
            lock (received) return [.. received];
        }
    }

    protected override async Task Respond(NetworkStream stream)
    {
        if (await ReadRequest(stream) is not { } request) return;
        int index;
        lock (received)
        {
            received.Add((request.Method, request.Path, Encoding.UTF8.GetString(request.Body)));
            // Taken under the same lock as the add, so each request gets its own turn. With three
            // answers, the fourth request gives min(4, 3) - 1 = 2, the last one.
            index = Math.Min(received.Count, answers.Length) - 1;
        }
        var (status, text) = answers[index];
        await Write(stream, status + " Status", Encoding.UTF8.GetBytes(text), "Connection: close\r\n");
    }
}
