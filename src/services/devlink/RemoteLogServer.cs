using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Glimvex.Logging;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.DevLink;

/// <summary>
/// The developer log viewer that a game's remote log link connects to: it keeps and prints the lines and user ids
/// the game sends, proves the link token when the game challenges it, and can send the game Lua chunks to run.
/// </summary>
public sealed class RemoteLogServer : IAsyncDisposable
{

    readonly string token;
    readonly ILogger logger;
    readonly ConcurrentDictionary<int, FramedConnection> connections = new();
    readonly ConcurrentQueue<RemoteLogLine> received = new();
    readonly LinkListener listener = new("The log viewer is not running.");
    int nextId;

    public RemoteLogServer(string token, ILogger logger)
    {
        this.token = token;
        this.logger = logger;
    }

    public IPEndPoint EndPoint => listener.EndPoint;

    /// <summary>What the games sent, in arrival order.</summary>
    public IReadOnlyList<RemoteLogLine> Received => [.. received];

    public int ConnectionCount => connections.Count;

    public void Start(IPAddress address) =>
        listener.Start(address, (tcp, cancel) =>
        {
            var connection = new FramedConnection(tcp, Interlocked.Increment(ref nextId), RemoteLogMessages.MaxMessageBytes);
            connections[connection.Id] = connection;
            _ = ServeAsync(connection, cancel);
        });

    async Task ServeAsync(FramedConnection connection, CancellationToken cancel)
    {
        var pending = new List<byte>();
        try
        {
            while (await connection.ReceiveAsync(cancel).ConfigureAwait(false) is { } payload)
            {
                pending.AddRange(payload);
                if (!await CutFramesAsync(connection, pending).ConfigureAwait(false)) break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "remote log: connection {Id} failed and is closed", connection.Id);
        }
        finally
        {
            connections.TryRemove(connection.Id, out _);
            await connection.DisposeAsync().ConfigureAwait(false);
        }
    }

    async Task<bool> CutFramesAsync(FramedConnection connection, List<byte> pending)
    {
        while (pending.Count >= 4)
        {
            var bytes = pending.ToArray();
            var length = BinaryPrimitives.ReadInt32LittleEndian(bytes);
            if (length < LinkFrames.HeaderLength)
            {
                logger.LogWarning("remote log: connection {Id} sent a frame shorter than its header and is closed", connection.Id);
                return false;
            }
            // The frame's own length is checked before its bytes are gathered, or a false one would grow the buffer for ever.
            if (length > RemoteLogMessages.MaxMessageBytes)
            {
                logger.LogWarning("remote log: connection {Id} announced a frame of {Length} bytes, over {Limit}, and is closed", connection.Id, length, RemoteLogMessages.MaxMessageBytes);
                return false;
            }
            if (bytes.Length < length) return true;
            var msgId = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
            var text = Encoding.UTF8.GetString(bytes, LinkFrames.HeaderLength, length - LinkFrames.HeaderLength);
            pending.RemoveRange(0, length);
            await OnFrameAsync(connection, msgId, text).ConfigureAwait(false);
        }
        return true;
    }

    async Task OnFrameAsync(FramedConnection connection, int msgId, string text)
    {
        if (msgId == RemoteLogMessages.AuthChallenge)
        {
            await connection.SendAsync(LinkFrames.Build(RemoteLogMessages.AuthProof, LinkAuth.Prove(token, RemoteLogMessages.AuthPurpose, text))).ConfigureAwait(false);
            return;
        }
        received.Enqueue(new RemoteLogLine(connection.Id, msgId, text));
        switch (msgId)
        {
            case RemoteLogMessages.LogWarn:
                logger.LogWarning("remote [{Id}] {Text}", connection.Id, text);
                break;
            case RemoteLogMessages.LogError:
                logger.LogError("remote [{Id}] {Text}", connection.Id, text);
                break;
            case RemoteLogMessages.SendUid:
                logger.LogInformation("remote [{Id}] signed in as {Uid}", connection.Id, text);
                break;
            default:
                logger.LogInformation("remote [{Id}] {Text}", connection.Id, text);
                break;
        }
    }

    /// <summary>Sends a Lua chunk to every connected game; a game runs it only in a debug build and after this viewer's proof.</summary>
    public async Task<int> SendLuaAsync(string chunk)
    {
        var sent = 0;
        foreach (var c in connections.Values)
            if (await c.SendAsync(LinkFrames.Build(RemoteLogMessages.RemoteLua, chunk)).ConfigureAwait(false)) sent++;
        return sent;
    }

    /// <summary>Sends raw bytes to every connected game, for tests of the game's framing.</summary>
    public async Task SendRawAsync(byte[] payload)
    {
        foreach (var c in connections.Values) await c.SendAsync(payload).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await listener.StopAsync().ConfigureAwait(false);
        foreach (var c in connections.Values) await c.DisposeAsync().ConfigureAwait(false);
        connections.Clear();
        listener.Dispose();
    }
}
