namespace Brightholm;

/// <summary>
/// The six planes of a camera's view frustum as the culling kernel reads them: far, near, left, right, bottom,
/// top; each a unit normal pointing inside and w = −dot(normal, a point of the plane), so that
/// dot(normal, p) + w is positive inside.
/// </summary>
public static class GrassFrustum
{
    public const int PlaneCount = 6;
    const float DegreesToRadians = 0.017453292f;
    const float ShortestNormal = 0.00001f;

    public static void Compute(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float aspect, float fovDegrees, float near, float far, Vector4[] planes)
    {
        var t = MathF.Tan(fovDegrees * 0.5f * DegreesToRadians);
        var s = aspect * t;
        var topLeft = forward - s * right + t * up;
        var bottomLeft = forward - s * right - t * up;
        var topRight = forward + s * right + t * up;
        var bottomRight = forward + s * right - t * up;

        planes[0] = Plane(-forward, position + forward * far);
        planes[1] = Plane(forward, position + forward * near);
        planes[2] = Plane(Normalise(Vector3.Cross(topLeft, bottomLeft)), position);
        planes[3] = Plane(Normalise(Vector3.Cross(bottomRight, topRight)), position);
        planes[4] = Plane(Normalise(Vector3.Cross(bottomLeft, bottomRight)), position);
        planes[5] = Plane(Normalise(Vector3.Cross(topRight, topLeft)), position);
    }

    static Vector4 Plane(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>A vector too short to have a direction normalises to zero, which makes its plane four zeros.</summary>
    public static Vector3 Normalise(Vector3 v)
    {
        var length = v.Length();
        return length > ShortestNormal ? v / length : Vector3.Zero;
    }

    /// <summary>Thread groups of 8 x 8 cells that cover a side of the detail grid.</summary>
    public static int GroupsFor(int cells) => (cells + 7) / 8;
}
