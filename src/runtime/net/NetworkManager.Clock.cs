namespace Glimvex.Net;

public sealed partial class NetworkManager
{
    const long MillisecondsPerSecond = 1000;

    long serverTimeDelta;

    /// <summary>Where the facade reads the local UTC time in milliseconds; the wall clock unless a test replaces it.</summary>
    public Func<long> LocalClock { get; set; } = UnixMilliseconds.Now;

    /// <summary>Stores the server clock minus the local clock, measured by a heartbeat answer.</summary>
    public void SetServerDeltaTime(long deltaTime) => serverTimeDelta = deltaTime;

    public long GetServerDeltaTime() => serverTimeDelta;

    public long GetClientTimeStamp() => LocalClock();

    public long GetServerTimeStamp() => GetClientTimeStamp() + serverTimeDelta;

    /// <summary>Whole seconds from now until the server time; negative once it has passed.</summary>
    public long GetTimeStampIntervalServer(long timeStamp) => (timeStamp - GetServerTimeStamp()) / MillisecondsPerSecond;

    /// <summary>Whole seconds since the server time.</summary>
    public long GetServerIntervalTimeStamp(long timeStamp) => (GetServerTimeStamp() - timeStamp) / MillisecondsPerSecond;
}
