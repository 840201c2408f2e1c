using System.Net.Sockets;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Sockets;

/// <summary>A connection over one accepted TCP socket, with its own receive loop and send queue.</summary>
sealed class TcpPacketConnection : PacketConnection
{
    const int ReadChunkBytes = 4096;

    // A peer that stops reading must not make the server hold its replies without bound.
    const int MaxQueuedFrames = 1024;

    readonly Socket socket;
    readonly ILogger logger;
    readonly Channel<byte[]> outgoing = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(MaxQueuedFrames)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });

    public TcpPacketConnection(Socket socket, IPacketHandler handler, ILogger logger)
        : base(SocketTransport.Tcp, socket.RemoteEndPoint!, handler, logger)
    {
        this.socket = socket;
        this.logger = logger;
        socket.NoDelay = true;
    }

    public Task RunAsync(CancellationToken stop) => Task.WhenAll(ReceiveLoopAsync(stop), SendLoopAsync(stop));

    protected override void SendFrame(byte[] frame)
    {
        if (!outgoing.Writer.TryWrite(frame))
            Close("the peer stopped reading its replies");
    }

    protected override void CloseTransport()
    {
        outgoing.Writer.TryComplete();
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already reset by the peer; disposing below is all that is left to do.
        }
        catch (ObjectDisposedException)
        {
            // Already disposed.
        }

        socket.Dispose();
    }

    async Task ReceiveLoopAsync(CancellationToken stop)
    {
        var chunk = new byte[ReadChunkBytes];
        try
        {
            while (!IsClosed)
            {
                var read = await socket.ReceiveAsync(chunk, SocketFlags.None, stop);
                if (read == 0)
                {
                    Close("the peer closed the connection");
                    return;
                }

                Receive(chunk.AsSpan(0, read));
            }
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            Close(stop.IsCancellationRequested ? "the server stopped" : "the connection broke");
        }
        catch (Exception exception)
        {
            // Nothing the peer sends may end the loop unseen and leave its connection counted as open.
            logger.LogError(exception, "TCP connection {Id} failed while reading", Id);
            Close("its receive loop failed");
        }
    }

    async Task SendLoopAsync(CancellationToken stop)
    {
        try
        {
            await foreach (var frame in outgoing.Reader.ReadAllAsync(stop))
                await socket.SendAsync(frame, SocketFlags.None, stop);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            Close(stop.IsCancellationRequested ? "the server stopped" : "a send failed");
        }
    }
}
