using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Moves a shape through the solid colliders of a space: it first leaves anything it starts inside, then
/// sweeps along the motion, stops at the first contact, and spends what is left of the motion sliding along
/// the contact plane, a few times over. Low ledges are stepped onto and steep slopes are walls.
/// </summary>
internal sealed class SlideMover
{
    const int MaxSlides = 5;
    const int MaxDepenetrationPasses = 4;
    const float MinMove = 1e-5f;
    /// <summary>Normals steeper than this count as sides rather than floor or ceiling.</summary>
    const float FloorNormalY = 0.5f;
    /// <summary>Below this cosine a cast grazes a surface; the skin is then kept as if it met it at this angle.</summary>
    const float MinFacing = 0.1f;
    /// <summary>How far into an overlapped surface a move may point and still count as running along it.</summary>
    const float ParallelSlack = 1e-3f;

    readonly PhysicsSpace space;
    readonly List<Collider> found = [];
    readonly Vector3[] planes = new Vector3[3];
    Collider self = null!;
    Rigidbody? selfBody;
    int mask;
    Vector3 free = Vector3.One;

    public SlideMover(PhysicsSpace space) => this.space = space;

    /// <summary>The contact normals met by the last move, for trimming a velocity.</summary>
    public ReadOnlySpan<Vector3> Planes => planes.AsSpan(0, PlaneCount);

    int PlaneCount { get; set; }

    /// <summary>
    /// Moves <paramref name="shape"/>, which belongs to <paramref name="owner"/>; returns the displacement.
    /// <paramref name="freeAxes"/> holds 1 for each world axis the shape may move along and 0 for a frozen one.
    /// </summary>
    public Vector3 Move(Collider owner, in ConvexShape shape, Vector3 motion, in SlideSettings settings, out CollisionFlags flags, Vector3? freeAxes = null)
    {
        free = freeAxes ?? Vector3.One;
        motion *= free;
        space.Sync();
        self = owner;
        selfBody = owner.Body;
        mask = space.CollisionMask(owner.SceneObject.Layer);
        flags = CollisionFlags.None;
        PlaneCount = 0;

        var offset = Depenetrate(shape, settings.Skin);
        var cosSlope = MathF.Cos(settings.SlopeLimitDegrees * Mathx.Deg2Rad);
        var remaining = motion;
        var wanted = motion;
        for (var slide = 0; slide < MaxSlides; slide++)
        {
            var dist = remaining.Length();
            if (dist < MinMove) break;
            var dir = remaining / dist;
            var at = shape.Moved(offset);
            if (!First(at, dir, dist + settings.Skin, out var hit))
            {
                offset += remaining;
                break;
            }
            var travel = Math.Clamp(hit.Distance - SkinAlong(dir, hit.Normal, settings.Skin), 0, dist);
            offset += dir * travel;
            remaining = dir * (dist - travel);
            flags |= Classify(hit.Normal);

            var steep = hit.Normal.Y < cosSlope;
            if (steep && settings.StepOffset > 0 && TryStep(shape, ref offset, ref remaining, hit, settings, cosSlope))
            {
                flags |= CollisionFlags.Below;
                continue;
            }
            var plane = steep ? ClipSteep(ref remaining, hit.Normal) : ClipFlat(ref remaining, hit.Normal);
            if (!AddPlane(plane, ref remaining)) break;
            remaining *= free;
            if (Vector3.Dot(remaining, wanted) <= 0) break;
        }
        return offset;
    }

    /// <summary>The travel to give up so that the gap kept to the surface, measured along its normal, is the skin.</summary>
    static float SkinAlong(Vector3 dir, Vector3 normal, float skin)
    {
        var facing = -Vector3.Dot(dir, normal);
        return facing > MinFacing ? skin / facing : skin / MinFacing;
    }

    static Vector3 ClipFlat(ref Vector3 remaining, Vector3 normal)
    {
        remaining = Clip(remaining, normal);
        return normal;
    }

    /// <summary>
    /// A face too steep to walk: what pushes level into it is stopped by the level part of its normal, so it
    /// cannot be climbed, while what falls onto it slides down it.
    /// </summary>
    static Vector3 ClipSteep(ref Vector3 remaining, Vector3 normal)
    {
        var level = new Vector3(normal.X, 0, normal.Z);
        if (normal.Y <= 0 || level.LengthSquared() < 1e-8f) return ClipFlat(ref remaining, normal);
        level = Vector3.Normalize(level);
        var across = Clip(new Vector3(remaining.X, 0, remaining.Z), level);
        var fall = remaining.Y < 0 ? Clip(new Vector3(0, remaining.Y, 0), normal) : new Vector3(0, remaining.Y, 0);
        remaining = across + fall;
        return level;
    }

    static Vector3 Clip(Vector3 v, Vector3 n)
    {
        var into = Vector3.Dot(v, n);
        return into < 0 ? v - n * into : v;
    }

    /// <summary>Keeps the motion out of every plane met so far: along the crease of two, nowhere in a corner of three.</summary>
    bool AddPlane(Vector3 plane, ref Vector3 remaining)
    {
        for (var i = 0; i < PlaneCount; i++)
        {
            if (Vector3.Dot(planes[i], plane) > 0.999f) return true;
        }
        if (PlaneCount == planes.Length) return false;
        planes[PlaneCount++] = plane;
        for (var i = 0; i < PlaneCount - 1; i++)
        {
            if (Vector3.Dot(remaining, planes[i]) >= -1e-6f) continue;
            var crease = Vector3.Cross(planes[i], plane);
            var len2 = crease.LengthSquared();
            if (len2 < 1e-8f || PlaneCount == planes.Length)
            {
                remaining = Vector3.Zero;
                return false;
            }
            remaining = crease * (Vector3.Dot(remaining, crease) / len2);
        }
        return true;
    }

    static CollisionFlags Classify(Vector3 normal) =>
        normal.Y > FloorNormalY ? CollisionFlags.Below : normal.Y < -FloorNormalY ? CollisionFlags.Above : CollisionFlags.Sides;

    /// <summary>Climbs a ledge no higher than the step offset: up, across, then down onto walkable ground.</summary>
    bool TryStep(in ConvexShape shape, ref Vector3 offset, ref Vector3 remaining, in SweepHit hit, in SlideSettings s, float cosSlope)
    {
        var across = new Vector3(remaining.X, 0, remaining.Z);
        var acrossLength = across.Length();
        if (acrossLength < MinMove) return false;
        var start = shape.Moved(offset);
        var foot = start.Bounds().Min.Y;
        if (hit.Point.Y - foot > s.StepOffset || hit.Point.Y - foot < 1e-3f) return false;

        var rise = s.StepOffset;
        if (First(start, Vector3.UnitY, rise + s.Skin, out var ceiling)) rise = MathF.Max(0, ceiling.Distance - s.Skin);
        if (rise < 1e-3f) return false;
        var raised = offset + Vector3.UnitY * rise;

        var dir = across / acrossLength;
        var forward = acrossLength;
        if (First(shape.Moved(raised), dir, acrossLength + s.Skin, out var block)) forward = Math.Clamp(block.Distance - SkinAlong(dir, block.Normal, s.Skin), 0, acrossLength);
        if (forward < 1e-3f) return false;
        var moved = raised + dir * forward;

        if (!First(shape.Moved(moved), -Vector3.UnitY, rise + s.Skin, out var ground) || ground.Normal.Y < cosSlope) return false;
        var drop = Math.Clamp(ground.Distance - s.Skin, 0, rise);
        offset = moved - Vector3.UnitY * drop;
        remaining = dir * (acrossLength - forward) + new Vector3(0, remaining.Y, 0);
        return true;
    }

    /// <summary>Moves the shape out of every solid it overlaps, a few passes over, and returns the offset.</summary>
    Vector3 Depenetrate(in ConvexShape shape, float skin)
    {
        var offset = Vector3.Zero;
        for (var pass = 0; pass < MaxDepenetrationPasses; pass++)
        {
            var at = shape.Moved(offset);
            Gather(at.Bounds());
            var pushed = false;
            foreach (var c in found)
            {
                if (!Penetration.Depth(at, c.Shape, out var push, out var depth)) continue;
                // A push along a frozen axis cannot be made; what is left of it leaves at a slant, or not at all.
                var allowed = push * free;
                var along = allowed.LengthSquared();
                if (along < 1e-6f) continue;
                offset += allowed * ((depth + MathF.Min(skin, 0.01f) * 0.5f) / along);
                at = shape.Moved(offset);
                pushed = true;
            }
            if (!pushed) break;
        }
        return offset;
    }

    /// <summary>The nearest solid the shape runs into along <paramref name="dir"/>; those it is leaving are ignored.</summary>
    bool First(in ConvexShape shape, Vector3 dir, float distance, out SweepHit best)
    {
        best = default;
        best.Distance = float.MaxValue;
        Gather(shape.Bounds().Swept(dir * distance));
        foreach (var c in found)
        {
            if (!Sweep.Cast(shape, dir, MathF.Min(distance, best.Distance), c.Shape, out var hit)) continue;
            if (hit.StartedInside)
            {
                // Moving along or out of what it is already in is let through; only pressing deeper is stopped.
                if (Vector3.Dot(hit.Normal, dir) >= -ParallelSlack) continue;
                hit.Distance = 0;
            }
            if (hit.Distance < best.Distance) best = hit;
        }
        return best.Distance <= distance;
    }

    void Gather(in Aabb box)
    {
        found.Clear();
        space.Tree.Query(box, found);
        var kept = 0;
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.IsTrigger || ReferenceEquals(c, self) || ReferenceEquals(c.SceneObject, self.SceneObject)) continue;
            if (selfBody != null && ReferenceEquals(c.Body, selfBody)) continue;
            if ((mask & (1 << c.SceneObject.Layer)) == 0) continue;
            found[kept++] = c;
        }
        found.RemoveRange(kept, found.Count - kept);
    }
}
