/*
 * Carries length-prefixed messages over TCP with one thread that connects and then reads, and a
 * second that writes. Send hands messages to the writer through a blocking queue, while results
 * travel back through an event queue that Tick empties. Every way of ending the link goes through
 * Close, which acts once per instance, so a new connection needs a new object.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net.Sockets;

namespace Glimvex.Logging;

/// <summary>
/// A TCP client that sends and receives whole messages, each behind a 4-byte big-endian length. It connects, reads
/// and writes on its own threads; its events wait in a queue until <see cref="Tick"/> delivers them on the caller's thread.
/// </summary>
public sealed class FramedTcpClient : IDisposable
{
    enum EventKind
    {
        Connected,
        Data,
        Disconnected,
    }

    readonly int maxMessageBytes;
    readonly ConcurrentQueue<(EventKind Kind, byte[]? Data, string? Reason)> events = new();
    readonly BlockingCollection<byte[]> outgoing = new();
    TcpClient? tcp;
    volatile bool connected;
    volatile bool connecting;
    /// <summary>
    /// An int rather than a bool, so that Interlocked can swap it; it goes from 0 to 1 and is not
    /// reset.
    /// </summary>
    int closed;

    public FramedTcpClient(int maxMessageBytes) => this.maxMessageBytes = maxMessageBytes;

    public event Action? OnConnected;

    public event Action<byte[]>? OnData;

    /// <summary>The link ended or never came up; the text says why.</summary>
    public event Action<string>? OnDisconnected;

    public bool IsConnected => connected;

    public bool IsConnecting => connecting;

    /// <summary>Starts connecting on a background thread.</summary>
    public void Connect(string host, int port)
    {
        connecting = true;
        var thread = new Thread(() => Run(host, port)) { IsBackground = true, Name = "framed-tcp" };
        thread.Start();
    }

    void Run(string host, int port)
    {
        try
        {
            tcp = new TcpClient { NoDelay = true };
            tcp.Connect(host, port);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or ObjectDisposedException)
        {
            connecting = false;
            // A failed attempt is reported through OnDisconnected with no OnConnected before it.
            Close("connect failed: " + e.Message);
            return;
        }
        connected = true;
        connecting = false;
        // Queued before reading starts, so OnConnected is delivered ahead of the first message.
        // The connected flag is already set by then, which lets a handler send at once.
        events.Enqueue((EventKind.Connected, null, null));
        var stream = tcp.GetStream();
        var writer = new Thread(() => WriteLoop(stream)) { IsBackground = true, Name = "framed-tcp-send" };
        writer.Start();
        ReadLoop(stream);
    }

    void ReadLoop(NetworkStream stream)
    {
        var head = new byte[4];
        try
        {
            while (true)
            {
                // Blocks until all four bytes are in, since TCP may split a message anywhere. When
                // the peer closes, this throws, and the catch below turns that into the disconnect
                // event.
                stream.ReadExactly(head);
                var length = BinaryPrimitives.ReadUInt32BigEndian(head);
                // Checked before the buffer is allocated, so a huge announced length costs no
                // memory. The bytes 00 00 01 00 announce 256; a length of 0 passes and is
                // delivered as an empty message.
                if (length > maxMessageBytes)
                {
                    Close($"a message of {length} bytes is above the limit of {maxMessageBytes}");
                    return;
                }
                var body = new byte[length];
                stream.ReadExactly(body);
                events.Enqueue((EventKind.Data, body, null));
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ObjectDisposedException or SocketException or InvalidOperationException)
        {
            Close("connection closed: " + e.Message);
        }
    }

    void WriteLoop(NetworkStream stream)
    {
        var head = new byte[4];
        try
        {
            // Waits while the queue is empty and finishes once Close has completed it. Messages
            // still waiting at that moment may go unsent, because Close also disposes the socket.
            foreach (var message in outgoing.GetConsumingEnumerable())
            {
                BinaryPrimitives.WriteUInt32BigEndian(head, (uint)message.Length);
                stream.Write(head);
                stream.Write(message);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or InvalidOperationException)
        {
            Close("send failed: " + e.Message);
        }
    }

    /// <summary>Queues one message; refused (false) when not connected or above the size limit.</summary>
    public bool Send(byte[] message)
    {
        // True means queued for the writer, not received by the peer.
        if (!connected || message.Length > maxMessageBytes) return false;
        try
        {
            outgoing.Add(message);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Delivers at most that many waiting events on this thread.</summary>
    public void Tick(int maxEvents)
    {
        // The limit is tested before dequeuing, so an event beyond it stays queued for the next
        // call.
        for (var i = 0; i < maxEvents && events.TryDequeue(out var e); i++)
        {
            switch (e.Kind)
            {
                case EventKind.Connected:
                    OnConnected?.Invoke();
                    break;
                case EventKind.Data:
                    OnData?.Invoke(e.Data!);
                    break;
                case EventKind.Disconnected:
                    OnDisconnected?.Invoke(e.Reason ?? "");
                    break;
            }
        }
    }

    public void Disconnect() => Close("disconnected by this side");

    void Close(string reason)
    {
        // The reader, the writer and the caller may all arrive here; the first one wins and its
        // reason is the one reported.
        if (Interlocked.Exchange(ref closed, 1) == 1) return;
        connected = false;
        outgoing.CompleteAdding();
        // Disposing the socket also wakes a reader blocked on it; its own call to Close then
        // returns at the check above.
        tcp?.Dispose();
        events.Enqueue((EventKind.Disconnected, null, reason));
    }

    public void Dispose() => Close("disposed");
}
