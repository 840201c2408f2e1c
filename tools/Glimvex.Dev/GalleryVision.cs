using System.Numerics;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Vision;

namespace Glimvex.Dev;

/// <summary>
/// The fog of war as a player meets it: the match camera over a player in several rooms of the liner, with the fog
/// drawn, passengers beside him in sight and others behind walls hidden.
/// </summary>
internal static class GalleryVision
{
    const int BlendFrames = 90;

    /// <summary>Where the player stands, and where three other passengers stand around him.</summary>
    static readonly (string Name, Vector3 At, Vector3[] Others)[] FogSpots =
    [
        ("pianolounge", new(0, 0, 10), [new(1.5f, 0, 9), new(-2, 0, 11.5f), new(0, 0, 3)]),
        ("midships", new(-2, 0, -1), [new(-0.5f, 0, -1.5f), new(-2, 0, -6), new(3, 0, -1)]),
        ("galley", new(17, 0, 10), [new(18.5f, 0, 11), new(17, 0, 4), new(12, 0, 10)]),
        ("engineroom", new(-21.5f, 0, -12.5f), [new(-20, 0, -13), new(-21.5f, 0, -6), new(-26, 0, -12.5f)]),
    ];

    /// <summary>Stops the match camera's follow for the plain scene views, back at the scene's own pose.</summary>
    public static void HoldCamera()
    {
        if (Camera.Main is not { } camera || camera.GetComponent<CameraFollow>() is not { } rig) return;
        rig.Enabled = false;
        rig.ResetPos();
    }

    public static int FogViews(SampleSession session, string folder, string scene)
    {
        if (scene != "M002" || Camera.Main is not { } camera || FowManagerOld.Instance is not FowManagerOld fog) return 0;
        var rig = camera.GetComponent<CameraFollow>();
        if (rig != null) rig.Enabled = true;
        var player = Passenger("FogPlayer", 0, new Color(0.9f, 0.66f, 0.23f, 1));
        var others = new SceneObject[3];
        for (var i = 0; i < others.Length; i++) others[i] = Passenger("FogPassenger" + i, i + 2, new Color(0.25f, 0.72f, 0.79f, 1));
        CameraFollow.SetFollowTarget(player);
        var written = 0;
        foreach (var (name, at, around) in FogSpots)
        {
            player.Transform.Position = at;
            for (var i = 0; i < others.Length; i++) others[i].Transform.Position = around[i];
            camera.Transform.Position = at + new Vector3(0, 10.7f, CameraFollow.DefaultDistanceZ);
            fog.NewFog();
            for (var i = 0; i < 200 && !fog.ComputeFinishPending && fog.OldMap is { CanStartPass: false }; i++) Thread.Sleep(5);
            for (var i = 0; i < BlendFrames; i++) session.Frame();
            written += session.SaveShot(folder, $"scene-{scene}-fog-{name}");
        }
        CameraFollow.RemoveFollowTarget(player);
        EngineObject.Destroy(player);
        foreach (var o in others) EngineObject.Destroy(o);
        return written + ThermalViews(session, folder);
    }

    /// <summary>The thermal view over the liner with people in a few rooms, and its notice during a sabotage.</summary>
    static int ThermalViews(SampleSession session, string folder)
    {
        if (!GamingManager.isAvailable) return 0;
        var language = UI.LanguageManager.Instance;
        language.SetLanguageName("en");
        language.LoadCommonLanguage();
        language.currentLanguage!.ForceNotify();
        ZN.UI.TTUIPage.ShowPage<ThemalImagingPanel>();
        var page = ZN.UI.TTUIPage.GetPage<ThemalImagingPanel>();
        if (page == null) return 0;
        var rooms = GamingManager.Instance!.roomInfos;
        int[] counts = [1, 0, 6, 1, 0, 1, 0, 0, 0, 0, 1];
        page.playerInRoomDict.Clear();
        for (var i = 0; i < rooms.Length && i < counts.Length; i++)
            if (counts[i] > 0) page.playerInRoomDict[rooms[i].roomId] = counts[i];
        page.RefreshRoomPoints();
        for (var i = 0; i < 30; i++) session.Frame();
        session.SaveShot(folder, "page-thermal");
        page.OnCanNotDoTask(false);
        for (var i = 0; i < 5; i++) session.Frame();
        session.SaveShot(folder, "page-thermal-sabotage");
        page.OnCanNotDoTask(true);
        page.Hide();
        for (var i = 0; i < 30; i++) session.Frame();
        return 2;
    }

    /// <summary>A stand-in passenger: a coloured column with the fog's marker, alive on its own seat.</summary>
    static SceneObject Passenger(string name, int seat, Color color)
    {
        var o = new SceneObject(name);
        var body = new SceneObject(name + "Body");
        body.Transform.SetParent(o.Transform, false);
        body.Transform.LocalPosition = new(0, 0.8f, 0);
        body.Transform.LocalScale = new(0.55f, 1.6f, 0.55f);
        body.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(BuiltinShaders.Lit) { Color = color };
        o.AddComponent<BaseCharaterController>().SetPlayerInfoData(new PlayerInfoData { playerNum = seat });
        var stalker = o.AddComponent<FogOfWarStalker>();
        stalker.viewerRange = Core.GameConst.NormalVisionRange;
        stalker.SetPlayerNum(seat, seat == 0, false);
        return o;
    }
}
