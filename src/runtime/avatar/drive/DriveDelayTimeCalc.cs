namespace Glimvex.Avatar.Drive;

/// <summary>The running mean of the last ten drive-step durations.</summary>
public sealed class DriveDelayTimeCalc
{
    public const int MaxDrivedAvgCount = 10;

    int _drivedCount;
    float _totalTime;
    readonly float[] _queueDeltaTimes = new float[MaxDrivedAvgCount];

    /// <summary>Records a duration and returns the mean of the last ten (fewer right after a clear).</summary>
    public float CalcAvgTimeTime(float deltaTime)
    {
        var n = _drivedCount;
        float result;
        if (n < MaxDrivedAvgCount)
        {
            _queueDeltaTimes[n] = deltaTime;
            _totalTime += deltaTime;
            result = _totalTime / (n + 1);
        }
        else
        {
            var slot = n % MaxDrivedAvgCount;
            _totalTime = _totalTime - _queueDeltaTimes[slot] + deltaTime;
            _queueDeltaTimes[slot] = deltaTime;
            result = _totalTime / MaxDrivedAvgCount;
        }
        // Wraps within the ring rather than at int.MaxValue, which a drive left on for years would reach.
        _drivedCount = n + 1 >= MaxDrivedAvgCount * 2 ? MaxDrivedAvgCount + (n + 1) % MaxDrivedAvgCount : n + 1;
        return result;
    }

    public void Clear()
    {
        _drivedCount = 0;
        _totalTime = 0;
    }
}
