using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Glimvex.Logging;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.DevLink;

/// <summary>
/// The editor's side of the development connection, which a running game dials. Each message is a 16-byte
/// identifier and its bytes. Both sides prove the shared token by answering the other's challenge; a game that
/// does not prove it within a few seconds is dropped, and nothing it sent is kept or answered.
/// </summary>
public sealed class EditorLinkServer : IAsyncDisposable
{

    readonly string token;
    readonly ILogger logger;
    readonly TimeSpan admitWithin;
    readonly ConcurrentDictionary<int, FramedConnection> admitted = new();
    readonly ConcurrentQueue<EditorMessage> received = new();
    readonly LinkListener listener = new("The editor link is not running.");
    int nextId;
    int refused;

    public EditorLinkServer(string token, ILogger logger, TimeSpan? admitWithin = null)
    {
        this.token = token;
        this.logger = logger;
        this.admitWithin = admitWithin ?? TimeSpan.FromSeconds(5);
    }

    public IPEndPoint EndPoint => listener.EndPoint;

    /// <summary>Games that proved the token and are still connected.</summary>
    public int AdmittedCount => admitted.Count;

    /// <summary>Games dropped for a wrong proof or none in time.</summary>
    public int RefusedCount => Volatile.Read(ref refused);

    public IReadOnlyList<EditorMessage> Received => [.. received];

    public void Start(IPAddress address) =>
        listener.Start(address, (tcp, cancel) => _ = ServeAsync(new FramedConnection(tcp, Interlocked.Increment(ref nextId), RemoteLogMessages.MaxMessageBytes), cancel));

    async Task ServeAsync(FramedConnection connection, CancellationToken cancel)
    {
        var isAdmitted = false;
        try
        {
            isAdmitted = await ConverseAsync(connection, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "editor link: game {Id} failed and is dropped", connection.Id);
        }

        if (!isAdmitted)
        {
            Interlocked.Increment(ref refused);
            logger.LogWarning("editor link: game {Id} did not prove the link token and was dropped", connection.Id);
        }
        admitted.TryRemove(connection.Id, out _);
        await connection.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Proves the link both ways and keeps what an admitted game sends; whether the game was admitted.</summary>
    async Task<bool> ConverseAsync(FramedConnection connection, CancellationToken cancel)
    {
        var challenge = LinkAuth.NewChallenge();
        var isAdmitted = false;
        using var admitTimer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        admitTimer.CancelAfter(admitWithin);
        await connection.SendAsync(Message(EditorLinkMessages.AuthChallenge, Encoding.ASCII.GetBytes(challenge)), cancel).ConfigureAwait(false);

        while (await connection.ReceiveAsync(isAdmitted ? cancel : admitTimer.Token).ConfigureAwait(false) is { } payload)
        {
            if (payload.Length < EditorLinkMessages.GuidLength) break;
            var id = new Guid(payload.AsSpan(0, EditorLinkMessages.GuidLength));
            var data = payload[EditorLinkMessages.GuidLength..];
            if (id == EditorLinkMessages.AuthChallenge)
            {
                var proof = LinkAuth.Prove(token, EditorLinkMessages.EditorPurpose, Encoding.ASCII.GetString(data));
                await connection.SendAsync(Message(EditorLinkMessages.AuthProof, Encoding.ASCII.GetBytes(proof)), cancel).ConfigureAwait(false);
                continue;
            }
            if (id == EditorLinkMessages.AuthProof)
            {
                if (!LinkAuth.Verify(token, EditorLinkMessages.PlayerPurpose, challenge, Encoding.ASCII.GetString(data))) break;
                isAdmitted = true;
                admitted[connection.Id] = connection;
                logger.LogInformation("editor link: game {Id} admitted", connection.Id);
                continue;
            }
            // An unproven game's messages are neither kept nor answered.
            if (isAdmitted) received.Enqueue(new EditorMessage(connection.Id, id, data));
        }

        return isAdmitted;
    }

    /// <summary>Sends a message to every admitted game; the number reached.</summary>
    public async Task<int> SendAsync(Guid id, byte[] data)
    {
        var sent = 0;
        foreach (var c in admitted.Values)
            if (await c.SendAsync(Message(id, data)).ConfigureAwait(false)) sent++;
        return sent;
    }

    static byte[] Message(Guid id, byte[] data)
    {
        var message = new byte[EditorLinkMessages.GuidLength + data.Length];
        id.TryWriteBytes(message);
        data.CopyTo(message, EditorLinkMessages.GuidLength);
        return message;
    }

    public async ValueTask DisposeAsync()
    {
        await listener.StopAsync().ConfigureAwait(false);
        foreach (var c in admitted.Values) await c.DisposeAsync().ConfigureAwait(false);
        admitted.Clear();
        listener.Dispose();
    }
}
