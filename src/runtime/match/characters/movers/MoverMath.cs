namespace Glimvex.Match;

/// <summary>The small geometry the movers share: flat directions, facing, and the standing height.</summary>
public static class MoverMath
{
    const float NoLength = 0.00001f;

    /// <summary>From one point to another with the height dropped, of length one, or zero when they coincide.</summary>
    public static Vector3 Horizontal(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        return d.Length() > NoLength ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>Turns the transform to look along a direction; a zero direction leaves it as it is.</summary>
    public static void Face(Transform? transform, Vector3 direction)
    {
        if (transform == null || direction.LengthSquared() <= NoLength * NoLength) return;
        transform.Rotation = Rotation3.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    /// <summary>The point put back on the floor at the characters' standing height.</summary>
    public static Vector3 Standing(Vector3 p) => new(p.X, Core.GameConst.playerOffsetY, p.Z);
}
