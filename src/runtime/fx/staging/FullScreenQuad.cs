/*
 * Looks for a camera on the direct parent when enabled, then on each update places the quad at
 * offsetXYZ and scales it to the view.
 */
namespace Glimvex.Fx;

/// <summary>Sizes a quad under a camera so that it exactly covers the camera's view at its distance.</summary>
public sealed class FullScreenQuad : Behaviour
{
    const float DegToRad = MathF.PI / 180f;

    public Vector3 scaleXYZ = Vector3.One;
    public Vector3 offsetXYZ = new(0, 0, 1);
    public Camera? cam;

    protected override void OnEnable()
    {
        var parent = Transform.Parent;
        cam = parent == null ? null : parent.SceneObject.GetComponent<Camera>();
    }

    protected override void OnUpdate()
    {
        var camera = cam;
        if (camera == null) return;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = offsetXYZ;
        var d = Transform.LocalPosition.Z;
        // The view's height at distance d: with d = 1 and a 60 degree field of view, 2 * tan(30)
        // is about 1.155, and an aspect of 2 makes the width 2.309.
        var s = 2f * d * MathF.Tan(camera.FieldOfView * DegToRad / 2f);
        Transform.LocalScale = new Vector3(s * camera.Aspect * scaleXYZ.X, s * scaleXYZ.Y, scaleXYZ.Z);
    }
}
