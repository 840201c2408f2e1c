/*
 * Answers ray, sweep and overlap queries in two stages: the tree yields colliders whose boxes
 * might be met, then Accepts filters them by layer and trigger rule and an exact shape test
 * decides. Each query calls Sync first, so that moved colliders are tested where they are now.
 * Casts pass through Prepare before that, and give up early on unusable input. The methods that
 * return many results hand out the shared scratch storage itself, so callers must copy it before
 * the next query.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Glimvex.Engine;

internal sealed partial class PhysicsSpace
{
    /// <summary>Casts of unlimited length stop here, in metres, so the broad phase has a box to look in.</summary>
    const float MaxQueryDistance = 100_000f;

    /// <summary>
    /// Both lists are reused to avoid an allocation per query, which means that one query's results
    /// do not survive the next that uses the same list.
    /// </summary>
    readonly List<RaycastHit> hitScratch = [];
    readonly List<Collider> candidates = [];

    bool HitsTriggers(QueryTriggerInteraction rule) => rule switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// The test is against zero, not greater than zero, because the bit for layer 31 is the sign
    /// bit and makes the result negative.
    /// </summary>
    static bool Accepts(Collider c, int mask, bool triggers) =>
        (mask & (1 << c.SceneObject.Layer)) != 0 && (triggers || !c.IsTrigger);

    static bool Prepare(ref Vector3 direction, ref float maxDistance)
    {
        var len = direction.Length();
        // Writing the distance test as a negated comparison also rejects NaN, for which every
        // comparison is false. Zero is allowed, and infinity is cut to MaxQueryDistance below.
        if (len < 1e-12f || float.IsNaN(len) || !(maxDistance >= 0)) return false;
        direction /= len;
        maxDistance = MathF.Min(maxDistance, MaxQueryDistance);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction rule)
    {
        hit = default;
        if (!Prepare(ref direction, ref maxDistance)) return false;
        Sync();
        var visitor = new NearestRay { Origin = origin, Direction = direction, Mask = mask, Triggers = HitsTriggers(rule) };
        // The visitor is a struct, so it goes by reference; the hit it stores would otherwise be
        // lost with a copy.
        tree.Ray(origin, direction, maxDistance, ref visitor);
        if (visitor.Best.Collider == null) return false;
        hit = visitor.Best;
        return true;
    }

    /// <summary>Every hit along the ray into the scratch list, nearest first.</summary>
    public Span<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction rule)
    {
        hitScratch.Clear();
        if (!Prepare(ref direction, ref maxDistance)) return default;
        Sync();
        var visitor = new AllRays { Origin = origin, Direction = direction, Mask = mask, Triggers = HitsTriggers(rule), Hits = hitScratch };
        tree.Ray(origin, direction, maxDistance, ref visitor);
        return SortedScratch();
    }

    Span<RaycastHit> SortedScratch()
    {
        // Hits are few; an insertion sort is quick for them and, unlike the library sort, never allocates.
        var span = CollectionsMarshal.AsSpan(hitScratch);
        // Distances 5, 2, 9, 1 become 2, 5, 9, 1 and then 1, 2, 5, 9. The strict comparison keeps
        // equal distances in the order they were found.
        for (var i = 1; i < span.Length; i++)
        {
            var hit = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].Distance > hit.Distance)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = hit;
        }
        return span;
    }

    /// <summary>Sweeps a shape; the nearest hit, leaving out colliders it overlaps at the start.</summary>
    public bool Cast(in ConvexShape shape, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction rule)
    {
        hit = default;
        if (!Prepare(ref direction, ref maxDistance)) return false;
        Sync();
        GatherSwept(shape, direction, maxDistance);
        var triggers = HitsTriggers(rule);
        var best = float.MaxValue;
        foreach (var c in candidates)
        {
            if (!Accepts(c, mask, triggers)) continue;
            // Once a hit is known, later sweeps need only reach that far: after a hit at 4, the
            // next collider is swept over 4 at most. A start overlap is skipped without touching
            // best, so it cannot hide a real hit behind it.
            if (!Sweep.Cast(shape, direction, MathF.Min(maxDistance, best), c.Shape, out var s) || s.StartedInside) continue;
            if (s.Distance >= best) continue;
            best = s.Distance;
            hit = ToHit(s, c);
        }
        return hit.Collider != null;
    }

    /// <summary>Every hit of a swept shape into the scratch list, nearest first; colliders overlapped at the start come first at distance zero.</summary>
    public Span<RaycastHit> CastAll(in ConvexShape shape, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction rule)
    {
        hitScratch.Clear();
        if (!Prepare(ref direction, ref maxDistance)) return default;
        Sync();
        GatherSwept(shape, direction, maxDistance);
        var triggers = HitsTriggers(rule);
        foreach (var c in candidates)
        {
            if (!Accepts(c, mask, triggers)) continue;
            if (!Sweep.Cast(shape, direction, maxDistance, c.Shape, out var s)) continue;
            if (s.StartedInside)
            {
                // Gives start overlaps one fixed form, so that they sort to the front. The
                // direction is already unit length here, so the reversed normal is too.
                s.Distance = 0;
                s.Normal = -direction;
            }
            hitScratch.Add(ToHit(s, c));
        }
        return SortedScratch();
    }

    static RaycastHit ToHit(in SweepHit s, Collider c) => new()
    {
        Point = s.Point,
        Normal = s.Normal,
        Distance = s.Distance,
        Collider = c,
    };

    void GatherSwept(in ConvexShape shape, Vector3 direction, float maxDistance)
    {
        candidates.Clear();
        // One box covers the whole path from start to end. On a diagonal sweep it also takes in
        // colliders well off the path, which the exact sweep then rejects.
        tree.Query(shape.Bounds().Swept(direction * maxDistance), candidates);
    }

    /// <summary>The colliders that overlap a shape, into the candidate list.</summary>
    public List<Collider> Overlap(in ConvexShape shape, int mask, QueryTriggerInteraction rule)
    {
        Sync();
        candidates.Clear();
        tree.Query(shape.Bounds(), candidates);
        var triggers = HitsTriggers(rule);
        var kept = 0;
        // Packs the accepted colliders to the front of the same list: if B and D fail among A, B,
        // C, D, then C moves to index 1 and the tail is cut to leave A, C. Since kept never passes
        // i, no unread entry is overwritten.
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accepts(c, mask, triggers) || !Sweep.Overlaps(shape, c.Shape)) continue;
            candidates[kept++] = c;
        }
        candidates.RemoveRange(kept, candidates.Count - kept);
        return candidates;
    }

    struct NearestRay : IRayVisitor
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public int Mask;
        public bool Triggers;
        public RaycastHit Best;

        public float Visit(Collider c, float maxDistance)
        {
            if (!Accepts(c, Mask, Triggers)) return maxDistance;
            if (!Geometry.Ray(c.Shape, Origin, Direction, maxDistance, out var d, out var n)) return maxDistance;
            // Best is replaced without comparing distances. This relies on the returned d coming
            // back as maxDistance for later colliders, so that only a hit within that reach gets
            // here.
            Best = new RaycastHit { Point = Origin + Direction * d, Normal = n, Distance = d, Collider = c };
            return d;
        }
    }

    struct AllRays : IRayVisitor
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public int Mask;
        public bool Triggers;
        public List<RaycastHit> Hits;

        public readonly float Visit(Collider c, float maxDistance)
        {
            if (!Accepts(c, Mask, Triggers)) return maxDistance;
            if (Geometry.Ray(c.Shape, Origin, Direction, maxDistance, out var d, out var n))
                Hits.Add(new RaycastHit { Point = Origin + Direction * d, Normal = n, Distance = d, Collider = c });
            // The limit is returned unchanged even after a hit, so colliders further along the ray
            // are still visited.
            return maxDistance;
        }
    }
}
