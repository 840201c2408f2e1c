namespace Glimvex.Fx;

/// <summary>One point of a <see cref="MeshGenerator"/> path, with the frame its ring was built in.</summary>
public struct PointInfo
{
    public Vector3 Point;
    public Vector3 TangentForward;
    public Vector3 TangentUp;

    /// <summary>Path length from the first point.</summary>
    public float Length;

    public PointInfo(Vector3 point, float length)
    {
        Point = point;
        TangentForward = Vector3.UnitZ;
        TangentUp = Vector3.UnitY;
        Length = length;
    }

    public PointInfo(Vector3 point)
        : this(point, 0f)
    {
    }

    public void Init()
    {
        Point = Vector3.Zero;
        TangentForward = Vector3.UnitZ;
        TangentUp = Vector3.UnitY;
        Length = 0;
    }

    public void Clear() => this = default;
}
