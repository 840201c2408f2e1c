namespace Glimvex.Island.Motion;

/// <summary>
/// One bone of a spring chain: each physics step it lets a simulated tip point swing behind the animated pose
/// (pulled back by stiffness, carried on by inertia, slowed by drag, pulled down by gravity, pushed out of the
/// colliders) and turns the bone towards it.
/// </summary>
public sealed class SpringBone : Behaviour
{
    const float GravityScale = 0.005f;
    const float Tiny = 1e-5f;

    /// <summary>The bone whose place is the tip at rest.</summary>
    public Transform? child;

    /// <summary>The bone's direction in its own space.</summary>
    public Vector3 boneAxis = new(-1, 0, 0);

    /// <summary>The tip's collision radius in metres.</summary>
    public float radius = 0.05f;

    /// <summary>Whether this bone keeps its own four settings instead of the manager's curves.</summary>
    public bool isUseEachBoneForceSettings;

    public float stiffnessForce = 0.01f;
    public float dragForce = 0.4f;
    public Vector3 springForce = new(0, -0.0001f, 0);
    public List<SpringCollider> colliders = [];
    public bool isCollide = true;
    public float gravity = 10f;
    public Vector3 gravityDir = new(0, -1, 0);
    public float inertia = 1f;

    /// <summary>The manager's dynamic ratio must exceed this for the bone to move.</summary>
    public float threshold = 0.01f;

    [NonSerialized] public float springLength;
    [NonSerialized] public Vector3 oriTipPos;
    [NonSerialized] public Vector3 currTipPos;
    [NonSerialized] public Vector3 prevTipPos;
    [NonSerialized] Quaternion localRotation = Quaternion.Identity;
    [NonSerialized] Vector3 localPosition;
    [NonSerialized] SpringManager? manager;

    /// <summary>How far the bone is turned from its rest pose, degrees: what the spring has swung it by.</summary>
    public float DeflectionDegrees => Rotation3.Angle(localRotation, Transform.LocalRotation);

    protected override void OnCreate()
    {
        localRotation = Transform.LocalRotation;
        localPosition = Transform.LocalPosition;
        manager = GetParentSpringManager(Transform);
    }

    protected override void OnStart()
    {
        if (child == null) return;
        springLength = Vector3.Distance(Transform.Position, child!.Position);
        oriTipPos = child.Position;
        currTipPos = oriTipPos;
        prevTipPos = oriTipPos;
    }

    /// <summary>The first manager on the object or, going up, on its ancestors; none at the top.</summary>
    public static SpringManager? GetParentSpringManager(Transform? transform)
    {
        for (var t = transform; t != null; t = t!.Parent)
        {
            var found = t!.SceneObject.GetComponent<SpringManager>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>One step of the simulation; it runs at the physics rate, so no frame time enters it.</summary>
    public void UpdateSpring()
    {
        if (child == null) return;
        if (manager == null) manager = GetParentSpringManager(Transform);
        Transform.LocalRotation = localRotation;
        var last = currTipPos;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var axis = Vector3.Transform(boneAxis, rotation);

        var tip = currTipPos
            + axis * stiffnessForce
            + (currTipPos - prevTipPos) * inertia
            + gravityDir * (gravity * GravityScale)
            + (prevTipPos - currTipPos) * dragForce
            + springForce;
        if (isCollide) tip = Collide(tip);

        var reach = tip - origin;
        var length = reach.Length();
        tip = length < Tiny ? origin + SafeNormal(axis) * springLength : origin + reach / length * springLength;
        currTipPos = tip;

        var aim = Rotation3.FromToRotation(axis, tip - origin);
        var ratio = manager == null ? 1f : Math.Clamp(manager!.dynamicRatio, 0f, 1f);
        Transform.Rotation = Nlerp(rotation, aim * rotation, ratio);
        prevTipPos = last;
    }

    // Tested last collider first, so that a destroyed one can be dropped from the list on the way.
    Vector3 Collide(Vector3 tip)
    {
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            var collider = colliders[i];
            if (collider == null)
            {
                colliders.RemoveAt(i);
                continue;
            }
            if (!collider!.IsActiveAndEnabled) continue;
            var centre = collider.Transform.Position;
            var reach = radius + collider.radius;
            var away = tip - centre;
            var distance = away.Length();
            if (distance > reach) continue;
            tip = centre + (distance < Tiny ? Vector3.Zero : away / distance) * reach;
        }
        return tip;
    }

    /// <summary>Back to the rest pose, with the tip at its start and no velocity.</summary>
    public void ResetBone()
    {
        Transform.LocalPosition = localPosition;
        Transform.LocalRotation = localRotation;
        currTipPos = oriTipPos;
        prevTipPos = oriTipPos;
    }

    static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() < Tiny * Tiny ? Vector3.UnitY : Vector3.Normalize(v);

    // The normalised linear blend of two rotations, taken the shorter way round.
    static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        if (Quaternion.Dot(from, to) < 0) to = -to;
        return Quaternion.Normalize(Quaternion.Lerp(from, to, t));
    }
}
