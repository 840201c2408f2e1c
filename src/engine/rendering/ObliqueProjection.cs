using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Moves a perspective projection's near plane onto a clip plane given in view space, so that nothing on the
/// plane's negative side is drawn while depth stays usable: what a mirrored or see-through camera at a water
/// surface needs.
/// </summary>
public static class ObliqueProjection
{
    /// <summary>
    /// The projection <paramref name="projection"/> (row-vector convention, view space looking down −z, depth
    /// −1..1) with its near plane replaced by <paramref name="clipPlane"/> (x, y, z normal, w offset, view space).
    /// </summary>
    public static Matrix4x4 For(Matrix4x4 projection, Vector4 clipPlane)
    {
        if (!Matrix4x4.Invert(projection, out var inverse)) return projection;
        // The corner of the view volume opposite the plane, in view space.
        var corner = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1, 1), inverse);
        var d = Vector4.Dot(clipPlane, corner);
        if (MathF.Abs(d) < 1e-12f) return projection;
        var c = clipPlane * (2f / d);
        var m = projection;
        m.M13 = c.X - m.M14;
        m.M23 = c.Y - m.M24;
        m.M33 = c.Z - m.M34;
        m.M43 = c.W - m.M44;
        return m;
    }
}
