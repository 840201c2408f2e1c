/*
 * Samples a flat ring sector by drawing a radius and an angle, building the local point at height
 * 0 and moving it to world space. Both space conversions use only rotation and position, and must
 * stay inverses of each other because PointAt in the base class undoes the sampling step to orient
 * a point.
 */
namespace Glimvex.Core;

/// <summary>A ring sector in the local XZ plane, from +X towards +Z; the transform's scale never affects it.</summary>
public partial class AnnulusArea : AreaBase
{
    public Appearance appearance = new();
    public float minRadius = 5;
    public float maxRadius = 10;
    public float angle = 60;

    public float MinRadius
    {
        get => minRadius;
        // Stops at maxRadius, so to move a 5 to 10 ring out to 20 to 30, set MaxRadius first;
        // MinRadius = 20 set first would end at 10.
        set => minRadius = MathF.Max(MathF.Min(value, maxRadius), 0f);
    }

    public float MaxRadius
    {
        get => maxRadius;
        set => maxRadius = MathF.Max(value, minRadius);
    }

    public override Vector3 GetRandomPositionInArea() => GetRandomPositionByRadius(Randomx.Range(minRadius, maxRadius));

    public override Vector3 GetRandomPositionInEdge() => GetRandomPositionByRadius(maxRadius);

    public virtual Vector3 GetRandomPositionInMinEdge() => GetRandomPositionByRadius(minRadius);

    public virtual Point GetRandomPointInMinEdge() => PointAt(GetRandomPositionInMinEdge());

    public override Vector3 GetWorldSpacePosition(Vector3 pos) => Vector3.Transform(pos, Transform.Rotation) + Transform.Position;

    public override Vector3 GetLocalSpacePosition(Vector3 pos) => Vector3.Transform(pos - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    protected Vector3 GetRandomPositionByRadius(float radius)
    {
        var theta = Randomx.Range(0f, angle) * Mathx.Deg2Rad;
        return GetWorldSpacePosition(new Vector3(radius * MathF.Cos(theta), 0, radius * MathF.Sin(theta)));
    }
}
