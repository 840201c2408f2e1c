namespace Glimvex.Fx;

/// <summary>
/// A spring-bone chain on a bone node: hair and loose clothes swing after the body's motion. Every bone below
/// <see cref="m_Root"/> (and a free end beyond the last one) is a particle that keeps its momentum, is slowed by
/// damping, pulled back to its animated pose by elasticity, held near it by stiffness, carried along by inertia
/// when the character moves, pushed by gravity and force, and kept out of the collider spheres; the bones are then
/// turned to point at their particles. The chain is set up once and steps without allocating.
/// </summary>
public sealed partial class DynamicBone : Behaviour
{
    /// <summary>Frame time, scaled by the game's time scale.</summary>
    public const int UpdateModeNormal = 0;

    /// <summary>Real frame time, so the chain swings also while the game is paused.</summary>
    public const int UpdateModeUnscaled = 2;

    public const int FreezeNone = 0;
    public const int FreezeX = 1;
    public const int FreezeY = 2;
    public const int FreezeZ = 3;

    // A slow frame runs at most this many steps, so one stall does not snowball into the next frame.
    const int MaxStepsPerFrame = 3;

    public Transform? m_Root;
    public float m_UpdateRate = 60f;
    public int m_UpdateMode;
    public float m_Damping = 0.1f;
    public AnimationCurve? m_DampingDistrib;
    public float m_Elasticity = 0.1f;
    public AnimationCurve? m_ElasticityDistrib;
    public float m_Stiffness = 0.1f;
    public AnimationCurve? m_StiffnessDistrib;
    public float m_Inert;
    public AnimationCurve? m_InertDistrib;
    public float m_Friction;
    public AnimationCurve? m_FrictionDistrib;
    public float m_Radius;
    public AnimationCurve? m_RadiusDistrib;
    public float m_EndLength;
    public Vector3 m_EndOffset;
    public Vector3 m_Gravity;
    public Vector3 m_Force;
    public int m_FreezeAxis;
    public bool m_DistantDisable;
    public Transform? m_ReferenceObject;
    public float m_DistanceToObject = 20f;
    public int m_TemplateType;
    public int m_CalculateMode;
    public List<Transform> m_Colliders = [];
    public List<Transform> m_Exclusions = [];

    /// <summary>The chain's points, root first; each parent comes before its children.</summary>
    [NonSerialized] public List<Particle> m_Particles = [];

    [NonSerialized] float boneTotalLength;
    [NonSerialized] float stepTime;
    [NonSerialized] Vector3 objectPrevPosition;
    [NonSerialized] Vector3 objectMove;
    [NonSerialized] Transform? setUpRoot;
    [NonSerialized] bool distantDisabled;

    /// <summary>Takes a garment bone's spring settings onto this bone, rooted at <paramref name="root"/>.</summary>
    public void CopySettings(DynamicBone source, Transform root)
    {
        m_Root = root;
        m_UpdateRate = source.m_UpdateRate;
        m_UpdateMode = source.m_UpdateMode;
        m_Damping = source.m_Damping;
        m_DampingDistrib = source.m_DampingDistrib;
        m_Elasticity = source.m_Elasticity;
        m_ElasticityDistrib = source.m_ElasticityDistrib;
        m_Stiffness = source.m_Stiffness;
        m_StiffnessDistrib = source.m_StiffnessDistrib;
        m_Inert = source.m_Inert;
        m_InertDistrib = source.m_InertDistrib;
        m_Radius = source.m_Radius;
        m_RadiusDistrib = source.m_RadiusDistrib;
        m_EndLength = source.m_EndLength;
        m_EndOffset = source.m_EndOffset;
        m_Gravity = source.m_Gravity;
        m_Force = source.m_Force;
        m_FreezeAxis = source.m_FreezeAxis;
        m_DistantDisable = source.m_DistantDisable;
        m_DistanceToObject = source.m_DistanceToObject;
    }
}
