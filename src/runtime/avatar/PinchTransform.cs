namespace Glimvex.Avatar;

/// <summary>A node's local position, Euler angles and scale.</summary>
public record struct PinchTransform(Vector3 position, Vector3 eulerAngles, Vector3 scale)
{
    public static PinchTransform TRS(Vector3 position, Vector3 eulerAngles, Vector3 scale) => new(position, eulerAngles, scale);
}
