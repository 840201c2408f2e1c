/*
 * Serves scripted HTTP/1.1 answers over a real socket so that tests can drive an HTTP client
 * without leaving the machine. The constructor binds a port and starts a background accept thread,
 * which hands each client to its own thread. That thread reads one request, records it in Seen,
 * asks Answer for the reply, writes it and closes the connection. Answer and Seen are shared
 * between the test and these threads.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Glimvex.Runtime.Tests.Net.Http;

/// <summary>One request as the loopback server read it off the wire.</summary>
public sealed record HttpExchange(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

/// <summary>The answer the loopback server writes: status, headers and body.</summary>
public sealed record HttpAnswer(int Status, byte[] Body, params (string Name, string Value)[] Headers)
{
    public static HttpAnswer Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
}

/// <summary>A tiny HTTP/1.1 server on a free loopback port that answers each request by a rule and keeps what it saw.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();

    public LoopbackHttpServer()
    {
        // Port 0 lets the system pick a free port, so the real number can be read only after Start
        // has bound the socket.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        new Thread(AcceptLoop) { IsBackground = true }.Start();
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Looked up afresh for each request and run on that connection's thread, so a test may swap
    /// the rule between requests.
    /// </summary>
    public Func<HttpExchange, HttpAnswer> Answer { get; set; } = _ => HttpAnswer.Text("");

    public ConcurrentQueue<HttpExchange> Seen { get; } = new();

    void AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                // Blocks until a client comes. Stopping the listener makes it throw, and the
                // filter below swallows that only once stop is cancelled.
                var client = listener.AcceptTcpClient();
                new Thread(() => Serve(client)) { IsBackground = true }.Start();
            }
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
    }

    void Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = ReadHead(stream);
                var lines = head.Split("\r\n");
                var requestLine = lines[0].Split(' ');
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var line in lines.Skip(1))
                {
                    var colon = line.IndexOf(':');
                    if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
                }
                var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text) : 0;
                var body = new byte[length];
                stream.ReadExactly(body);
                var exchange = new HttpExchange(requestLine[0], requestLine[1], headers, body);
                // Recorded before the answer is made, so a client that holds the response will
                // find its request in Seen.
                Seen.Enqueue(exchange);
                var answer = Answer(exchange);
                var response = new StringBuilder();
                response.Append($"HTTP/1.1 {answer.Status} X\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n");
                foreach (var (name, value) in answer.Headers) response.Append($"{name}: {value}\r\n");
                response.Append("\r\n");
                stream.Write(Encoding.ASCII.GetBytes(response.ToString()));
                if (exchange.Method != "HEAD") stream.Write(answer.Body);
            }
            catch (Exception)
            {
                // A request the server cannot read, or a client that goes away, ends only this exchange.
            }
        }
    }

    static string ReadHead(Stream stream)
    {
        var bytes = new List<byte>();
        // Reads byte by byte up to the blank line, so no byte of the body is taken from the
        // stream. The count check keeps [^4] in range.
        while (bytes.Count < 4 || !(bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n'))
        {
            var b = stream.ReadByte();
            if (b < 0) throw new EndOfStreamException();
            bytes.Add((byte)b);
        }
        return Encoding.ASCII.GetString(bytes.ToArray(), 0, bytes.Count - 4);
    }

    public void Dispose()
    {
        // The flag must be set before Stop, or the accept thread could see the exception while its
        // filter still says no.
        stop.Cancel();
        listener.Stop();
    }
}
