namespace Glimvex.Net;

/// <summary>
/// The time budget with which a connection handles its received frames in one frame. Frames that overrun it widen
/// the next budgets, up to a limit, so a backlog drains without freezing the game; calm frames narrow them again.
/// </summary>
public sealed class NetFrameLimiter
{
    const string LogTag = "NetFrameLimiter";

    public long FrameInterval = 33;
    public long MaxFrameInterval = 103;
    public long BreakAddTime = 10;
    public int BrokenResumeFrameCount = 10;
    long _curFrameInterval = 33;
    long _startTime;
    long _lastProgressTime;
    long _usedTime;
    bool _broken;
    long _brokenCount;
    int _curBrokenResumeFrameCount;

    /// <summary>Where the limiter reads the time, in milliseconds; the wall clock unless a test replaces it.</summary>
    public Func<long> Now { get; set; } = UnixMilliseconds.Now;

    public long CurrentFrameInterval => _curFrameInterval;

    public void Set(long frame, long max, long add, int resume)
    {
        FrameInterval = frame;
        MaxFrameInterval = max;
        BreakAddTime = add;
        BrokenResumeFrameCount = resume;
        _curFrameInterval = frame;
        _curBrokenResumeFrameCount = resume;
    }

    public void FrameStart()
    {
        _startTime = Now();
        _lastProgressTime = _startTime;
    }

    /// <summary>Counts the time since the last call; true when the frame's budget is used up.</summary>
    public bool Progress()
    {
        var now = Now();
        _usedTime += now - _lastProgressTime;
        _lastProgressTime = now;
        if (_usedTime < _curFrameInterval) return false;
        _broken = true;
        _curBrokenResumeFrameCount = BrokenResumeFrameCount;
        NetLog.Debug($"[{LogTag}] 超出时间，break 当前用时{_usedTime} 当前允许的时间{_curFrameInterval}");
        return true;
    }

    public void FrameEnd()
    {
        _usedTime = 0;
        CalcFrameInterval();
    }

    public void CalcFrameInterval()
    {
        if (_broken)
        {
            _brokenCount++;
        }
        else if (_brokenCount > 0)
        {
            _curBrokenResumeFrameCount--;
            if (_curBrokenResumeFrameCount < 0)
            {
                _curBrokenResumeFrameCount = 0;
                _brokenCount--;
            }
        }
        else if (_brokenCount < 0)
        {
            _brokenCount = 0;
        }
        _broken = false;
        _curFrameInterval = Math.Min(MaxFrameInterval, FrameInterval + _brokenCount * BreakAddTime);
    }
}
