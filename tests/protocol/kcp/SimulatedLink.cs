using Glimvex.Protocol.Kcp;

namespace Glimvex.Protocol.Tests;

/// <summary>
/// Two sessions joined by an in-memory link that can lose, delay, reorder and duplicate datagrams, stepped by
/// a manual millisecond clock. Every datagram each side emits is also recorded for inspection.
/// </summary>
sealed class SimulatedLink
{
    readonly Random random;
    readonly List<(uint At, byte[] Data, bool ToRight)> inFlight = [];

    public SimulatedLink(uint conversation = 0x11223344, int seed = 1)
    {
        random = new Random(seed);
        Left = new KcpSession(conversation, data => Emit(data.ToArray(), toRight: true));
        Right = new KcpSession(conversation, data => Emit(data.ToArray(), toRight: false));
    }

    public KcpSession Left { get; }
    public KcpSession Right { get; }
    public uint Now { get; private set; }

    public double Loss { get; init; }
    public double Duplication { get; init; }
    public int MaxDelayMs { get; init; }

    /// <summary>Decides, per datagram, whether to throw it away regardless of the random loss.</summary>
    public Func<byte[], bool, bool>? Drop { get; set; }

    public List<(uint At, byte[] Data)> SentByLeft { get; } = [];
    public List<(uint At, byte[] Data)> SentByRight { get; } = [];

    public void Configure(Action<KcpSession> settings)
    {
        settings(Left);
        settings(Right);
    }

    void Emit(byte[] data, bool toRight)
    {
        (toRight ? SentByLeft : SentByRight).Add((Now, data));
        if (Drop?.Invoke(data, toRight) == true || random.NextDouble() < Loss)
            return;

        inFlight.Add((Now + 1 + (uint)random.Next(MaxDelayMs + 1), data, toRight));
        if (random.NextDouble() < Duplication)
            inFlight.Add((Now + 1 + (uint)random.Next(MaxDelayMs + 1), data, toRight));
    }

    /// <summary>Moves the clock on, hands over every datagram that has arrived by then, and updates both sessions.</summary>
    public void Step(uint milliseconds = 10)
    {
        Now += milliseconds;
        var arrived = inFlight.Where(d => d.At <= Now).OrderBy(d => d.At).ToList();
        inFlight.RemoveAll(d => d.At <= Now);
        foreach (var (_, data, toRight) in arrived)
            Assert.Equal(0, (toRight ? Right : Left).Input(data));

        Left.Update(Now);
        Right.Update(Now);
    }

    public static IEnumerable<KcpHeader> Segments(byte[] datagram)
    {
        for (var offset = 0; offset + KcpHeader.Size <= datagram.Length;)
        {
            var header = KcpHeader.Read(datagram.AsSpan(offset));
            yield return header;
            offset += KcpHeader.Size + (int)header.Length;
        }
    }

    public static IEnumerable<(uint At, KcpHeader Header)> Segments(List<(uint At, byte[] Data)> sent) =>
        sent.SelectMany(d => Segments(d.Data).Select(h => (d.At, h)));
}
