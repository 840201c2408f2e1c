/*
 * Carries the raw client's frames over a plain TCP connection. Pump does one bounded wait and at
 * most one read, returning true on a quiet link so that the base class loops until its own
 * deadline.
 */
using System.Net;
using System.Net.Sockets;

namespace Glimvex.Services.Tests.Client;

sealed class RawTcpClient : RawClient
{
    readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    readonly byte[] chunk = new byte[4096];

    /// <param name="from">The local address to connect from, another loopback address than 127.0.0.1 for one.</param>
    public RawTcpClient(IPEndPoint server, IPAddress? from = null)
    {
        socket.NoDelay = true;
        if (from is not null) socket.Bind(new IPEndPoint(from, 0));
        socket.Connect(server);
    }

    public override void SendBytes(byte[] bytes) => socket.Send(bytes);

    protected override bool Pump(List<byte> into, DateTime deadline)
    {
        // Poll counts in microseconds and waits forever on a negative value, hence the floor of 1;
        // with 5 seconds left the cap makes it 50 ms.
        var wait = (int)Math.Max(1, (deadline - DateTime.UtcNow).TotalMicroseconds);
        try
        {
            if (!socket.Poll(Math.Min(wait, 50_000), SelectMode.SelectRead))
                return true;
            var read = socket.Receive(chunk);
            // Readable with zero bytes means the server has closed its side.
            if (read == 0)
                return false;
            into.AddRange(chunk.AsSpan(0, read));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    protected override bool HasUnread => socket.Available > 0;

    public override void Dispose() => socket.Dispose();
}
