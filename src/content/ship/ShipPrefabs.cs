using Glimvex.Match;

namespace Glimvex.Content.Ship;

/// <summary>
/// The liner's templates beside the scene: the tunnel laid into every vent, the camera the security staff places,
/// and the views of the wall cameras that the security room's screen shows.
/// </summary>
public static class ShipPrefabs
{
    public const string TunnelPath = VentItem.TUNNEL_PATH + ".prefab";
    public const string PlacedCameraPath = "Glimvex/Prefabs/Monitoring/MonitorCameraItem.prefab";
    public const string FixedCamerasPath = MonitoringCtrl.CameraContentPath + ".prefab";

    /// <summary>How far down a camera looks, and how wide.</summary>
    public const float CameraPitch = 30;
    public const float CameraFieldOfView = 70;
    const float CameraHeight = 2.6f;

    /// <summary>The area a camera watches: a box this size, its near edge under the camera.</summary>
    static readonly Vector3 WatchedArea = new(6, 2, 7);

    static readonly Color Rim = new(1, 235 / 255f, 4 / 255f, 1);

    /// <summary>The vent's tunnel: a dark shaft under the grille, and the yellow rim that marks a usable vent.</summary>
    public static SceneObject Tunnel(Material lit, Material items)
    {
        var root = new SceneObject("tunnel");
        var shaft = new MeshBuilder();
        shaft.Box(new Vector3(0, -0.3f, 0), new Vector3(0.96f, 0.6f, 0.96f), Palette.Hex("#05080D"), Palette.Hex("#05080D"));
        var body = Part(root, "tunnel_c", shaft.Build("tunnel_c"), lit);
        body.Transform.LocalPosition = Vector3.Zero;
        var rim = new MeshBuilder();
        const float Size = 1.16f;
        const float Bar = 0.08f;
        rim.Box(new Vector3(0, 0.05f, (Size - Bar) / 2), new Vector3(Size, 0.06f, Bar), Rim);
        rim.Box(new Vector3(0, 0.05f, -(Size - Bar) / 2), new Vector3(Size, 0.06f, Bar), Rim);
        rim.Box(new Vector3((Size - Bar) / 2, 0.05f, 0), new Vector3(Bar, 0.06f, Size - 2 * Bar), Rim);
        rim.Box(new Vector3(-(Size - Bar) / 2, 0.05f, 0), new Vector3(Bar, 0.06f, Size - 2 * Bar), Rim);
        var yellow = Part(root, VentItem.HighlightNode, rim.Build(VentItem.HighlightNode), items);
        yellow.SetActive(false);
        var hinge = new SceneObject(LidHinge);
        hinge.Transform.SetParent(root.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(0, 0, -0.43f);
        var grille = new MeshBuilder();
        ShipProps.Draw(grille, "ventlid", Palette.Steel, Matrix4x4.CreateTranslation(0, 0, 0.43f));
        Part(hinge, "tunnel_lid", grille.Build("tunnel_lid"), lit);
        root.AddComponent<Animator>().RuntimeAnimatorController = TunnelController();
        return root;
    }

    const string LidHinge = "tunnel_hinge";

    /// <summary>The lid rests shut; the trigger "Open" flips it up on its hinge and lets it fall back.</summary>
    static AnimatorController TunnelController()
    {
        var shut = new AnimationClip("Shut");
        var rest = new AnimationCurve();
        rest.AddKey(0, 0);
        shut.SetCurve(CurveBinding.LocalEuler(LidHinge, 'x'), rest);
        var open = new AnimationClip(VentItem.OpenTrigger);
        var flip = new AnimationCurve();
        flip.AddKey(0, 0);
        flip.AddKey(0.35f, -80);
        flip.AddKey(0.85f, -80);
        flip.AddKey(1.2f, 0);
        open.SetCurve(CurveBinding.LocalEuler(LidHinge, 'x'), flip);

        var controller = new AnimatorController("Tunnel");
        controller.AddParameter(VentItem.OpenTrigger, AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var shutState = machine.AddState("Shut", shut);
        var openState = machine.AddState(VentItem.OpenTrigger, open);
        machine.DefaultState = shutState;
        var enter = machine.AddAnyStateTransition(openState);
        enter.Duration = 0;
        enter.AddCondition(AnimatorConditionMode.If, 0, VentItem.OpenTrigger);
        var back = openState.AddTransition(shutState);
        back.HasExitTime = true;
        back.ExitTime = 1;
        back.Duration = 0;
        return controller;
    }

    /// <summary>
    /// The camera the security staff places: its model with the flash light, the view camera (off until it is
    /// deployed), the two aiming marks, its box and the name trigger of the area it films.
    /// </summary>
    public static SceneObject PlacedCamera(Material lit)
    {
        var root = new SceneObject("MonitorCameraItem");
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1, WatchedArea.Z / 2);
        box.Size = WatchedArea;
        box.IsTrigger = true;

        var model = Part(root, "model", CameraMesh("placed_camera_model", tripod: true), lit);
        var flash = new MeshBuilder();
        flash.Sphere(new Vector3(0, CameraHeight + 0.22f, 0), new Vector3(0.09f), 8, 4, Palette.Imposter);
        flash.Cylinder(new Vector3(0, 0.01f, 0), 0.7f, 0.01f, 16, Palette.Shade(Palette.Imposter, 0.8f));
        var flashObject = Part(root, "effectFlash", flash.Build("placed_camera_flash"), lit);
        flashObject.SetActive(false);

        var view = ViewCamera(root.Transform);
        view.SceneObject.SetActive(false);

        var canvas = new SceneObject("Canvas");
        canvas.Transform.SetParent(root.Transform, false);
        var confirm = Part(canvas, "PreviewConfirm", Ring("preview_confirm", Palette.Good), lit);
        var cancel = Part(canvas, "PreviewCancel", Ring("preview_cancel", Palette.Imposter), lit);
        confirm.SetActive(false);
        cancel.SetActive(false);

        var names = new SceneObject("NameTrigger");
        names.Transform.SetParent(root.Transform, false);
        var area = names.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Center = box.Center;
        area.Size = WatchedArea;

        World.Current.BuildUncreated(() =>
        {
            names.AddComponent<MonitoringNameTrigger>();
            var camera = root.AddComponent<MonitorCameraItem>();
            camera.cameraModel = model;
            camera.effectFlash = flashObject;
        });
        return root;
    }

    /// <summary>
    /// The wall cameras' views, one child per camera of the plan in its order: where it hangs, looking along its
    /// yaw, with the box it watches. The models on the walls are the scene's own.
    /// </summary>
    public static SceneObject FixedCameras()
    {
        var root = new SceneObject("MonitoringCameraContent");
        foreach (var c in ShipPlan.Cameras)
        {
            var view = new SceneObject(c.Name);
            view.Transform.SetParent(root.Transform, false);
            view.Transform.LocalPosition = new Vector3(c.X, 0, c.Z);
            view.Transform.LocalRotation = Rotation3.Euler(0, c.Yaw, 0);
            var box = view.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 1, WatchedArea.Z / 2);
            box.Size = WatchedArea;
            box.IsTrigger = true;
            ViewCamera(view.Transform);
        }
        return root;
    }

    static Camera ViewCamera(Transform parent)
    {
        var o = new SceneObject("viewCamera");
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(0, CameraHeight, 0.3f);
        o.Transform.LocalRotation = Rotation3.Euler(CameraPitch, 0, 0);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Ink;
        camera.FarClipPlane = 40;
        return camera;
    }

    static Mesh CameraMesh(string name, bool tripod)
    {
        var m = new MeshBuilder();
        if (tripod)
        {
            m.Cylinder(new Vector3(0, 0, 0), 0.35f, 0.06f, 10, Palette.Steel);
            m.Cylinder(new Vector3(0, 0.06f, 0), 0.05f, CameraHeight - 0.2f, 6, Palette.Steel);
        }
        ShipProps.Draw(m, "camera", Palette.Ivory, Matrix4x4.Identity);
        return m.Build(name);
    }

    static Mesh Ring(string name, Color color)
    {
        var m = new MeshBuilder();
        const int Segments = 16;
        const float Radius = 0.7f;
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.PI * 2 / Segments;
            m.At(Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(Radius * MathF.Sin(a), 0, Radius * MathF.Cos(a)));
            m.Box(new Vector3(0, 0.03f, 0), new Vector3(0.3f, 0.04f, 0.08f), color);
        }
        return m.Build(name);
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        return o;
    }
}
