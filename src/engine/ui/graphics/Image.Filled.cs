/*
 * Builds the geometry of a partly filled image. Horizontal and vertical fills become one cropped
 * rectangle, and radial fills a triangle fan. For the fan, RadialFrame gives the centre and
 * angles, BoundaryPoint finds where the sweep's ends meet the rectangle, and UvAt maps positions
 * to texture coordinates. Angles are in radians, counter-clockwise from the positive x axis.
 */
using System.Numerics;

namespace Glimvex.Engine;

public sealed partial class Image
{
    void AddFilled(VertexHelper vh, Sprite s)
    {
        if (fillAmount <= 0) return;
        var r = DrawRect(s);
        var uv = s.OuterUv;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                AddLinearFill(vh, r, uv);
                break;
            default:
                AddRadialFill(vh, r, uv);
                break;
        }
    }

    void AddLinearFill(VertexHelper vh, Rect r, Vector4 uv)
    {
        var min = r.Min;
        var max = r.Max;
        var uvMin = new Vector2(uv.X, uv.Y);
        var uvMax = new Vector2(uv.Z, uv.W);
        var axis = fillMethod == FillMethod.Horizontal ? 0 : 1;
        var fromEnd = fillOrigin == 1;
        // The cut falls at the same fraction in position and texture, so the sprite is cropped,
        // not squeezed. For x from 0 to 200 at a fill of 0.25, it is at 50 from the left, or at
        // 150 when filling from the right.
        var pos = Component(min, axis) + (Component(max, axis) - Component(min, axis)) * (fromEnd ? 1 - fillAmount : fillAmount);
        var tex = Component(uvMin, axis) + (Component(uvMax, axis) - Component(uvMin, axis)) * (fromEnd ? 1 - fillAmount : fillAmount);
        if (fromEnd)
        {
            min = WithComponent(min, axis, pos);
            uvMin = WithComponent(uvMin, axis, tex);
        }
        else
        {
            max = WithComponent(max, axis, pos);
            uvMax = WithComponent(uvMax, axis, tex);
        }
        vh.AddRect(min, max, uvMin, uvMax, Color);
    }

    static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static Vector2 WithComponent(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>
    /// A fan from the fill's centre: the boundary point where the sweep starts, the rectangle's corners passed by
    /// the sweep, and the boundary point where it ends. Texture coordinates follow the position linearly.
    /// </summary>
    void AddRadialFill(VertexHelper vh, Rect r, Vector4 uv)
    {
        RadialFrame(r, out var centre, out var lo, out var range);
        var sweep = range * fillAmount;
        // A clockwise fill starts at the top of the range and runs down: Radial90 at the bottom
        // left goes from 90 degrees towards 0.
        var start = fillClockwise ? lo + range : lo;
        var dir = fillClockwise ? -1f : 1f;

        // Room for the start, four corners and the end, which is six points at most.
        Span<Vector2> points = stackalloc Vector2[7];
        Span<float> progress = stackalloc float[7];
        var n = 0;
        points[n] = BoundaryPoint(r, centre, start);
        progress[n++] = 0;
        Span<Vector2> corners = [r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin)];
        foreach (var c in corners)
        {
            var d = c - centre;
            // A corner that is itself the centre, as in Radial90, has no direction.
            if (d.LengthSquared() < 1e-8f) continue;
            var along = Wrap((MathF.Atan2(d.Y, d.X) - start) * dir);
            // Skips corners beyond the sweep, and those at its ends, which would add empty
            // triangles. Example: a square, Radial360 from the bottom, clockwise, half filled. The
            // corners lie 45, 135, 225 and 315 degrees along, so with a sweep of 180 just the two
            // left ones stay.
            if (along <= 1e-5f || along >= sweep - 1e-5f) continue;
            // Insertion sort by distance along the sweep; index 0, the start point, stays in
            // place.
            var at = n;
            while (at > 1 && progress[at - 1] > along)
            {
                points[at] = points[at - 1];
                progress[at] = progress[at - 1];
                at--;
            }
            points[at] = c;
            progress[at] = along;
            n++;
        }
        points[n] = BoundaryPoint(r, centre, start + dir * sweep);
        progress[n++] = sweep;

        var first = vh.CurrentVertCount;
        vh.AddVert(new Vector3(centre, 0), Color, UvAt(r, uv, centre));
        for (var i = 0; i < n; i++) vh.AddVert(new Vector3(points[i], 0), Color, UvAt(r, uv, points[i]));
        for (var i = 0; i < n - 1; i++)
        {
            // Keep every triangle clockwise, the UI's front face, whichever way the fill turns.
            if (fillClockwise) vh.AddTriangle(first, first + 1 + i, first + 2 + i);
            else vh.AddTriangle(first, first + 2 + i, first + 1 + i);
        }
    }

    /// <summary>The fan's centre and the angles it covers, from the lowest angle over the given range.</summary>
    void RadialFrame(Rect r, out Vector2 centre, out float lo, out float range)
    {
        // Brings any origin into 0 to 3, negatives included: -1 becomes 3.
        var origin = ((fillOrigin % 4) + 4) % 4;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch
                {
                    0 => r.Min,
                    1 => new Vector2(r.XMin, r.YMax),
                    2 => r.Max,
                    _ => new Vector2(r.XMax, r.YMin),
                };
                // Each lowest angle makes the quarter turn open into the rectangle: from the top
                // left corner it covers -90 to 0 degrees.
                lo = origin switch { 0 => 0, 1 => -MathF.PI / 2, 2 => MathF.PI, _ => MathF.PI / 2 };
                range = MathF.PI / 2;
                break;
            case FillMethod.Radial180:
                centre = origin switch
                {
                    0 => new Vector2(r.Center.X, r.YMin),
                    1 => new Vector2(r.XMin, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax),
                    _ => new Vector2(r.XMax, r.Center.Y),
                };
                lo = origin switch { 0 => 0, 1 => -MathF.PI / 2, 2 => MathF.PI, _ => MathF.PI / 2 };
                range = MathF.PI;
                break;
            default:
                centre = r.Center;
                lo = origin switch { 0 => -MathF.PI / 2, 1 => MathF.PI, 2 => MathF.PI / 2, _ => 0 };
                range = MathF.PI * 2;
                // The caller adds the range back for a clockwise fill, so the start is again the
                // angle chosen above.
                if (fillClockwise) lo -= range;
                break;
        }
    }

    static float Wrap(float a)
    {
        const float Turn = MathF.PI * 2;
        a %= Turn;
        // The remainder keeps the sign of its input, so a negative angle gets a turn added: -225
        // degrees becomes 135.
        return a < 0 ? a + Turn : a;
    }

    /// <summary>Where a ray from a point inside or on the rectangle leaves it.</summary>
    static Vector2 BoundaryPoint(Rect r, Vector2 from, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.PositiveInfinity;
        // Each axis gives the distance to the side the ray heads for, and the nearer side wins.
        // The threshold skips an axis the ray barely moves along: the cosine of 90 degrees is not
        // exactly 0 in floats, and from a centre on the edge it could give distance 0.
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - from.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.XMin - from.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.YMin - from.Y) / d.Y);
        if (float.IsInfinity(t) || t < 0) t = 0;
        var p = from + d * t;
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    static Vector2 UvAt(Rect r, Vector4 uv, Vector2 p)
    {
        // A rectangle without width or height maps to the lower texture edge instead of dividing
        // by zero.
        var u = r.Width <= 0 ? 0 : (p.X - r.XMin) / r.Width;
        var v = r.Height <= 0 ? 0 : (p.Y - r.YMin) / r.Height;
        return new Vector2(uv.X + (uv.Z - uv.X) * u, uv.Y + (uv.W - uv.Y) * v);
    }
}
