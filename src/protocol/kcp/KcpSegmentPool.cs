namespace Glimvex.Protocol.Kcp;

/// <summary>Keeps released segments with their buffers, so that a session in its steady state allocates none.</summary>
internal sealed class KcpSegmentPool
{
    readonly Stack<KcpSegment> free = new();

    public KcpSegment Rent(int capacity)
    {
        var segment = free.Count > 0 ? free.Pop() : new KcpSegment();
        segment.Reserve(capacity);
        return segment;
    }

    public void Return(KcpSegment segment)
    {
        segment.Reset();
        free.Push(segment);
    }
}
