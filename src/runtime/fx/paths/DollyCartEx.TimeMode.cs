using GameUtil;

namespace Glimvex.Fx;

public sealed partial class DollyCartEx
{
    /// <summary>Builds the segment time table of time mode: when each segment ends, so the pass lasts the duration.</summary>
    public void Refresh()
    {
        CheckFinish();
        if (m_ExecuteType == DollyCartExecuteType.Speed || Path == null) return;
        var count = SegmentCount;
        var table = new float[Math.Max(0, count)];
        var sum = 0f;
        for (var i = 0; i < count; i++)
        {
            var m0 = GetSpeedMultiply(i);
            var m1 = GetSpeedMultiply(i + 1);
            var integral = EaseIntegral(m0.ease, 1f);
            // Distance over the segment's mean multiplier: its time at a speed ratio of 1.
            table[i] = GetDistance(i) / (integral * (m1.multiply - m0.multiply) + m0.multiply);
            sum += table[i];
        }
        m_SpeedRatio = sum > 0 ? SpeedOrDuration / sum : 0;
        for (var i = 0; i < count; i++)
        {
            table[i] *= m_SpeedRatio;
            if (i > 0) table[i] += table[i - 1];
        }
        m_PathToTime = table;
    }

    void PlaceByTime(bool increase)
    {
        if (increase)
        {
            Position += Engine.Time.DeltaTime;
            CheckFinish();
        }
        Position = StandardizeTime(Position);
        if (!IsValid()) Refresh();
        var table = m_PathToTime;
        // A path without segments has nowhere to place the target along.
        if (table == null || table.Length == 0 || m_SpeedRatio <= 0) return;

        var a = Inverse ? GetMaxUnit() - Position : Position;
        var i = SegmentAt(table, a);
        var m0 = GetSpeedMultiply(i);
        var m1 = GetSpeedMultiply(i + 1);
        var d = table[0];
        if (i > 0)
        {
            d = table[i] - table[i - 1];
            a -= table[i - 1];
        }
        float p = i;
        var length = GetDistance(i);
        if (a > 0 && d > 0 && length > 0)
        {
            var u = Math.Min(a / d, 1f);
            var integral = IntegralEaseManager.GetDefiniteIntegral((int)m0.ease, 0f, u);
            // The multiplier integrated over the time spent in the segment, as a share of the segment's length.
            var covered = a * m0.multiply + (m1.multiply - m0.multiply) * a * (integral / u);
            p = i + covered / (m_SpeedRatio * length);
        }
        TargetFollow(p, Engine.PathPositionUnits.PathUnits);
    }

    static int SegmentAt(float[] table, float time)
    {
        for (var i = 0; i < table.Length; i++)
            if (table[i] >= time) return i;
        return Math.Max(0, table.Length - 1);
    }
}
