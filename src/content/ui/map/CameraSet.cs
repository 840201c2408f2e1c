using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Content.Ship;
using Glimvex.Engine;

namespace Glimvex.Content.Ui.Map;

/// <summary>
/// The ship's fixed security cameras as the security screen uses them: one child a camera, high on its wall and
/// looking down along its yaw, with the box that keeps placed cameras away from it.
/// </summary>
public static class CameraSet
{
    public const string RootName = "MonitoringCameraContent";

    /// <summary>How high the cameras hang and how steeply they look down, in metres and degrees.</summary>
    const float Height = 3.1f;
    const float Pitch = 38;
    const float FieldOfView = 70;
    const float Reach = 40;
    const float BoxSide = 1.2f;

    public static SceneObject Build()
    {
        var root = new SceneObject(RootName);
        foreach (var c in ShipPlan.Cameras)
        {
            var o = new SceneObject(c.Name);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = new Vector3(c.X, Height, c.Z);
            o.Transform.LocalRotation = Rotation3.Euler(Pitch, c.Yaw, 0);
            var camera = o.AddComponent<Camera>();
            camera.FieldOfView = FieldOfView;
            camera.NearClipPlane = 0.2f;
            camera.FarClipPlane = Reach;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Palette.SeaDeep;
            camera.CullingMask = ~(1 << LayerMask.NameToLayer("UI"));
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(BoxSide, BoxSide, BoxSide);
            box.IsTrigger = true;
        }
        return root;
    }
}
