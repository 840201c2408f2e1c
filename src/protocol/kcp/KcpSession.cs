namespace Glimvex.Protocol.Kcp;

/// <summary>
/// One reliable, ordered conversation over an unreliable datagram link, in the published KCP segment format, so
/// that it talks to any standard peer. The owner feeds it received datagrams, drives it with a millisecond
/// clock and gets its datagrams through the output callback.
/// </summary>
/// <remarks>
/// Not thread-safe: the owner serialises every call, as the socket clients do with their session lock.
/// Segments and their buffers are pooled, so sending, receiving and retransmitting allocate nothing once the
/// windows have filled for the first time.
/// </remarks>
public sealed partial class KcpSession
{
    /// <summary>Datagram size a new session assembles up to.</summary>
    public const int DefaultMtu = 1400;

    /// <summary>Segments in flight a new session allows before waiting for acknowledgements.</summary>
    public const int DefaultSendWindow = 32;

    /// <summary>The smallest receive window: a whole message of the largest fragment count must fit.</summary>
    public const int MinReceiveWindow = 128;

    /// <summary>Flush interval of a new session, in milliseconds.</summary>
    public const int DefaultIntervalMs = 100;

    /// <summary>Retransmissions of one segment after which the link counts as dead.</summary>
    public const int DefaultDeadLink = 20;

    const int MinMtu = 50;
    const uint DefaultRtoMs = 200;
    const uint NormalMinRtoMs = 100;
    const uint NoDelayMinRtoMs = 30;
    const uint MaxRtoMs = 60_000;
    const int MinIntervalMs = 10;
    const int MaxIntervalMs = 5000;
    const uint InitialSlowStartThreshold = 2;
    const uint MinSlowStartThreshold = 2;
    const uint ProbeInitialMs = 7000;
    const uint ProbeLimitMs = 120_000;
    const int DefaultFastResendLimit = 5;
    const int ClockJumpMs = 10_000;

    [Flags]
    enum Probe
    {
        None = 0,
        AskSend = 1,
        AskTell = 2,
    }

    readonly KcpOutput output;
    readonly KcpSegmentPool pool = new();
    readonly KcpSegmentQueue sendQueue = new();
    readonly KcpSegmentQueue sendBuffer = new();
    readonly KcpSegmentQueue receiveQueue = new();
    readonly KcpSegmentQueue receiveBuffer = new();

    uint[] acks = new uint[2 * DefaultSendWindow];
    int ackCount;
    byte[] buffer;

    int mtu = DefaultMtu;
    int mss = DefaultMtu - KcpHeader.Size;
    bool deadLink;

    uint sendUna;
    uint sendNext;
    uint receiveNext;

    uint slowStartThreshold = InitialSlowStartThreshold;
    int rttVariance;
    int smoothedRtt;
    uint rto = DefaultRtoMs;
    uint minRto = NormalMinRtoMs;

    uint sendWindow = DefaultSendWindow;
    uint receiveWindow = MinReceiveWindow;
    uint remoteWindow = MinReceiveWindow;
    uint congestionWindow;
    uint congestionIncrement;
    Probe probe;

    uint current;
    uint interval = DefaultIntervalMs;
    uint nextFlush = DefaultIntervalMs;
    bool updated;
    uint probeAt;
    uint probeWait;

    int noDelay;
    int fastResend;
    bool noCongestionWindow;

    /// <summary>Starts a conversation; both ends must use the same id.</summary>
    public KcpSession(uint conversation, KcpOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Conversation = conversation;
        this.output = output;
        buffer = new byte[(mtu + KcpHeader.Size) * 3];
    }

    /// <summary>The conversation id that every segment carries.</summary>
    public uint Conversation { get; }

    /// <summary>Largest datagram the session assembles.</summary>
    public int Mtu => mtu;

    /// <summary>Largest data of one segment: the MTU less one header.</summary>
    public int Mss => mss;

    /// <summary>Segments queued or in flight and not yet acknowledged.</summary>
    public int WaitSend => sendQueue.Count + sendBuffer.Count;

    /// <summary>The send window, in segments.</summary>
    public int SendWindow => (int)sendWindow;

    /// <summary>The receive window, in segments.</summary>
    public int ReceiveWindow => (int)receiveWindow;

    /// <summary>The free receive window that the peer last reported, in segments; 0 makes the session probe.</summary>
    public int RemoteWindow => (int)remoteWindow;

    /// <summary>When on, sends are merged into a byte stream and messages lose their boundaries.</summary>
    public bool StreamMode { get; set; }

    /// <summary>Retransmissions of one segment after which <see cref="IsDeadLink"/> turns true.</summary>
    public int DeadLink { get; set; } = DefaultDeadLink;

    /// <summary>True once a segment has been retransmitted <see cref="DeadLink"/> times.</summary>
    public bool IsDeadLink => deadLink;

    /// <summary>Lower bound of the retransmission timeout, in milliseconds; no-delay mode lowers it.</summary>
    public int MinRto
    {
        get => (int)minRto;
        set => minRto = (uint)Math.Max(1, value);
    }

    /// <summary>The retransmission timeout that new segments get, in milliseconds.</summary>
    public int Rto => (int)rto;

    /// <summary>The smoothed round-trip time, in milliseconds; 0 until the first acknowledgement.</summary>
    public int SmoothedRtt => smoothedRtt;

    /// <summary>Flush interval, in milliseconds.</summary>
    public int IntervalMs => (int)interval;

    /// <summary>Time of the last <see cref="Update"/>, which stamps the segments that <see cref="Flush"/> sends.</summary>
    public uint CurrentMs => current;

    /// <summary>Sets the largest datagram; a segment's data is that less one header.</summary>
    public void SetMtu(int value)
    {
        if (value < MinMtu)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A KCP MTU must be at least {MinMtu} bytes.");

        // Segments already cut for a larger MTU still have to fit, so the buffer never shrinks.
        var size = (value + KcpHeader.Size) * 3;
        if (buffer.Length < size)
            buffer = new byte[size];
        mtu = value;
        mss = value - KcpHeader.Size;
    }

    /// <summary>
    /// Tunes latency the standard way: <paramref name="noDelay"/> 1 (or 2) lowers the minimum timeout and backs off
    /// retransmissions gently; <paramref name="intervalMs"/> is the flush interval (10 to 5000); a
    /// <paramref name="fastResend"/> above 0 resends a segment once that many later segments are acknowledged;
    /// <paramref name="noCongestionControl"/> 1 turns the congestion window off. A negative value leaves its setting.
    /// </summary>
    public void SetNoDelay(int noDelay, int intervalMs, int fastResend, int noCongestionControl)
    {
        if (noDelay >= 0)
        {
            this.noDelay = noDelay;
            minRto = noDelay != 0 ? NoDelayMinRtoMs : NormalMinRtoMs;
        }

        if (intervalMs >= 0)
            interval = (uint)Math.Clamp(intervalMs, MinIntervalMs, MaxIntervalMs);

        if (fastResend >= 0)
            this.fastResend = fastResend;

        if (noCongestionControl >= 0)
            noCongestionWindow = noCongestionControl != 0;
    }

    /// <summary>Fast resends of one segment before only its timeout may resend it again; 0 or less for no limit.</summary>
    public int FastResendLimit { get; set; } = DefaultFastResendLimit;

    /// <summary>Sets the windows in segments; a value of 0 or less leaves its window, and the receive window is at least <see cref="MinReceiveWindow"/>.</summary>
    public void SetWindowSize(int send, int receive)
    {
        if (send > 0)
            sendWindow = (uint)send;
        if (receive > 0)
            receiveWindow = (uint)Math.Max(receive, MinReceiveWindow);
    }

    /// <summary>
    /// Queues data for sending: in message mode as one message, cut into fragments of at most <see cref="Mss"/>
    /// bytes; in stream mode appended to the stream. Returns the number of bytes queued or a negative
    /// <see cref="KcpError"/>.
    /// </summary>
    public int Send(ReadOnlySpan<byte> data)
    {
        var sent = 0;
        if (StreamMode)
        {
            sent = AppendToLastSegment(data);
            data = data[sent..];
            if (data.IsEmpty)
                return sent;
        }

        var count = data.Length <= mss ? 1 : (data.Length + mss - 1) / mss;
        if (!StreamMode && count >= MinReceiveWindow)
            return KcpError.TooManyFragments;

        for (var i = 0; i < count; i++)
        {
            var size = Math.Min(data.Length, mss);
            var segment = pool.Rent(mss);
            data[..size].CopyTo(segment.Data);
            segment.Length = size;
            segment.Fragment = StreamMode ? (byte)0 : (byte)(count - i - 1);
            sendQueue.AddLast(segment);
            data = data[size..];
            sent += size;
        }

        return sent;
    }

    int AppendToLastSegment(ReadOnlySpan<byte> data)
    {
        var last = sendQueue.Last;
        if (last is null || last.Length >= mss)
            return 0;

        var extend = Math.Min(data.Length, mss - last.Length);
        last.Reserve(last.Length + extend);
        data[..extend].CopyTo(last.Data.AsSpan(last.Length));
        last.Length += extend;
        last.Fragment = 0;
        return extend;
    }

    /// <summary>The size of the next whole message (in stream mode, of the next segment), or -1 when none is complete.</summary>
    public int PeekSize()
    {
        var first = receiveQueue.First;
        if (first is null)
            return -1;
        if (first.Fragment == 0)
            return first.Length;
        if (receiveQueue.Count < first.Fragment + 1)
            return -1;

        var length = 0;
        for (var segment = first; segment is not null; segment = segment.Next)
        {
            length += segment.Length;
            if (segment.Fragment == 0)
                break;
        }

        return length;
    }

    /// <summary>Takes the next whole message into <paramref name="destination"/>; returns its size or a negative <see cref="KcpError"/>.</summary>
    public int Recv(Span<byte> destination)
    {
        if (receiveQueue.IsEmpty)
            return KcpError.NothingToReceive;

        var size = PeekSize();
        if (size < 0)
            return KcpError.MessageIncomplete;
        if (size > destination.Length)
            return KcpError.BufferTooSmall;

        var wasFull = receiveQueue.Count >= receiveWindow;
        var written = 0;
        while (receiveQueue.First is { } segment)
        {
            segment.Payload.CopyTo(destination[written..]);
            written += segment.Length;
            var fragment = segment.Fragment;
            receiveQueue.Remove(segment);
            pool.Return(segment);
            if (fragment == 0)
                break;
        }

        MoveReadySegmentsToReceiveQueue();

        // The peer stopped sending when our window filled; tell it at once that there is room again.
        if (wasFull && receiveQueue.Count < receiveWindow)
            probe |= Probe.AskTell;

        return written;
    }

    void MoveReadySegmentsToReceiveQueue()
    {
        while (receiveBuffer.First is { } segment && segment.SerialNumber == receiveNext && receiveQueue.Count < receiveWindow)
        {
            receiveBuffer.Remove(segment);
            receiveQueue.AddLast(segment);
            receiveNext++;
        }
    }

    ushort UnusedReceiveWindow =>
        receiveQueue.Count < receiveWindow ? (ushort)Math.Min(receiveWindow - (uint)receiveQueue.Count, ushort.MaxValue) : (ushort)0;

    static int Diff(uint later, uint earlier) => (int)(later - earlier);
}
