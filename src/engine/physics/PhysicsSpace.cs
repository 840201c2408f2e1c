using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The physics of one world: its registered colliders and bodies, the broad phase, the layer matrix and the
/// fixed step that moves bodies and reports contacts. Made on first use for the current world.
/// </summary>
internal sealed partial class PhysicsSpace
{
    const string SystemName = "Physics";
    const int SystemOrder = 0;

    static PhysicsSpace? current;

    readonly World world;
    readonly AabbTree tree = new();
    readonly List<Collider> colliders = [];
    readonly List<Collider> dirty = [];
    readonly List<Rigidbody> bodies = [];
    readonly uint[] ignoredLayers = new uint[32];
    readonly Action<Transform> onMoved;

    PhysicsSpace(World world)
    {
        this.world = world;
        onMoved = OnTransformMoved;
        world.Systems.Add(FramePhase.FixedUpdate, SystemOrder, SystemName, Step, Shutdown);
    }

    /// <summary>The space of <see cref="World.Current"/>; a new world gets a fresh one.</summary>
    public static PhysicsSpace Current
    {
        get
        {
            var w = World.Current;
            if (current is null || !ReferenceEquals(current.world, w)) current = new PhysicsSpace(w);
            return current;
        }
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal AabbTree Tree => tree;

    public void Register(Collider c)
    {
        if (c.Space is not null) return;
        c.Space = this;
        c.Refresh();
        c.LastCenter = c.Shape.Center;
        c.Proxy = tree.Add(c.Shape.Bounds(), c);
        c.ListIndex = colliders.Count;
        colliders.Add(c);
        var t = c.Transform;
        t.Moved -= onMoved;
        t.Moved += onMoved;
    }

    public void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.Space, this)) return;
        tree.Remove(c.Proxy);
        c.Proxy = -1;
        var last = colliders[^1];
        colliders[c.ListIndex] = last;
        last.ListIndex = c.ListIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.ListIndex = -1;
        c.Space = null;
        c.Dirty = false;
        if (!HasOtherCollider(c)) c.Transform.Moved -= onMoved;
    }

    static bool HasOtherCollider(Collider c)
    {
        var comps = c.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider other && !ReferenceEquals(other, c) && other.Space is not null) return true;
        return false;
    }

    public void Register(Rigidbody body)
    {
        if (bodies.Contains(body)) return;
        bodies.Add(body);
        MarkSubtreeDirty(body.SceneObject);
    }

    public void Unregister(Rigidbody body)
    {
        if (!bodies.Remove(body)) return;
        MarkSubtreeDirty(body.SceneObject);
    }

    /// <summary>Colliders below a body that came or went must look for their body again.</summary>
    void MarkSubtreeDirty(SceneObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
            if (ReferenceEquals(c.Space, this)) MarkDirty(c);
    }

    public void MarkDirty(Collider c)
    {
        if (c.Dirty || !ReferenceEquals(c.Space, this)) return;
        c.Dirty = true;
        dirty.Add(c);
    }

    void OnTransformMoved(Transform t)
    {
        var comps = t.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c) MarkDirty(c);
    }

    /// <summary>Brings every moved collider's shape and broad-phase box up to date.</summary>
    public void Sync()
    {
        // A refresh reads the transform, which can never move it, so the list cannot grow while it is walked.
        for (var i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (!c.Dirty || !ReferenceEquals(c.Space, this)) continue;
            c.Refresh();
            var center = c.Shape.Center;
            tree.Move(c.Proxy, c.Shape.Bounds(), center - c.LastCenter);
            c.LastCenter = center;
        }
        dirty.Clear();
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (ignoredLayers[a] & (1u << b)) != 0;
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int CollisionMask(int layer) => layer is >= 0 and < 32 ? (int)~ignoredLayers[layer] : -1;

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }

    /// <summary>Runs one fixed step outside the frame loop, for the bench.</summary>
    internal void RunStep() => Step();

    /// <summary>One fixed step: bodies move, then contacts are found and reported.</summary>
    void Step()
    {
        Sync();
        MoveBodies(world.Time.FixedDeltaTime);
        Sync();
        FindContacts();
        ReportContacts();
    }

    void Shutdown()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
