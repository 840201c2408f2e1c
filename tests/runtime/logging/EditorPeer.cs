using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

/// <summary>An editor on loopback that a game's development connection dials; it can prove a token of its choice.</summary>
sealed class EditorPeer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    TcpClient? game;

    public EditorPeer() => listener.Start();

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

    public void Send(Guid id, byte[] data)
    {
        var message = new byte[16 + data.Length];
        id.TryWriteBytes(message);
        data.CopyTo(message, 16);
        var head = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)message.Length);
        Stream.Write(head);
        Stream.Write(message);
    }

    public (Guid Id, byte[] Data) Receive()
    {
        var head = new byte[4];
        Stream.ReadExactly(head);
        var body = new byte[BinaryPrimitives.ReadUInt32BigEndian(head)];
        Stream.ReadExactly(body);
        return (new Guid(body.AsSpan(0, 16)), body[16..]);
    }

    /// <summary>Answers the game's challenge under the token; returns whether the game proved the same token back.</summary>
    public bool Handshake(string token)
    {
        var mine = LinkAuth.NewChallenge();
        Send(EditorConnection.AuthChallenge, Encoding.ASCII.GetBytes(mine));
        var gameProved = false;
        for (var answered = 0; answered < 2;)
        {
            Guid id;
            byte[] data;
            try
            {
                (id, data) = Receive();
            }
            catch (IOException)
            {
                return gameProved;
            }
            if (id == EditorConnection.AuthChallenge)
            {
                Send(EditorConnection.AuthProof, Encoding.ASCII.GetBytes(LinkAuth.Prove(token, EditorConnection.EditorPurpose, Encoding.ASCII.GetString(data))));
                answered++;
            }
            else if (id == EditorConnection.AuthProof)
            {
                gameProved = LinkAuth.Verify(token, EditorConnection.PlayerPurpose, mine, Encoding.ASCII.GetString(data));
                answered++;
            }
        }
        return gameProved;
    }

    public void Dispose()
    {
        game?.Dispose();
        listener.Stop();
    }
}
