using System.Numerics;

namespace Glimvex.Engine;

internal sealed partial class PhysicsSpace
{
    /// <summary>Solids closer than this count as touching, in metres; bodies stop a little short of contact.</summary>
    const float ContactOffset = 0.01f;

    readonly Dictionary<long, ContactPair> pairsByKey = [];
    readonly List<ContactPair> pairs = [];
    readonly List<ContactPair> spare = [];
    readonly List<Collider> nearby = [];
    readonly List<ContactPair> ended = [];
    /// <summary>The colliders that search their surroundings this step: those that belong to a pair somebody listens to.</summary>
    readonly List<Collider> searchers = [];
    int stepNumber;

    /// <summary>A collider that looks for partners: a trigger, or one that belongs to a body.</summary>
    static bool IsSource(Collider c) => c.IsTrigger || c.Body != null;

    /// <summary>
    /// Finds the pairs of a source and a collider it touches that a behaviour on either side listens to. A pair
    /// where neither side listens is never reported, so only the colliders with a listener search around them:
    /// one that is no source looks for sources, and of two searchers that meet, the older one takes the pair.
    /// The many quiet triggers of a scene are found by the listeners that walk into them.
    /// </summary>
    void FindContacts()
    {
        stepNumber++;
        GatherSearchers();
        for (var i = 0; i < searchers.Count; i++)
        {
            var a = searchers[i];
            var source = IsSource(a);
            nearby.Clear();
            tree.Query(a.Shape.Bounds().Grown(ContactOffset), nearby);
            foreach (var b in nearby)
            {
                if (ReferenceEquals(a, b)) continue;
                if (!source && !IsSource(b)) continue;
                if (b.SearchStep == stepNumber && b.InstanceId < a.InstanceId) continue;
                Consider(a, b);
            }
        }
    }

    void GatherSearchers()
    {
        searchers.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Listens(c, ContactHooks.AnyTrigger | ContactHooks.AnyCollision)) continue;
            c.SearchStep = stepNumber;
            searchers.Add(c);
        }
    }

    void Consider(Collider a, Collider b)
    {
        if (ReferenceEquals(a.SceneObject, b.SceneObject)) return;
        if (a.Body != null && ReferenceEquals(a.Body, b.Body)) return;
        if (GetIgnoreLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer)) return;
        var trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && a.Body == null && b.Body == null) return;
        var wanted = trigger ? ContactHooks.AnyTrigger : ContactHooks.AnyCollision;
        if (!Listens(a, wanted) && !Listens(b, wanted)) return;
        if (!Sweep.Overlaps(a.Shape, b.Shape, trigger ? 0 : ContactOffset)) return;

        var (first, second) = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
        var key = ((long)first.InstanceId << 32) | (uint)second.InstanceId;
        if (trigger) key = ~key;
        if (!pairsByKey.TryGetValue(key, out var pair))
        {
            pair = spare.Count > 0 ? spare[^1] : new ContactPair();
            if (spare.Count > 0) spare.RemoveAt(spare.Count - 1);
            pair.A = first;
            pair.B = second;
            pair.Trigger = trigger;
            pair.Key = key;
            pair.IsNew = true;
            pairsByKey.Add(key, pair);
            pairs.Add(pair);
        }
        pair.SeenStep = stepNumber;
        if (!trigger) FillCollisions(pair);
    }

    /// <summary>Whether a behaviour on the collider's object, or on its body's, overrides one of the hooks.</summary>
    static bool Listens(Collider c, ContactHooks wanted)
    {
        if (Listens(c.SceneObject, wanted)) return true;
        var body = c.Body;
        return body != null && !ReferenceEquals(body!.SceneObject, c.SceneObject) && Listens(body.SceneObject, wanted);
    }

    static bool Listens(SceneObject so, ContactHooks wanted) => (so.ContactHookMask & wanted) != 0;

    void FillCollisions(ContactPair pair)
    {
        var a = pair.A;
        var b = pair.B;
        var core = Gjk.Distance(a.Shape, b.Shape, out var pa, out var pb);
        var hasContact = core > 1e-6f;
        var n = hasContact ? (pa - pb) / core : Vector3.UnitY;
        var pointOnB = pb + n * b.Shape.Radius;
        var pointOnA = pa - n * a.Shape.Radius;
        var point = (pointOnA + pointOnB) * 0.5f;
        var separation = core - a.Shape.Radius - b.Shape.Radius;
        var va = a.Body == null ? Vector3.Zero : a.Body!.Velocity;
        var vb = b.Body == null ? Vector3.Zero : b.Body!.Velocity;
        pair.ForA.Set(b, b.Body, vb - va, new ContactPoint(point, n, separation, a, b), true);
        pair.ForB.Set(a, a.Body, va - vb, new ContactPoint(point, -n, separation, b, a), true);
    }

    /// <summary>Exits first, so a collider that passes from one trigger to the next leaves before it arrives; then enters, then stays.</summary>
    void ReportContacts()
    {
        ended.Clear();
        var kept = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.SeenStep == stepNumber) pairs[kept++] = p;
            else ended.Add(p);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);

        foreach (var p in ended)
        {
            pairsByKey.Remove(p.Key);
            Deliver(p, p.Trigger ? HookKind.TriggerExit : HookKind.CollisionExit);
        }
        var count = pairs.Count;
        for (var i = 0; i < count && i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.IsNew) continue;
            Deliver(p, p.Trigger ? HookKind.TriggerEnter : HookKind.CollisionEnter);
        }
        for (var i = 0; i < count && i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.IsNew)
            {
                p.IsNew = false;
                continue;
            }
            Deliver(p, p.Trigger ? HookKind.TriggerStay : HookKind.CollisionStay);
        }
        foreach (var p in ended)
        {
            p.A = null!;
            p.B = null!;
            spare.Add(p);
        }
        ended.Clear();
    }

    static void Deliver(ContactPair p, HookKind kind)
    {
        DeliverTo(p.A, p.B, p.ForA, kind);
        DeliverTo(p.B, p.A, p.ForB, kind);
    }

    /// <summary>Calls the hook on the collider's object and, when different, on its body's object.</summary>
    static void DeliverTo(Collider self, Collider other, Collision record, HookKind kind)
    {
        if (!self.IsAttached || self.SceneObject.IsDestroyed) return;
        var so = self.SceneObject;
        DeliverTo(so, other, record, kind);
        var body = self.Body;
        if (body != null && !ReferenceEquals(body!.SceneObject, so)) DeliverTo(body.SceneObject, other, record, kind);
    }

    static void DeliverTo(SceneObject so, Collider other, Collision record, HookKind kind)
    {
        if (so.IsDestroyed || !so.ActiveInHierarchy) return;
        var flag = FlagOf(kind);
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            if ((Behaviour.ContactHooksOf(b.GetType()) & flag) == 0) continue;
            if (kind <= HookKind.TriggerExit) b.RunTriggerHook(kind, other);
            else b.RunCollisionHook(kind, record);
        }
    }

    static ContactHooks FlagOf(HookKind kind) => kind switch
    {
        HookKind.TriggerEnter => ContactHooks.TriggerEnter,
        HookKind.TriggerStay => ContactHooks.TriggerStay,
        HookKind.TriggerExit => ContactHooks.TriggerExit,
        HookKind.CollisionEnter => ContactHooks.CollisionEnter,
        HookKind.CollisionStay => ContactHooks.CollisionStay,
        _ => ContactHooks.CollisionExit,
    };
}
