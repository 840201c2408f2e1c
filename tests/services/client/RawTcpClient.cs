using System.Net;
using System.Net.Sockets;

namespace Glimvex.Services.Tests.Client;

sealed class RawTcpClient : RawClient
{
    readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    readonly byte[] chunk = new byte[4096];

    public RawTcpClient(IPEndPoint server)
    {
        socket.NoDelay = true;
        socket.Connect(server);
    }

    public override void SendBytes(byte[] bytes) => socket.Send(bytes);

    protected override bool Pump(List<byte> into, DateTime deadline)
    {
        var wait = (int)Math.Max(1, (deadline - DateTime.UtcNow).TotalMicroseconds);
        try
        {
            if (!socket.Poll(Math.Min(wait, 50_000), SelectMode.SelectRead))
                return true;
            var read = socket.Receive(chunk);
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
