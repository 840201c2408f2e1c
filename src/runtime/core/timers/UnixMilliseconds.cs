namespace Glimvex.Core;

/// <summary>The current UTC time as whole milliseconds since 1970-01-01T00:00:00Z.</summary>
internal static class UnixMilliseconds
{
    const long TicksPerMillisecond = 10_000;

    internal static long Now() => (DateTime.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / TicksPerMillisecond;
}
