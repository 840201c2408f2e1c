namespace Glimvex.Core;

/// <summary>The calculations of a planar reflection: a clip plane in camera space, a reflection matrix, copied settings.</summary>
public static class CameraUtils
{
    const float ShortestNormal = 0.00001f;

    /// <summary>The plane through <paramref name="pos"/> (pushed along the normal by the offset) in the camera's view space.</summary>
    public static Vector4 CameraSpacePlane(Camera camera, Vector3 pos, Vector3 normal, float sideSign, float clipPlaneOffset)
    {
        var m = camera.WorldToCameraMatrix;
        var p = Vector3.Transform(pos + normal * clipPlaneOffset, m);
        var n = Vector3.TransformNormal(normal, m);
        var length = n.Length();
        n = length > ShortestNormal ? n / length : Vector3.Zero;
        n *= sideSign;
        return new Vector4(n, -Vector3.Dot(p, n));
    }

    /// <summary>Writes the matrix that mirrors points in the plane (normal x, y, z; distance w).</summary>
    /// <remarks>The engine's matrices act on row vectors, so the translation of the mirror sits in the fourth row.</remarks>
    public static void CalculateReflectionMatrix(ref Matrix4x4 matrix, Vector4 plane)
    {
        var (x, y, z, w) = (plane.X, plane.Y, plane.Z, plane.W);
        matrix = new Matrix4x4(
            1 - 2 * x * x, -2 * x * y, -2 * x * z, 0,
            -2 * y * x, 1 - 2 * y * y, -2 * y * z, 0,
            -2 * z * x, -2 * z * y, 1 - 2 * z * z, 0,
            -2 * x * w, -2 * y * w, -2 * z * w, 1);
    }

    public static void CopyCameraSettings(Camera src, Camera? dest)
    {
        if (dest == null) return;
        dest!.ClearFlags = src.ClearFlags;
        dest.BackgroundColor = src.BackgroundColor;
        dest.FarClipPlane = src.FarClipPlane;
        dest.NearClipPlane = src.NearClipPlane;
        dest.FieldOfView = src.FieldOfView;
        dest.Aspect = src.Aspect;
        dest.Orthographic = src.Orthographic;
        dest.OrthographicSize = src.OrthographicSize;
        dest.RenderingPath = src.RenderingPath;
        dest.TargetDisplay = src.TargetDisplay;
    }
}
