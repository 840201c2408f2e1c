namespace Glimvex.Protocol.Kcp;

/// <summary>The millisecond clock that sessions are updated with when no other clock drives them.</summary>
/// <remarks>Sessions compare times by wrapping difference, so the 32-bit value may wrap without harm.</remarks>
public static class KcpClock
{
    /// <summary>Milliseconds of a monotonic clock, truncated to 32 bits.</summary>
    public static uint NowMs => (uint)Environment.TickCount64;
}
