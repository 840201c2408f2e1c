/*
 * Answers which colliders touch a sphere, box or capsule at rest. Each query builds a ConvexShape
 * and hands it to Space.Overlap, which returns a working list that later queries clear, so the
 * result is copied out at once: into a new array, or through Copy into the caller's. The results
 * are not sorted by distance.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Which colliders a shape overlaps, touching included.</summary>
public static partial class Physics
{
    /// <summary>
    /// A negative radius becomes 0, which shrinks the sphere to a point. The default mask is
    /// AllLayers, so layer 2, which ray and shape casts skip by default, is searched too.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        [.. Space.Overlap(ConvexShape.Sphere(position, MathF.Max(0, radius)), layerMask, queryTriggerInteraction)];

    /// <summary>
    /// Returns the smaller of the number found and results.Length: with 5 found and room for 3, the
    /// first 3 in list order are written, not the nearest 3. Later entries keep their old values.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Copy(Space.Overlap(ConvexShape.Sphere(position, MathF.Max(0, radius)), layerMask, queryTriggerInteraction), results);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        [.. Space.Overlap(ConvexShape.Box(center, halfExtents, orientation), layerMask, queryTriggerInteraction)];

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>The colliders that a capsule with cap centres <paramref name="point0"/> and <paramref name="point1"/> overlaps.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        [.. Space.Overlap(ConvexShape.Capsule(point0, point1, MathF.Max(0, radius)), layerMask, queryTriggerInteraction)];

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Copy(Space.Overlap(ConvexShape.Capsule(point0, point1, MathF.Max(0, radius)), layerMask, queryTriggerInteraction), results);
}
