using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

/// <summary>A developer log server for one game: framed messages of a 4-byte big-endian length, on loopback.</summary>
sealed class LinkPeer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    TcpClient? game;

    public LinkPeer() => listener.Start();

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    NetworkStream Stream
    {
        get
        {
            game ??= listener.AcceptTcpClient();
            var s = game.GetStream();
            s.ReadTimeout = 5000;
            return s;
        }
    }

    public void Send(byte[] payload)
    {
        var head = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)payload.Length);
        Stream.Write(head);
        Stream.Write(payload);
    }

    /// <summary>The next link frame the game sent: its identifier and text.</summary>
    public (int MsgId, string Text) Receive()
    {
        var head = new byte[4];
        Stream.ReadExactly(head);
        var body = new byte[BinaryPrimitives.ReadUInt32BigEndian(head)];
        Stream.ReadExactly(body);
        var frames = new LinkFrames();
        frames.Append(body);
        Assert.True(frames.TryRead(out var id, out var text, out _));
        return (id, text);
    }

    /// <summary>Answers the game's challenge with a proof under the token.</summary>
    public void Prove(string token)
    {
        var (id, challenge) = Receive();
        Assert.Equal(RemoteClient.MsgIdAuthChallenge, id);
        Send(LinkFrames.Build(RemoteClient.MsgIdAuthProof, LinkAuth.Prove(token, RemoteClient.AuthPurpose, challenge)));
    }

    /// <summary>Whether the game has sent something not yet received; accepts the game once it has dialled.</summary>
    public bool HasPending
    {
        get
        {
            if (game == null && listener.Pending()) game = listener.AcceptTcpClient();
            return game != null && game.Available > 0;
        }
    }

    public void Dispose()
    {
        game?.Dispose();
        listener.Stop();
    }
}
