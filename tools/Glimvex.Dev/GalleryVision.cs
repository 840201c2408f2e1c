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
        ("engineroom", new(-21.5f, 0, -16.5f), [new(-20, 0, -17.2f), new(-21.5f, 0, -6), new(-25.2f, 0, -12.5f)]),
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

    /// <summary>
    /// A stand-in passenger: the outline of a passenger (a body, a neck and the large head) turned round its axis, in
    /// a muted seat colour, with the fog's marker, alive on its own seat.
    /// </summary>
    static SceneObject Passenger(string name, int seat, Color color)
    {
        var o = new SceneObject(name);
        var body = new SceneObject(name + "Body");
        body.Transform.SetParent(o.Transform, false);
        body.AddComponent<MeshFilter>().SharedMesh = shape ??= PassengerShape();
        var muted = new Color(color.R * 0.7f + 0.08f, color.G * 0.7f + 0.08f, color.B * 0.7f + 0.08f, 1);
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(BuiltinShaders.Lit) { Color = muted };
        o.AddComponent<BaseCharaterController>().SetPlayerInfoData(new PlayerInfoData { playerNum = seat });
        var stalker = o.AddComponent<FogOfWarStalker>();
        stalker.viewerRange = Core.GameConst.NormalVisionRange;
        stalker.SetPlayerNum(seat, seat == 0, false);
        return o;
    }

    static Mesh? shape;

    /// <summary>Radius and height, in metres, of a passenger's outline from the feet to the crown.</summary>
    static readonly Vector2[] Outline =
    [
        new(0, 0), new(0.24f, 0), new(0.27f, 0.45f), new(0.3f, 0.85f), new(0.13f, 1.0f), new(0.34f, 1.12f),
        new(0.4f, 1.4f), new(0.34f, 1.66f), new(0.18f, 1.8f), new(0, 1.84f),
    ];

    /// <summary>The outline turned round the upright axis in flat faces; each face is laid both ways round, so the winding does not matter.</summary>
    static Mesh PassengerShape()
    {
        const int Sides = 10;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (var k = 0; k + 1 < Outline.Length; k++)
            for (var s = 0; s < Sides; s++)
            {
                float a0 = s * MathF.Tau / Sides, a1 = (s + 1) * MathF.Tau / Sides;
                Vector3 P(Vector2 r, float a) => new(r.X * MathF.Cos(a), r.Y, r.X * MathF.Sin(a));
                Vector3[] quad = [P(Outline[k], a0), P(Outline[k], a1), P(Outline[k + 1], a1), P(Outline[k + 1], a0)];
                // Outwards from the outline's segment: along the turned radius by its rise, upwards by its narrowing.
                var radial = new Vector3(MathF.Cos((a0 + a1) / 2), 0, MathF.Sin((a0 + a1) / 2));
                var n = Vector3.Normalize(radial * (Outline[k + 1].Y - Outline[k].Y) + Vector3.UnitY * (Outline[k].X - Outline[k + 1].X));
                var b = vertices.Count;
                foreach (var v in quad)
                {
                    vertices.Add(v);
                    normals.Add(n);
                }
                indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3, b, b + 2, b + 1, b, b + 3, b + 2]);
            }
        var mesh = new Mesh { Name = "PassengerStandIn", Vertices = [.. vertices], Normals = [.. normals], Triangles = [.. indices] };
        mesh.RecalculateBounds();
        return mesh;
    }
}
