namespace Glimvex.Voice;

/// <summary>
/// Orders one stream's Opus frames by sequence and releases one per mix tick after a short priming, so that
/// late and reordered datagrams still play in order; a missing frame is reported lost for concealment.
/// </summary>
internal sealed class JitterBuffer
{
    public const int MaxFrameBytes = 1275;
    const int Slots = 16;

    /// <summary>Frames held before playing starts: 40 ms, enough for loopback and a LAN.</summary>
    const int PrimeFrames = 2;

    /// <summary>More than this held means the stream drifted behind; it is cut back to the priming depth.</summary>
    const int MaxDepth = 6;

    readonly byte[][] data = new byte[Slots][];
    readonly int[] lengths = new int[Slots];
    readonly uint[] sequences = new uint[Slots];
    readonly bool[] filled = new bool[Slots];
    uint next;
    bool started;
    bool primed;
    int count;

    public JitterBuffer()
    {
        for (var i = 0; i < Slots; i++) data[i] = new byte[MaxFrameBytes];
    }

    public int Count => count;

    public void Push(uint sequence, ReadOnlySpan<byte> frame)
    {
        if (frame.Length > MaxFrameBytes) return;
        if (!started)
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
            return -1;
        }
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
    }

    void TrimDrift()
    {
        if (count <= MaxDepth) return;
        while (count > PrimeFrames)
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
