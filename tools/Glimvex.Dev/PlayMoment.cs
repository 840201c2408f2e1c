using System.Diagnostics;
using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>
/// A moment of a play on both its clocks: the game's, which a frame steps by a sixtieth of a second however long the
/// frame took, and the wall's. The services answer and push over loopback in real time, so on a loaded machine an
/// answer takes more frames than on a quiet one: a wait for the game's answer is over only when its seconds have
/// passed on both clocks, as they would in a game played in real time.
/// </summary>
readonly record struct PlayMoment(double GameSeconds, long WallTicks)
{
    public static PlayMoment Now => new(Time.RealtimeAsDouble, Stopwatch.GetTimestamp());

    /// <summary>Whether this many seconds have passed since the moment on the game's clock and on the wall's.</summary>
    public bool Older(double seconds) =>
        Time.RealtimeAsDouble - GameSeconds > seconds && Stopwatch.GetElapsedTime(WallTicks).TotalSeconds > seconds;
}
