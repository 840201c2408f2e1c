/*
 * Sweeps spheres, capsules and boxes through the world. Each call builds a ConvexShape at its
 * starting place and passes it to Space.Cast for the nearest hit or to Space.CastAll for a sorted
 * set. CastAll returns a span over a scratch list that later queries overwrite, so ToArray or Copy
 * takes the hits out straight away. The direction need not have unit length: the space normalises
 * it, so maxDistance is a true distance whatever the vector's length.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Shape casts. The single forms report the nearest collider that the shape runs into and leave out those it
/// overlaps at the start; the all and NonAlloc forms report those too, first, at distance zero with the normal
/// against the sweep.
/// </summary>
public static partial class Physics
{
    /// <summary>
    /// Returns false with a default hitInfo when nothing is hit, when direction has almost no
    /// length, or when maxDistance is negative or NaN. A negative radius is raised to 0.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Infinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Space.Cast(ConvexShape.Sphere(origin, MathF.Max(0, radius)), direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = Infinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The array is new and belongs to the caller; it is empty when nothing is hit or when the
    /// direction or distance is unusable.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = Infinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Space.CastAll(ConvexShape.Sphere(origin, MathF.Max(0, radius)), direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>
    /// Hits arrive nearest first, so a short array keeps the closest: with hits at 1, 4 and 9 and
    /// room for two, it gets 1 and 4 and the call returns 2. A count equal to results.Length can
    /// therefore mean that more were left out.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = Infinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Copy(Space.CastAll(ConvexShape.Sphere(origin, MathF.Max(0, radius)), direction, maxDistance, layerMask, queryTriggerInteraction), results);

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Space.Cast(ConvexShape.Capsule(point1, point2, MathF.Max(0, radius)), direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Colliders overlapped at the start sort first at distance zero, so they can fill a small
    /// array before a hit further along gets a place.
    /// </summary>
    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Copy(Space.CastAll(ConvexShape.Capsule(point1, point2, MathF.Max(0, radius)), direction, maxDistance, layerMask, queryTriggerInteraction), results);

    /// <summary>Sweeps a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation,
        float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Space.Cast(ConvexShape.Box(center, halfExtents, orientation), direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The identity rotation is passed explicitly because a default Quaternion is all zeros, which
    /// is not a rotation.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo) =>
        BoxCast(center, halfExtents, direction, out hitInfo, Quaternion.Identity);

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Copy(Space.CastAll(ConvexShape.Box(center, halfExtents, orientation), direction, maxDistance, layerMask, queryTriggerInteraction), results);
}
