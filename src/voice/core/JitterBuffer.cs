namespace Glimvex.Voice;

/// <summary>
/// Orders one stream's Opus frames by sequence and releases one per mix tick after a short priming, so that
/// late and reordered datagrams still play in order; a missing frame is reported lost for concealment. A backlog
/// left by a stall upstream is not kept as lasting delay: when the stream never ran below more than the priming
/// depth for half a second, the oldest frames are skipped.
/// </summary>
internal sealed class JitterBuffer
{
    public const int MaxFrameBytes = 1275;
    const int Slots = 16;

    /// <summary>Frames held before playing starts: 40 ms, enough for loopback and a LAN.</summary>
    const int PrimeFrames = 2;

    /// <summary>More than this held means the stream drifted behind; it is cut back to the priming depth.</summary>
    const int MaxDepth = 6;

    /// <summary>Pulls over which the lowest depth is watched: half a second of 20 ms frames.</summary>
    const int WatchPulls = 25;

    readonly byte[][] data = new byte[Slots][];
    readonly int[] lengths = new int[Slots];
    readonly uint[] sequences = new uint[Slots];
    readonly bool[] filled = new bool[Slots];
    uint next;
    bool started;
    bool primed;
    int count;
    int lowWater = int.MaxValue;
    int watched;

    public JitterBuffer()
    {
        for (var i = 0; i < Slots; i++) data[i] = new byte[MaxFrameBytes];
    }

    public int Count => count;

    public void Push(uint sequence, ReadOnlySpan<byte> frame)
    {
        if (frame.Length > MaxFrameBytes) return;
        // A stream that ran dry starts again at its next frame: the sender sends nothing while silent, so the
        // frames skipped meanwhile are no loss to conceal.
        if (!started || (!primed && count == 0 && unchecked((int)(sequence - next)) > 0))
        {
            started = true;
            next = sequence;
        }
        var ahead = unchecked((int)(sequence - next));
        if (ahead < 0 && !primed && count + -ahead <= PrimeFrames)
        {
            // Reordered before playing began: the earlier frame becomes the start.
            next = sequence;
            ahead = 0;
        }
        if (ahead < 0) return;
        if (ahead >= Slots)
        {
            Reset();
            started = true;
            next = sequence;
            ahead = 0;
        }
        var slot = (int)(sequence % Slots);
        if (filled[slot] && sequences[slot] == sequence) return;
        if (!filled[slot]) count++;
        filled[slot] = true;
        sequences[slot] = sequence;
        lengths[slot] = frame.Length;
        frame.CopyTo(data[slot]);
        TrimDrift();
    }

    /// <summary>
    /// The next frame into <paramref name="frame"/>: its length, 0 for a frame lost in the gap (conceal it), or
    /// −1 when nothing is due (priming or run dry).
    /// </summary>
    public int Pull(Span<byte> frame)
    {
        if (!primed)
        {
            if (count < PrimeFrames) return -1;
            primed = true;
        }
        if (count == 0)
        {
            primed = false;
            ForgetWatch();
            return -1;
        }
        WatchDepth();
        var slot = (int)(next % Slots);
        next++;
        if (!filled[slot] || sequences[slot] != next - 1) return 0;
        filled[slot] = false;
        count--;
        data[slot].AsSpan(0, lengths[slot]).CopyTo(frame);
        return lengths[slot];
    }

    public void Reset()
    {
        Array.Clear(filled);
        count = 0;
        started = false;
        primed = false;
        ForgetWatch();
    }

    // Frames held at every pull beyond the priming depth are pure delay: the stream would have played as
    // smoothly without them, so they go in one skip rather than staying as a lag for the rest of the talk.
    void WatchDepth()
    {
        lowWater = Math.Min(lowWater, count);
        if (++watched < WatchPulls) return;
        if (lowWater > PrimeFrames) DropOldest(lowWater - PrimeFrames);
        ForgetWatch();
    }

    void ForgetWatch()
    {
        lowWater = int.MaxValue;
        watched = 0;
    }

    void TrimDrift()
    {
        if (count > MaxDepth) DropOldest(count - PrimeFrames);
    }

    void DropOldest(int frames)
    {
        var keep = count - frames;
        while (count > keep)
        {
            var slot = (int)(next % Slots);
            if (filled[slot] && sequences[slot] == next)
            {
                filled[slot] = false;
                count--;
            }
            next++;
        }
    }
}
