/*
 * Samples a hollow ball by scaling a random unit direction to a radius: a drawn one for the
 * volume, a fixed one for either surface.
 */
namespace Glimvex.Core;

/// <summary>A spherical shell between the two radii, sampled evenly over directions.</summary>
public sealed class SphereArea : AnnulusArea
{
    public override Vector3 GetRandomPositionInArea() => OnShell(Randomx.Range(MinRadius, MaxRadius));

    public override Vector3 GetRandomPositionInEdge() => OnShell(MaxRadius);

    public override Vector3 GetRandomPositionInMinEdge() => OnShell(MinRadius);

    public override Point GetRandomPointInMinEdge() => PointAt(GetRandomPositionInMinEdge());

    /// <summary>
    /// The scaled direction is a local offset until the inherited conversion places it.
    /// </summary>
    Vector3 OnShell(float radius) => GetWorldSpacePosition(Randomx.OnUnitSphere * radius);
}
