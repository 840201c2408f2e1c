namespace Glimvex.Engine;

/// <summary>
/// The surface of a collider: friction and bounce. Bodies here slide without friction and do not bounce, so
/// the values are kept for content and scripts that read them.
/// </summary>
public sealed class PhysicMaterial : EngineObject
{
    public PhysicMaterial()
    {
        Name = "PhysicMaterial";
    }

    public PhysicMaterial(PhysicMaterial source)
    {
        Name = source.Name + " (Instance)";
        DynamicFriction = source.DynamicFriction;
        StaticFriction = source.StaticFriction;
        Bounciness = source.Bounciness;
        FrictionCombine = source.FrictionCombine;
        BounceCombine = source.BounceCombine;
    }

    public float DynamicFriction { get; set; } = 0.6f;

    public float StaticFriction { get; set; } = 0.6f;

    public float Bounciness { get; set; }

    public PhysicMaterialCombine FrictionCombine { get; set; }

    public PhysicMaterialCombine BounceCombine { get; set; }
}
