using System.Numerics;

namespace Glimvex.Engine;

/// <summary>How far, and which way, one shape must move to stop overlapping another.</summary>
internal static class Penetration
{
    /// <summary>The unit push for <paramref name="a"/> out of <paramref name="b"/> and its length; false when apart.</summary>
    public static bool Depth(in ConvexShape a, in ConvexShape b, out Vector3 push, out float depth)
    {
        var radii = a.Radius + b.Radius;
        var core = Gjk.Distance(a, b, out var pa, out var pb);
        if (core > 1e-6f)
        {
            push = (pa - pb) / core;
            depth = radii - core;
            return depth > 0;
        }
        if (b.Kind == ShapeKind.Box) return OutOfBox(a, b, out push, out depth);
        if (a.Kind == ShapeKind.Box)
        {
            var found = OutOfBox(b, a, out push, out depth);
            push = -push;
            return found;
        }
        // Two rounded cores that cross: leave sideways from the other's centre, or upward when centred.
        var away = a.Center - b.Center;
        away.Y = 0;
        push = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
        depth = radii;
        return true;
    }

    /// <summary>Pushes a core that reaches into a box out along the box axis needing the least travel.</summary>
    static bool OutOfBox(in ConvexShape a, in ConvexShape box, out Vector3 push, out float depth)
    {
        push = Vector3.UnitY;
        depth = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
            var hi = Vector3.Dot(a.Support(axis) - box.A, axis) + a.Radius;
            var lo = Vector3.Dot(a.Support(-axis) - box.A, axis) - a.Radius;
            var up = box.Half[i] - lo;
            var down = hi + box.Half[i];
            if (up < depth)
            {
                depth = up;
                push = axis;
            }
            if (down < depth)
            {
                depth = down;
                push = -axis;
            }
        }
        return depth > 0;
    }
}
