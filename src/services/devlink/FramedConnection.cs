/*
 * Turns a TCP byte stream into whole messages and back. Receiving reads the length, then exactly
 * that many bytes, and takes no lock, so only one receive may run at a time. Sends may overlap,
 * since they take turns on a semaphore. Both report a broken connection by their result, null or
 * false, not by an exception.
 */
using System.Buffers.Binary;
using System.Net.Sockets;

namespace Glimvex.Services.DevLink;

/// <summary>One accepted TCP connection that carries whole messages, each behind a 4-byte big-endian length.</summary>
sealed class FramedConnection : IAsyncDisposable
{
    readonly TcpClient tcp;
    readonly NetworkStream stream;
    /// <summary>
    /// Length and body go out in two writes, so overlapping senders would mix their frames without
    /// this.
    /// </summary>
    readonly SemaphoreSlim sending = new(1, 1);
    readonly int maxMessageBytes;

    public FramedConnection(TcpClient tcp, int id, int maxMessageBytes)
    {
        this.tcp = tcp;
        this.maxMessageBytes = maxMessageBytes;
        Id = id;
        stream = tcp.GetStream();
    }

    public int Id { get; }

    /// <summary>The next message, or null when the peer closed the connection or broke the framing.</summary>
    public async Task<byte[]?> ReceiveAsync(CancellationToken cancel)
    {
        var head = new byte[4];
        try
        {
            await stream.ReadExactlyAsync(head, cancel).ConfigureAwait(false);
            var length = BinaryPrimitives.ReadUInt32BigEndian(head);
            // Both sides widen to long, so FFFFFFFF counts as 4294967295, not -1, and is refused
            // before the allocation.
            if (length > maxMessageBytes) return null;
            var body = new byte[length];
            await stream.ReadExactlyAsync(body, cancel).ConfigureAwait(false);
            return body;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ObjectDisposedException or SocketException or OperationCanceledException)
        {
            // Cancellation ends here too, so an expired deadline looks like a closed peer.
            return null;
        }
    }

    public async Task<bool> SendAsync(ReadOnlyMemory<byte> message, CancellationToken cancel = default)
    {
        var head = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)message.Length);
        // Outside the try, because a cancelled wait holds no slot for the finally to release.
        await sending.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            await stream.WriteAsync(head, cancel).ConfigureAwait(false);
            await stream.WriteAsync(message, cancel).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            return false;
        }
        finally
        {
            sending.Release();
        }
    }

    public ValueTask DisposeAsync()
    {
        tcp.Dispose();
        sending.Dispose();
        return ValueTask.CompletedTask;
    }
}
