/*
 * Turns the random world positions that subclasses supply into oriented points. PointAt takes a
 * position back to local space, GetAngleByPosition picks a rotation by orientationType, and
 * GetWorldSpaceRotation adds the transform's own. A subclass that overrides one position
 * conversion must override the other to match, or the Rule orientation is worked out from the
 * wrong local point.
 */
namespace Glimvex.Core;

/// <summary>A volume in which a random position, with an orientation chosen by a rule, can be drawn.</summary>
public abstract partial class AreaBase : Behaviour
{
    const float FullTurn = 360f;

    public OrientationType orientationType = OrientationType.Same;
    public Vector3 orientationEulerAngle;

    public Quaternion orientationAngle
    {
        get => Rotation3.Euler(orientationEulerAngle);
        set => orientationEulerAngle = Rotation3.ToEuler(value);
    }

    public virtual Quaternion GetAngleByPosition(Vector3 localPos)
    {
        switch (orientationType)
        {
            case OrientationType.Same:
                return GetWorldSpaceRotation(orientationAngle);
            case OrientationType.Rule:
                // Looks from the local origin towards the position with +Y up; the configured
                // angle is the left factor, so it turns that result about the area's axes, not the
                // point's own.
                return GetWorldSpaceRotation(orientationAngle * Rotation3.LookRotation(localPos, Vector3.UnitY));
            case OrientationType.Random:
                return GetWorldSpaceRotation(Randomx.Rotation);
            case OrientationType.RandomX:
                return GetWorldSpaceRotation(Rotation3.Euler(Randomx.Range(0f, FullTurn), 0, 0));
            case OrientationType.RandomY:
                return GetWorldSpaceRotation(Rotation3.Euler(0, Randomx.Range(0f, FullTurn), 0));
            case OrientationType.RandomZ:
                return GetWorldSpaceRotation(Rotation3.Euler(0, 0, Randomx.Range(0f, FullTurn)));
            default:
                // A value outside the enum, such as 6, is logged and gets the transform's rotation
                // alone.
                ConsoleLog.Error("Get Error Qrientation.");
                return GetWorldSpaceRotation(Quaternion.Identity);
        }
    }

    public abstract Vector3 GetRandomPositionInArea();

    public abstract Vector3 GetRandomPositionInEdge();

    public virtual Point GetRandomPointInArea() => PointAt(GetRandomPositionInArea());

    public virtual Point GetRandomPointInEdge() => PointAt(GetRandomPositionInEdge());

    public virtual Vector3 GetWorldSpacePosition(Vector3 pos) => Transform.TransformPoint(pos);

    public virtual Vector3 GetLocalSpacePosition(Vector3 pos) => Transform.InverseTransformPoint(pos);

    /// <summary>
    /// The right factor acts first: the local rotation, then the transform's.
    /// </summary>
    public virtual Quaternion GetWorldSpaceRotation(Quaternion rotation) => Transform.Rotation * rotation;

    /// <summary>A point at a world position, oriented by the rule for where it lies in the area.</summary>
    protected Point PointAt(Vector3 world) => new(world, GetAngleByPosition(GetLocalSpacePosition(world)));
}
