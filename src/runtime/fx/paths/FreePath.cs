namespace Glimvex.Fx;

/// <summary>
/// A camera path of free waypoints: cubic Bézier segments between waypoints that each carry their own up direction
/// and roll, so a camera can bank through a turn. Waypoints live in the object's local space; every result is in
/// world space, so moving the object moves the whole path. Carts and scripts sample it.
/// </summary>
public sealed class FreePath : PathBase
{
    const float WholeTolerance = 1e-4f;
    const float MinUpLength = 1e-5f;
    const float MinForwardSquared = 1e-8f;
    const float FullTurnDegrees = 360f;
    const float DefaultHalfLength = 5f;

    public bool m_Looped;

    public Waypoint[] m_Waypoints = [];

    public override float MinPos => 0;

    public override float MaxPos
    {
        get
        {
            var count = m_Waypoints.Length;
            if (count <= 1) return 0;
            return m_Looped ? count : count - 1;
        }
    }

    public override bool Looped => m_Looped;

    /// <summary>Restores a new path: open, two waypoints 10 m apart along z.</summary>
    public void Reset()
    {
        m_Looped = false;
        m_Waypoints =
        [
            new Waypoint { position = new Vector3(0, 0, -DefaultHalfLength), tangent = Vector3.UnitX, up = Vector3.UnitY },
            new Waypoint { position = new Vector3(0, 0, DefaultHalfLength), tangent = Vector3.UnitX, up = Vector3.UnitY },
        ];
        m_Appearance = new PathAppearance();
        InvalidateDistanceCache();
    }

    public override Vector3 EvaluatePosition(float pos)
    {
        // A path without waypoints is the object's own place; its world position is already in world space.
        if (m_Waypoints.Length == 0) return Transform.Position;
        return Transform.TransformPoint(LocalAlong(pos, tangent: false));
    }

    public override Vector3 EvaluateTangent(float pos)
    {
        if (m_Waypoints.Length == 0) return Transform.Forward;
        return Transform.TransformDirection(LocalAlong(pos, tangent: true));
    }

    /// <summary>The local position, or the local tangent, at <paramref name="pos"/> of a path with waypoints.</summary>
    Vector3 LocalAlong(float pos, bool tangent)
    {
        var s = GetBoundingIndices(pos, out var a, out var b);
        if (a == b) return tangent ? m_Waypoints[a].tangent : m_Waypoints[a].position;
        Controls(a, b, out var p0, out var p1, out var p2, out var p3);
        var t = Math.Clamp(s - a, 0f, 1f);
        return tangent ? BezierTangent(p0, p1, p2, p3, t) : Bezier(p0, p1, p2, p3, t);
    }

    public override Quaternion EvaluateOrientation(float pos)
    {
        if (m_Waypoints.Length == 0) return Transform.Rotation;
        var s = GetBoundingIndices(pos, out var a, out var b);
        var roll = m_Waypoints[a].roll;
        var up = m_Waypoints[a].up;
        if (a != b)
        {
            var rollB = m_Waypoints[b].roll;
            if (b == 0)
            {
                // The closing segment of a loop blends the rolls as numbers of one turn.
                roll %= FullTurnDegrees;
                rollB %= FullTurnDegrees;
            }
            var f = Math.Clamp(s - a, 0f, 1f);
            up += (m_Waypoints[b].up - up) * f;
            roll += (rollB - roll) * f;
        }
        var length = up.Length();
        up = length <= MinUpLength ? Vector3.Zero : up / length;
        var forward = EvaluateTangent(s);
        if (forward.LengthSquared() < MinForwardSquared) return Transform.Rotation;
        var look = Rotation3.LookRotation(forward, Transform.TransformDirection(up));
        return look * Rotation3.AngleAxis(roll, Vector3.UnitZ);
    }

    /// <summary>Evenly spaced positions from one step past the start to the end; <paramref name="into"/> is reused.</summary>
    public List<Vector3> CalcAllPosition(List<Vector3>? into = null) => Sample(into, EvaluatePosition);

    public List<Vector3> CalcAllTangent(List<Vector3>? into = null) => Sample(into, EvaluateTangent);

    public List<Quaternion> CalcAllOrientation(List<Quaternion>? into = null) => Sample(into, EvaluateOrientation);

    /// <summary>Values at every sampling step after the start, up to within half a step past the end.</summary>
    List<T> Sample<T>(List<T>? into, Func<float, T> evaluate)
    {
        into ??= [];
        into.Clear();
        var step = 1f / DistanceCacheSampleStepsPerSegment;
        for (var p = MinPos + step; p <= MaxPos + step / 2; p += step) into.Add(evaluate(p));
        return into;
    }

    /// <summary>The waypoints around <paramref name="pos"/> and the position brought into range.</summary>
    float GetBoundingIndices(float pos, out int a, out int b)
    {
        var count = m_Waypoints.Length;
        var s = StandardizePos(pos);
        var r = MathF.Round(s, MidpointRounding.ToEven);
        if (MathF.Abs(s - r) < WholeTolerance)
        {
            a = b = (int)r;
            if (a >= count) a = b = 0;
            return s;
        }
        a = (int)MathF.Floor(s);
        if (a >= count)
        {
            s -= MaxPos;
            a = 0;
        }
        b = (int)MathF.Ceiling(s);
        if (b >= count) b = 0;
        return s;
    }

    void Controls(int a, int b, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p0 = m_Waypoints[a].position;
        p1 = p0 + m_Waypoints[a].tangent;
        p3 = m_Waypoints[b].position;
        p2 = p3 - m_Waypoints[b].tangent;
    }

    static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    static Vector3 BezierTangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1 - t;
        return 3 * u * u * (p1 - p0) + 6 * u * t * (p2 - p1) + 3 * t * t * (p3 - p2);
    }
}
