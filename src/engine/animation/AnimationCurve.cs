/*
 * Evaluates a float curve by finding the two keys around a time and blending them. Evaluate first
 * brings a time outside the keys back into their range by the wrap mode; Interpolate then asks
 * FindSegment for the segment and computes the value. That search needs the keys in time order, so
 * the constructor and the Keys setter sort a copy, AddKey inserts at the right place, and the Keys
 * getter hands out a copy.
 */
namespace Glimvex.Engine;

/// <summary>
/// A float over time, as keys joined by cubic Hermite segments. An infinite tangent makes a step: the segment holds
/// its start value until the next key.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [.. keys];
        Sort();
    }

    public Keyframe[] Keys
    {
        get => [.. keys];
        set
        {
            keys = [.. value];
            Sort();
        }
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public WrapMode PreWrapMode { get; set; } = WrapMode.Clamp;

    public WrapMode PostWrapMode { get; set; } = WrapMode.Clamp;

    public float StartTime => keys.Length == 0 ? 0f : keys[0].Time;

    public float EndTime => keys.Length == 0 ? 0f : keys[^1].Time;

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero in the slope, so the curve becomes a single key with
        // the start value.
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        // Giving both inner tangents the slope makes the segment straight: from (0, 1) to (2, 5)
        // the slope is 2 and time 1 gives 3.
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Adds a key and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i].Time == key.Time) return -1;
        // Finds the place before the first later key: with keys at 0, 1 and 3, a key at 2 gets
        // index 2 and the last one moves to 3.
        var index = 0;
        while (index < keys.Length && keys[index].Time < key.Time) index++;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Replaces a key; returns its new index once the keys are in time order again.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        // Removed first, so a key that keeps its time does not collide with itself in AddKey.
        RemoveKey(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)keys.Length) throw new ArgumentOutOfRangeException(nameof(index), $"The curve has {keys.Length} keys.");
        var shrunk = new Keyframe[keys.Length - 1];
        Array.Copy(keys, shrunk, index);
        Array.Copy(keys, index + 1, shrunk, index, keys.Length - index - 1);
        keys = shrunk;
    }

    public float Evaluate(float time)
    {
        var n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1) return keys[0].Value;
        var start = keys[0].Time;
        var end = keys[n - 1].Time;
        if (time < start) time = Wrap(time, start, end, PreWrapMode);
        else if (time > end) time = Wrap(time, start, end, PostWrapMode);
        return Interpolate(time);
    }

    static float Wrap(float time, float start, float end, WrapMode mode)
    {
        var length = end - start;
        if (length <= 0) return start;
        // For keys from 1 to 3, time 3.5 becomes 1.5 with Loop, 2.5 with PingPong and 3 when
        // clamped.
        return mode switch
        {
            WrapMode.Loop => start + Mathx.Repeat(time - start, length),
            WrapMode.PingPong => start + Mathx.PingPong(time - start, length),
            _ => Math.Clamp(time, start, end),
        };
    }

    float Interpolate(float time)
    {
        var hi = FindSegment(time);
        var a = keys[hi - 1];
        var b = keys[hi];
        var dt = b.Time - a.Time;
        // Keys given to the constructor may share a time; this keeps the division below from
        // meeting a zero.
        if (dt <= 0) return b.Value;
        // Handled before the polynomial, where an infinite tangent would give infinity or NaN.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return time >= b.Time ? b.Value : a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        // Tangents are slopes over curve time, so dt scales them to the segment's 0 to 1 range.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    int FindSegment(float time)
    {
        // Finds the first key from index 1 on whose time is not below the given one, or else the
        // last key; it needs at least two keys. Starting at 1 keeps the caller's hi - 1 valid.
        // With keys at 0, 1, 2 and 3, time 1.5 gives 2.
        var lo = 1;
        var hi = keys.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    void Sort() => Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
}
