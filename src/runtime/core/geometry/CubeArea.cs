namespace Glimvex.Core;

/// <summary>An oriented box centred on the transform; its samples follow the transform's scale.</summary>
public sealed partial class CubeArea : AreaBase
{
    const int AlongX = 0;
    const int AlongY = 1;
    const int AlongZ = 2;

    public Appearance appearance = new();
    public Vector3 size = new(10, 10, 10);

    public Vector3 Size
    {
        get => size;
        set => size = Vector3.Max(value, Vector3.Zero);
    }

    public Vector3 Extents
    {
        get => Size / 2;
        set => Size = value * 2;
    }

    public Vector3 ActualSize => Size * Transform.LossyScale;

    public Vector3 ActualExtents => ActualSize / 2;

    public override Vector3 GetRandomPositionInArea()
    {
        var e = Extents;
        return GetWorldSpacePosition(new Vector3(RandomUtility.Extents(e.X), RandomUtility.Extents(e.Y), RandomUtility.Extents(e.Z)));
    }

    /// <summary>A point on one of the twelve edges, each chosen in proportion to its scaled length.</summary>
    public override Vector3 GetRandomPositionInEdge()
    {
        var e = Extents;
        var a = ActualSize;
        var local = RandomUtility.Index([a.X, a.Y, a.Z]) switch
        {
            AlongX => new Vector3(RandomUtility.Extents(e.X), RandomUtility.sign * e.Y, RandomUtility.sign * e.Z),
            AlongY => new Vector3(RandomUtility.sign * e.X, RandomUtility.Extents(e.Y), RandomUtility.sign * e.Z),
            AlongZ => new Vector3(RandomUtility.sign * e.X, RandomUtility.sign * e.Y, RandomUtility.Extents(e.Z)),
            _ => Vector3.Zero,
        };
        return GetWorldSpacePosition(local);
    }

    /// <summary>A point on one of the six faces, each chosen in proportion to its scaled area.</summary>
    public Vector3 GetRandomPositionInSurface()
    {
        var e = Extents;
        var a = ActualSize;
        var local = RandomUtility.Index([a.Y * a.Z, a.X * a.Z, a.X * a.Y]) switch
        {
            AlongX => new Vector3(RandomUtility.sign * e.X, RandomUtility.Extents(e.Y), RandomUtility.Extents(e.Z)),
            AlongY => new Vector3(RandomUtility.Extents(e.X), RandomUtility.sign * e.Y, RandomUtility.Extents(e.Z)),
            AlongZ => new Vector3(RandomUtility.Extents(e.X), RandomUtility.Extents(e.Y), RandomUtility.sign * e.Z),
            _ => Vector3.Zero,
        };
        return GetWorldSpacePosition(local);
    }

    public Point GetRandomPointInSurface() => PointAt(GetRandomPositionInSurface());
}
