using System.Diagnostics;
using Glimvex.Net;

namespace ThessaKit.Network;

/// <summary>The time budget of one pass of a message pump, widened while passes keep running out of it.</summary>
public sealed class NetFrameLimiter
{
    public const float MaxFrameInterval = 103f;
    public const float FrameInterval = 33f;
    public const float BreakAddTime = 10f;
    public const int BrokenResumeFrameCount = 10;

    readonly Stopwatch clock = Stopwatch.StartNew();
    double last;
    double used;
    bool brokenThisPass;
    int brokenCount;
    int unbrokenSinceBreak;

    /// <summary>The budget of the current pass in milliseconds; 0 before the first <see cref="FrameEnd"/>.</summary>
    public float Budget { get; private set; }

    public void FrameStart() => last = clock.Elapsed.TotalMilliseconds;

    /// <summary>Counts the time since the previous call; true once the pass has used its budget.</summary>
    public bool Progress()
    {
        var now = clock.Elapsed.TotalMilliseconds;
        used += now - last;
        last = now;
        if (used < Budget) return false;
        brokenThisPass = true;
        NetLog.Info($"超出时间，break 当前用时{used} 当前允许的时间{Budget}");
        return true;
    }

    public void FrameEnd()
    {
        if (brokenThisPass)
        {
            brokenCount++;
            unbrokenSinceBreak = 0;
        }
        else if (brokenCount > 0 && ++unbrokenSinceBreak >= BrokenResumeFrameCount)
        {
            brokenCount--;
        }
        brokenThisPass = false;
        used = 0;
        Budget = Math.Min(MaxFrameInterval, FrameInterval + brokenCount * BreakAddTime);
    }
}
