using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Glimvex.Runtime.Tests.Logging;

/// <summary>A loopback listener that one game dials, trading frames that each start with a 4-byte big-endian length.</summary>
abstract class FramedPeer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    TcpClient? game;

    protected FramedPeer() => listener.Start();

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

    /// <summary>Whether the game has sent something not yet received; accepts the game once it has dialled.</summary>
    public bool HasPending
    {
        get
        {
            if (game == null && listener.Pending()) game = listener.AcceptTcpClient();
            return game != null && game.Available > 0;
        }
    }

    protected void SendFrame(byte[] body)
    {
        var head = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)body.Length);
        Stream.Write(head);
        Stream.Write(body);
    }

    protected byte[] ReceiveFrame()
    {
        var head = new byte[4];
        Stream.ReadExactly(head);
        var body = new byte[BinaryPrimitives.ReadUInt32BigEndian(head)];
        Stream.ReadExactly(body);
        return body;
    }

    public void Dispose()
    {
        game?.Dispose();
        listener.Stop();
    }
}
