/*
 * Tests the registered 2D shapes for overlap in each fixed update and tells the behaviours on both
 * objects of a pair. Colliders register through Current, whose constructor adds Step to the
 * world's systems. Step gathers this step's overlaps in next, compares them with touching from the
 * step before to choose enter, stay or exit, then swaps the two dictionaries. Hooks run only after
 * the pair search, so one that registers or unregisters a shape does not disturb that loop.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Finds which 2D shapes overlap at each fixed step and tells their behaviours when contacts begin, last and end.</summary>
internal sealed class Contacts2D
{
    const string SystemName = "Contacts2D";
    const int SystemOrder = 10;

    static Contacts2D? current;

    readonly World world;
    readonly List<Collider2D> colliders = [];
    Dictionary<(int, int), Pair> touching = [];
    Dictionary<(int, int), Pair> next = [];
    readonly List<Behaviour> hearers = [];

    sealed record Pair(Collider2D A, Collider2D B, Collision2D ToA, Collision2D ToB)
    {
        /// <summary>
        /// Read at each notice, so changing a shape's flag during a contact switches which hooks
        /// the later notices reach.
        /// </summary>
        public bool IsTrigger => A.IsTrigger || B.IsTrigger;
    }

    Contacts2D(World world)
    {
        this.world = world;
        world.Systems.Add(FramePhase.FixedUpdate, SystemOrder, SystemName, Step);
    }

    public static Contacts2D Current
    {
        get
        {
            var w = World.Current;
            // A different current world gets a new instance with no shapes or contacts carried
            // over.
            if (current is null || !ReferenceEquals(current.world, w)) current = new Contacts2D(w);
            return current;
        }
    }

    public void Register(Collider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    public void Unregister(Collider2D c) => colliders.Remove(c);

    void Step()
    {
        next.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (a.SceneObject == b.SceneObject || !Overlap(a, b)) continue;
                // The smaller id comes first, so ids 7 and 3 give (3, 7) whatever their order in
                // the list.
                var key = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
                // A lasting contact keeps its Pair, and so hands hooks the same Collision2D
                // objects until it ends.
                next[key] = touching.TryGetValue(key, out var known) ? known : new Pair(a, b, new Collision2D(b, a), new Collision2D(a, b));
            }
        }
        // The trigger kinds here mark only the phase; Tell picks trigger or collision hooks.
        foreach (var (key, pair) in next) Notify(pair, touching.ContainsKey(key) ? HookKind.TriggerStay : HookKind.TriggerEnter);
        foreach (var (key, pair) in touching)
            if (!next.ContainsKey(key)) Notify(pair, HookKind.TriggerExit);
        (touching, next) = (next, touching);
    }

    void Notify(Pair pair, HookKind phase)
    {
        Tell(pair.A, pair.B, pair.ToA, pair.IsTrigger, phase);
        Tell(pair.B, pair.A, pair.ToB, pair.IsTrigger, phase);
    }

    void Tell(Collider2D own, Collider2D other, Collision2D collision, bool trigger, HookKind phase)
    {
        if (own == null) return;
        own.SceneObject.GetComponents(hearers);
        for (var i = 0; i < hearers.Count; i++)
        {
            var h = hearers[i];
            if (!h.IsActiveAndEnabled) continue;
            if (trigger) h.RunTrigger2DHook(phase, other);
            else h.RunCollision2DHook(phase, collision);
        }
        hearers.Clear();
    }

    static bool Overlap(Collider2D a, Collider2D b)
    {
        var ca = a.WorldCenter;
        var cb = b.WorldCenter;
        var ra = a.WorldRadius;
        var rb = b.WorldRadius;
        // A negative radius marks a box; shapes that just touch count as overlapping.
        if (ra >= 0 && rb >= 0) return Vector2.DistanceSquared(ca, cb) <= (ra + rb) * (ra + rb);
        if (ra >= 0) return CircleBox(ca, ra, cb, b.HalfExtents);
        if (rb >= 0) return CircleBox(cb, rb, ca, a.HalfExtents);
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;
        return MathF.Abs(ca.X - cb.X) <= ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) <= ha.Y + hb.Y;
    }

    static bool CircleBox(Vector2 centre, float radius, Vector2 boxCentre, Vector2 half)
    {
        // A centre inside the box is its own nearest point, giving distance zero.
        var nearest = Vector2.Clamp(centre, boxCentre - half, boxCentre + half);
        return Vector2.DistanceSquared(centre, nearest) <= radius * radius;
    }
}
