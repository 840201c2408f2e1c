using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A solid or trigger volume that follows its object's position, rotation and scale. Enabled colliders on
/// active objects answer the queries of <see cref="Physics"/> and take part in contacts.
/// </summary>
public abstract class Collider : Behaviour
{
    [Serialized] bool isTrigger;
    [Serialized] PhysicMaterial? sharedMaterial;
    bool ownsMaterial;

    internal PhysicsSpace? Space;
    internal int Proxy = -1;
    internal int ListIndex = -1;
    /// <summary>The contact step in which this collider last searched for partners.</summary>
    internal int SearchStep;
    internal bool Dirty;
    internal ConvexShape Shape;
    internal Vector3 LastCenter;
    Rigidbody? body;

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The world box around the collider.</summary>
    public Bounds Bounds => WorldShape().Bounds().ToBounds();

    /// <summary>The rigid body on this object or the nearest ancestor, which moves it and makes it a contact source.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Space is null) return SceneObject.GetComponentInParent<Rigidbody>();
            Space.Sync();
            return body;
        }
    }

    internal Rigidbody? Body => body;

    public PhysicMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This collider's own copy of its material, made on first use, so edits stay here.</summary>
    public PhysicMaterial? Material
    {
        get
        {
            if (sharedMaterial == null || ownsMaterial) return sharedMaterial;
            sharedMaterial = new PhysicMaterial(sharedMaterial);
            ownsMaterial = true;
            return sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => WorldShape().ClosestPoint(position);

    /// <summary>The shape in world space, brought up to date first.</summary>
    internal ConvexShape WorldShape()
    {
        if (Space is null) return BuildShape(Transform);
        Space.Sync();
        return Shape;
    }

    /// <summary>The collider's shape placed by <paramref name="transform"/>.</summary>
    internal abstract ConvexShape BuildShape(Transform transform);

    internal void Refresh()
    {
        Dirty = false;
        Shape = BuildShape(Transform);
        body = SceneObject.GetComponentInParent<Rigidbody>();
    }

    /// <summary>Subclasses call this when a property that shapes the collider changes.</summary>
    protected void ShapeChanged() => Space?.MarkDirty(this);

    /// <summary>Stores a shaping property's new value and marks the collider for rebuilding.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    protected override void OnEnable() => PhysicsSpace.Current.Register(this);

    protected override void OnDisable() => Space?.Unregister(this);

    protected override void OnDestroy()
    {
        Space?.Unregister(this);
        if (ownsMaterial) Destroy(sharedMaterial);
    }

    /// <summary>The largest absolute component of a scale, which is how a round shape grows.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>A capsule of a local centre, radius, height and axis (0 x, 1 y, 2 z), placed by a transform.</summary>
    internal static ConvexShape CapsuleShape(Transform t, Vector3 center, float radius, float height, int direction)
    {
        var scale = Vector3.Abs(t.LossyScale);
        var rotation = t.Rotation;
        var (axis, along, across) = direction switch
        {
            0 => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var r = MathF.Abs(radius) * across;
        var half = MathF.Max(0, MathF.Abs(height) * along * 0.5f - r);
        var c = t.TransformPoint(center);
        var worldAxis = Vector3.Transform(axis, rotation);
        return ConvexShape.Capsule(c - worldAxis * half, c + worldAxis * half, r);
    }
}
