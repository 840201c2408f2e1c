namespace Glimvex.Fx;

/// <summary>One free waypoint of a <see cref="FreePath"/>, in the path object's local space.</summary>
public struct Waypoint
{
    /// <summary>The point on the path.</summary>
    public Vector3 position;

    /// <summary>The Bézier handle: the curve leaves towards position + tangent and arrives from position − tangent.</summary>
    public Vector3 tangent;

    /// <summary>The up direction here; its length weighs it in the blend with the next waypoint's.</summary>
    public Vector3 up;

    /// <summary>Roll about the direction of travel, degrees.</summary>
    public float roll;
}
