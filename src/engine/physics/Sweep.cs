using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Casts of one convex shape along a straight line against another by conservative advancement: each step
/// moves by the gap divided by the closing speed, which can never pass the first contact, so nothing is
/// tunnelled through however thin it is or however far the cast goes.
/// </summary>
internal static class Sweep
{
    const int MaxSteps = 40;
    /// <summary>The gap at which two shapes count as touching, in metres.</summary>
    public const float TouchGap = 1e-4f;

    public static bool Cast(in ConvexShape moving, Vector3 dir, float maxDistance, in ConvexShape target, out SweepHit hit)
    {
        hit = default;
        var radii = moving.Radius + target.Radius;
        var t = 0f;
        for (var step = 0; step < MaxSteps; step++)
        {
            var at = moving.Moved(dir * t);
            var core = Gjk.Distance(at, target, out var pa, out var pb);
            var gap = core - radii;
            if (core <= 0 || gap <= TouchGap)
            {
                if (step == 0 && gap < 0)
                {
                    hit.StartedInside = true;
                    Penetration.Depth(at, target, out var push, out _);
                    hit.Normal = push;
                    hit.Point = target.ClosestPoint(at.Center);
                    return true;
                }
                if (core <= 0)
                {
                    // The cores met between two steps; only the face we closed on is known.
                    hit.Distance = t;
                    hit.Normal = -dir;
                    hit.Point = target.ClosestPoint(at.Center);
                    return true;
                }
                var n = (pb - pa) / core;
                // Merely touching at the start is a hit only when the cast presses on; sliding along or leaving is free.
                if (step == 0 && Vector3.Dot(dir, n) <= 1e-6f) return false;
                hit.Distance = t;
                hit.Normal = -n;
                hit.Point = pb - n * target.Radius;
                return true;
            }
            var toward = (pb - pa) / core;
            var closing = Vector3.Dot(dir, toward);
            if (closing <= 1e-6f) return false;
            t += gap / closing;
            if (t > maxDistance) return false;
            hit.Normal = -toward;
            hit.Point = pb - toward * target.Radius;
        }
        // Still closing after every step: each step stops short of the contact, so stopping here is safe.
        hit.Distance = t;
        return true;
    }

    public static bool Overlaps(in ConvexShape a, in ConvexShape b, float margin = 0)
    {
        var core = Gjk.Distance(a, b, out _, out _);
        return core <= a.Radius + b.Radius + margin;
    }
}
