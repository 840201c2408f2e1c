using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Content.Ship;

/// <summary>
/// The security room's fixed cameras as the monitor films through them: one child for each wall camera of the
/// plan, in the order of their ids, with its view camera where the model's lens is and the box of the area it
/// watches, which keeps the security staff from placing a camera of their own on top of it.
/// </summary>
public static class MonitoringCameras
{
    public const string Path = MonitoringCtrl.CameraContentPath + ".prefab";

    /// <summary>Where the wall camera's lens is, in the camera's own space (the "camera" prop).</summary>
    static readonly Vector3 Lens = new(0, 2.0f, 0.4f);

    /// <summary>The area a camera watches: a box this size, its near edge under the camera.</summary>
    static readonly Vector3 WatchedArea = new(6, 2, 7);

    const float FarPlane = 40;

    public static SceneObject Build()
    {
        var root = new SceneObject("MonitoringCameraContent");
        foreach (var planned in ShipPlan.Cameras)
        {
            var leaf = new SceneObject(planned.Name);
            leaf.Transform.SetParent(root.Transform, false);
            leaf.Transform.LocalPosition = new Vector3(planned.X, 0, planned.Z);
            leaf.Transform.LocalRotation = Rotation3.Euler(0, planned.Yaw, 0);
            var box = leaf.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, 1, WatchedArea.Z / 2);
            box.Size = WatchedArea;

            var view = new SceneObject("viewCamera");
            view.Transform.SetParent(leaf.Transform, false);
            view.Transform.LocalPosition = Lens;
            view.Transform.LocalRotation = Rotation3.Euler(ShipPrefabs.CameraPitch, 0, 0);
            var camera = view.AddComponent<Camera>();
            camera.FieldOfView = ShipPrefabs.CameraFieldOfView;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Palette.Ink;
            camera.FarClipPlane = FarPlane;
            // The controller switches each view on only while the monitor is open.
            view.SetActive(false);
        }
        return root;
    }
}
