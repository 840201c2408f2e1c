using System.Numerics;

namespace Glimvex.Engine;

public sealed partial class Camera
{
    public static readonly int DepthTextureId = Shader.PropertyToID("_CameraDepthTexture");
    public static readonly int DepthParamsId = Shader.PropertyToID("_CameraDepthParams");

    /// <summary>
    /// Whether the camera draws its depth into a texture for the shaders after its scene ("_CameraDepthTexture").
    /// It is read when the camera starts drawing, so a pre-render hook may switch it for the same frame.
    /// </summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>
    /// The rays from the eye to the four corners of the far plane, in world space: bottom left, bottom right, top
    /// left, top right. A shader that knows a pixel's depth as a fraction of the far distance finds its world position
    /// as the eye plus the interpolated ray times that fraction.
    /// </summary>
    public (Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopLeft, Vector3 TopRight) FarPlaneCornerRays()
    {
        var far = farClipPlane;
        var halfHeight = far * MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var halfWidth = halfHeight * Aspect;
        var centre = Transform.Forward * far;
        var up = Transform.Up * halfHeight;
        var right = Transform.Right * halfWidth;
        return (centre - up - right, centre - up + right, centre + up - right, centre + up + right);
    }
}
