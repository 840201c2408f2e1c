using GameUtil;
using Glimvex.App;

namespace Glimvex.Fx;

/// <summary>
/// Moves a target along a camera path, by a speed or over a set duration, with a speed multiplier at each waypoint
/// eased across its segment. In time mode a table of segment end times keeps the whole pass at the duration.
/// </summary>
public sealed partial class DollyCartEx : Behaviour
{
    public const string UnitsWarning = "Cant set PositionUnits when m_ExecuteType not DollyCartExecuteType.Speed.";

    const float MinNormalizedLength = 1e-4f;

    public PathBase? Path;
    public Transform? m_Target;
    public DollyCartUpdateMethod UpdateMethod = DollyCartUpdateMethod.Update;
    public DollyCartFollowType FollowType = DollyCartFollowType.All;
    public DollyCartExecuteType m_ExecuteType = DollyCartExecuteType.Speed;
    public bool Looped;
    public bool Inverse;
    public PathPositionUnits m_PositionUnits = PathPositionUnits.Distance;
    public float SpeedOrDuration;
    public float Position;
    public List<SpeedMultiply> PathUnitSpeedMultiply = [];

    [NonSerialized] public float[]? m_PathToTime;
    [NonSerialized] public float m_SpeedRatio;

    [NonSerialized] float realPosition;
    [NonSerialized] bool finish;

    /// <summary>The object moved: the set target, or the cart's own object when none is set.</summary>
    public Transform Target
    {
        get
        {
            if (m_Target == null) m_Target = Transform;
            return m_Target;
        }
        set => m_Target = value;
    }

    public DollyCartExecuteType ExecuteType
    {
        get => m_ExecuteType;
        set
        {
            m_ExecuteType = value;
            if (value != DollyCartExecuteType.Speed) m_PositionUnits = PathPositionUnits.PathUnits;
        }
    }

    public PathPositionUnits PositionUnits
    {
        get => m_PositionUnits;
        set
        {
            if (m_ExecuteType != DollyCartExecuteType.Speed)
            {
                Logger.LogWarning(nameof(DollyCartEx), UnitsWarning);
                return;
            }
            m_PositionUnits = value;
        }
    }

    /// <summary>The position last handed to the target, in the units used for it.</summary>
    public float RealPosition
    {
        get => realPosition;
        set => realPosition = value;
    }

    /// <summary>The cart reached the end; while set it stands still.</summary>
    public bool Finish
    {
        get => finish;
        set => finish = value;
    }

    protected override void OnUpdate()
    {
        if (UpdateMethod == DollyCartUpdateMethod.Update) SetCartPosition(true);
    }

    protected override void OnFixedUpdate()
    {
        if (UpdateMethod == DollyCartUpdateMethod.FixedUpdate) SetCartPosition(true);
    }

    protected override void OnLateUpdate()
    {
        if (UpdateMethod == DollyCartUpdateMethod.LateUpdate) SetCartPosition(true);
    }

    /// <summary>Places the target at the current position without advancing.</summary>
    public void SetCartPosition() => SetCartPosition(false);

    public void SetCartPosition(bool increase)
    {
        var path = Path;
        if (path == null || finish) return;
        if (m_ExecuteType == DollyCartExecuteType.Time) PlaceByTime(increase);
        else PlaceBySpeed(path, increase);
    }

    void PlaceBySpeed(PathBase path, bool increase)
    {
        if (increase)
        {
            var q = path.ToNativePathUnits(Position, m_PositionUnits);
            var k = MathF.Floor(q);
            Position += Time.DeltaTime * GetSpeedMultiply((int)k, q - k) * SpeedOrDuration;
            CheckFinish();
        }
        Position = StandardizeUnit(Position, m_PositionUnits);
        var placed = Inverse ? GetMaxUnit() - Position : Position;
        TargetFollow(placed, m_PositionUnits);
    }

    public void TargetFollow(float position, PathPositionUnits units)
    {
        realPosition = position;
        var path = Path;
        if (path == null) return;
        var target = Target;
        if ((FollowType & DollyCartFollowType.Position) != 0) target.Position = path.EvaluatePositionAtUnit(position, units);
        if ((FollowType & DollyCartFollowType.Rotation) != 0) target.Rotation = path.EvaluateOrientationAtUnit(position, units);
    }

    /// <summary>The number of segments: the path's end position rounded, halves to even.</summary>
    int SegmentCount
    {
        get
        {
            var path = Path;
            return path == null ? 0 : (int)MathF.Round(path.MaxPos, MidpointRounding.ToEven);
        }
    }

    /// <summary>The multiplier at waypoint <paramref name="index"/>; on a loop, the segment count is waypoint 0 again.</summary>
    public SpeedMultiply GetSpeedMultiply(int index)
    {
        var path = Path;
        if (path != null && path.Looped && index == SegmentCount) index = 0;
        if (index >= 0 && index < PathUnitSpeedMultiply.Count && PathUnitSpeedMultiply[index].multiply >= 0) return PathUnitSpeedMultiply[index];
        return SpeedMultiply.One;
    }

    /// <summary>The eased multiplier at fraction <paramref name="t"/> of segment <paramref name="index"/>.</summary>
    public float GetSpeedMultiply(int index, float t)
    {
        var m0 = GetSpeedMultiply(index);
        var m1 = GetSpeedMultiply(index + 1);
        var e = Math.Clamp(Easing.Evaluate(m0.ease, t, 0f, 0f), 0f, 1f);
        return m0.multiply + (m1.multiply - m0.multiply) * e;
    }

    public bool CheckFinish()
    {
        var path = Path;
        if (path == null) return finish;
        if (Looped)
        {
            finish = false;
            return finish;
        }
        finish = m_ExecuteType == DollyCartExecuteType.Time
            ? Position > SpeedOrDuration
            : Position >= path.MaxUnit(m_PositionUnits);
        return finish;
    }

    public float StandardizeTime(float time)
    {
        if (Looped)
        {
            if (SpeedOrDuration <= 0) return 0;
            time %= SpeedOrDuration;
            if (time < 0) time += SpeedOrDuration;
            return time;
        }
        return Math.Clamp(time, 0f, Math.Max(0f, SpeedOrDuration));
    }

    public float StandardizeUnit(float pos, PathPositionUnits units)
    {
        var path = Path;
        if (path == null) return pos;
        switch (units)
        {
            case PathPositionUnits.Distance:
                return Looped ? path.StandardizePathDistance(pos) : Math.Clamp(pos, 0f, path.PathLength);
            case PathPositionUnits.Normalized:
                var length = path.PathLength;
                if (length < MinNormalizedLength) return 0;
                var distance = pos * length;
                distance = Looped ? path.StandardizePathDistance(distance) : Math.Clamp(distance, 0f, length);
                return distance / length;
            default:
                return Looped ? path.StandardizePos(pos) : Math.Clamp(pos, path.MinPos, path.MaxPos);
        }
    }

    public float GetMaxUnit() => GetMaxUnit(m_ExecuteType, m_PositionUnits);

    public float GetMaxUnit(DollyCartExecuteType executeType, PathPositionUnits units)
    {
        if (executeType == DollyCartExecuteType.Time) return SpeedOrDuration;
        var path = Path;
        return path == null ? 0 : path.MaxUnit(units);
    }

    /// <summary>Whether the cart can place its target: time mode needs its segment time table.</summary>
    public bool IsValid() => m_ExecuteType == DollyCartExecuteType.Speed || m_PathToTime != null;

    /// <summary>Drops the segment time table; call after changing the path, the multipliers or the duration.</summary>
    public void InvalidateDistanceCache()
    {
        m_PathToTime = null;
        m_SpeedRatio = 0;
    }

    /// <summary>Length of segment <paramref name="index"/> in world units.</summary>
    public float GetDistance(int index)
    {
        var path = Path;
        if (path == null) return 0;
        var end = index + 1 == SegmentCount ? path.PathLength : path.FromPathNativeUnits(index + 1, PathPositionUnits.Distance);
        return end - path.FromPathNativeUnits(index, PathPositionUnits.Distance);
    }

    static float EaseIntegral(Ease ease, float to) => IntegralEaseManager.GetDefiniteIntegral((int)ease, 0f, to);
}
