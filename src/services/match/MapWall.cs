namespace Glimvex.Services.Match;

/// <summary>
/// A wall of the deck as a box seen from above: its centre, its half extents along its own axes and its turn about
/// the vertical, in degrees. Sight lines stop at it; furniture and closed doors do not, as on the client.
/// </summary>
public readonly record struct MapWall(float CentreX, float CentreZ, float HalfX, float HalfZ, float YawDegrees)
{
    /// <summary>
    /// Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the wall once the wall is
    /// made <paramref name="thinnerBy"/> thinner on each face and <paramref name="shorterBy"/> shorter at each end.
    /// </summary>
    public bool Blocks(MapPoint a, MapPoint b, float thinnerBy, float shorterBy)
    {
        var longAlongX = HalfX >= HalfZ;
        var hx = HalfX - (longAlongX ? shorterBy : thinnerBy);
        var hz = HalfZ - (longAlongX ? thinnerBy : shorterBy);
        if (hx <= 0 || hz <= 0)
            return false;

        // Into the wall's own frame, where it is the box |x| <= hx, |z| <= hz.
        var yaw = YawDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(yaw);
        var (ax, az) = Local(a, sin, cos);
        var (bx, bz) = Local(b, sin, cos);
        var enter = 0f;
        var leave = 1f;
        return Slab(ax, bx - ax, hx, ref enter, ref leave) && Slab(az, bz - az, hz, ref enter, ref leave);
    }

    (float X, float Z) Local(MapPoint p, float sin, float cos)
    {
        var dx = p.X - CentreX;
        var dz = p.Z - CentreZ;
        // A turn by yaw takes the wall's x axis to (cos, -sin) on the deck, its z axis to (sin, cos).
        return (dx * cos - dz * sin, dx * sin + dz * cos);
    }

    /// <summary>Narrows the part of the segment inside one pair of faces; false when none of it is.</summary>
    static bool Slab(float start, float delta, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-9f)
            return MathF.Abs(start) <= half;
        var t1 = (-half - start) / delta;
        var t2 = (half - start) / delta;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }
}
