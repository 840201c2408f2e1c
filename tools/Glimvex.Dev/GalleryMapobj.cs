using System.Numerics;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Dev;

/// <summary>The liner's map objects in the gallery: a door room open and shut, a vent and a repair point in reach, and the security cameras.</summary>
internal static class GalleryMapobj
{
    /// <summary>The radio room's doors, seen from the corridor before it.</summary>
    static readonly Vector3 RadioRoom = new(30, 0, -2);
    const int RadioDoorRoom = 3;
    const int SlideFrames = 60;
    const int SettleFrames = 45;
    const string ShipBundle = "ship";
    const string PlacedCameraPath = "Glimvex/Prefabs/Monitoring/MonitorCameraItem";

    public static int Run(SampleSession session, string folder, string scene)
    {
        if (scene != "M002" || !DoorsManager.isIns()) return 0;
        // The vents ask the game's bundle manager for their tunnel, so the ship's bundle is handed to it and the
        // liner loaded again.
        var ship = AssetBundle.GetLoaded(ShipBundle);
        if (ship != null && !Bundles.AssetBundleManager.Instance.HasAssetBundle(ShipBundle))
        {
            Bundles.AssetBundleManager.Instance.AddAssetBundle(ShipBundle, ship, 0);
            SceneManager.LoadScene(scene);
            for (var i = 0; i < SettleFrames; i++) session.Frame();
        }
        if (Camera.Main is not { } camera || !DoorsManager.isIns()) return 0;
        var written = 0;
        var doors = DoorsManager.Instance;
        Gallery.Look(camera, RadioRoom, 0.75f);
        written += Shot(session, folder, "doors-open");
        doors.SetDoorRoomState(RadioDoorRoom, true);
        for (var i = 0; i < SlideFrames; i++) session.Frame();
        written += Shot(session, folder, "doors-closed");
        doors.SetDoorRoomState(RadioDoorRoom, false);
        for (var i = 0; i < SlideFrames; i++) session.Frame();

        written += Sabotaged(session, camera, folder);
        written += InReach<VentItem>(session, camera, folder, "vent-in-reach", item => item.ventId == 4);
        written += Cameras(session, camera, folder);
        return written;
    }

    /// <summary>The engine room's turbine broken down, one of its repair points in reach.</summary>
    static int Sabotaged(SampleSession session, Camera camera, string folder)
    {
        const int Engine = 1;
        FacilitiesManager.Instance.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = Engine, Ongoing = true });
        var n = InReach<FacilityItem>(session, camera, folder, "sabotaged-facility", item => item.facilityId == Engine, 0.75f);
        FacilitiesManager.Instance.UpdateSabotagedFacilities(new Gameserver.SabotagedFacility { Id = Engine, Ongoing = false });
        return n;
    }

    /// <summary>An item as the proximity check shows it to a player beside it: outlined, and highlighted as the chosen target.</summary>
    static int InReach<T>(SampleSession session, Camera camera, string folder, string name, Predicate<T> pick, float distance = 0.5f) where T : BaseItem
    {
        var item = Array.Find(SceneObject.FindObjectsOfType<T>(), pick);
        if (item == null) return 0;
        var interactive = item.IsInteractive();
        item.SetInteractive(true);
        item.ShowOutline();
        item.ShowBlendColor();
        Gallery.Look(camera, item.GetPosition(), distance);
        var n = Shot(session, folder, name);
        item.HideBlendColor();
        item.HideOutline();
        item.SetInteractive(interactive);
        return n;
    }

    /// <summary>A fixed camera on its wall with a placed camera flashing beside it, and what the placed camera films.</summary>
    static int Cameras(SampleSession session, Camera camera, string folder)
    {
        var wallCamera = SceneObject.Find("SecurityCameras/SecurityCamera_1");
        var template = Engine.Resources.Load(PlacedCameraPath, typeof(SceneObject)) as SceneObject;
        if (wallCamera == null || template == null) return 0;
        var at = wallCamera.Transform.Position;
        var placed = EngineObject.Instantiate(template);
        placed.Transform.Position = at + new Vector3(2.5f, 0, 1.5f);
        var item = placed.GetComponent<MonitorCameraItem>();
        if (item != null)
        {
            item.ContinueDeployOrFinishDeploy(0, 0);
            item.SetIsFlashing(true);
        }
        Gallery.Look(camera, at + new Vector3(1.5f, 0, 1), 0.6f);
        var written = Shot(session, folder, "security-cameras");

        var view = placed.GetComponentInChildren<Camera>(true);
        if (view != null)
        {
            var fov = camera.FieldOfView;
            camera.Transform.Position = view.Transform.Position;
            camera.Transform.Rotation = view.Transform.Rotation;
            camera.FieldOfView = view.FieldOfView;
            written += Shot(session, folder, "security-camera-view");
            camera.FieldOfView = fov;
        }
        EngineObject.Destroy(placed);
        return written;
    }

    static int Shot(SampleSession session, string folder, string name)
    {
        for (var i = 0; i < 3; i++) session.Frame();
        return session.SaveShot(folder, $"scene-M002-{name}");
    }
}
