using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>Draws every baked scene in the real window and keeps one PNG of each.</summary>
internal static class Gallery
{
    const int Width = 1920;
    const int Height = 1080;
    const int SettleFrames = 45;

    public static int Run(string folder, string? language)
    {
        using var session = SampleSession.Open(Width, Height);
        if (session == null) return 3;
        var content = SampleSession.ContentFolder;
        var bundles = Directory.Exists(content) ? Directory.GetFiles(content, "*.bundle") : [];
        Array.Sort(bundles, StringComparer.Ordinal);
        var opened = new List<AssetBundle>();
        foreach (var path in bundles)
            if (AssetBundle.LoadFromFile(path) is { } b) opened.Add(b);
        foreach (var b in opened) Resources.AddBuiltinBundle(b);
        AssetTypes.RegisterAssembly(typeof(ZN.UI.TTUIPage).Assembly);
        Host.Sample.SampleLauncher.Attach();
        Directory.CreateDirectory(folder);
        var written = 0;
        foreach (var bundle in opened)
            foreach (var scene in bundle.GetAllScenePaths())
            {
                SceneManager.LoadScene(scene);
                for (var i = 0; i < SettleFrames; i++) session.Frame();
                var path = Path.Combine(folder, $"scene-{scene}.png");
                session.SavePicture(path);
                Console.WriteLine(path);
                written++;
                written += ExtraViews(session, folder, scene);
                written += FogViews(session, folder, scene);
            }
        // The shop and the texts keep their state in the preferences; the gallery's go in a folder of its own.
        var data = Path.Combine(Path.GetTempPath(), "glimvex-gallery-" + Environment.ProcessId);
        Application.PersistentDataPath = data;
        written += GalleryPages.Run(session, folder, language != null ? [language] : GalleryPages.Languages);
        written += GalleryFrontend.Run(session, folder, language != null ? [language] : GalleryPages.Languages);
        written += GalleryMeeting.Run(session, folder, language != null ? [language] : GalleryPages.Languages);
        Console.WriteLine($"gallery: {written} pictures in {folder}");
        return written > 0 ? 0 : 1;
    }

    /// <summary>The game camera's offset from the character it follows, looking back along -z.</summary>
    static readonly System.Numerics.Vector3 GameCameraOffset = new(0, 10.7f, 5.6f);

    /// <summary>Views over chosen deck points from the game camera's angle, and an overview from far up.</summary>
    static readonly Dictionary<string, (string Name, System.Numerics.Vector3 Target, float Distance)[]> Views = new()
    {
        ["M002"] =
        [
            ("overview", new(0, 0, 0), 7.2f),
            ("stern", new(-28, 0, -2), 2.2f),
            ("midships", new(0, 0, -4), 1.4f),
            ("bow", new(31, 0, 0), 1.4f),
            ("pianolounge", new(0, 0, 12), 1),
            ("galley", new(17, 0, 12), 1),
            ("engineroom", new(-21.5f, 0, -12.5f), 1),
            ("library", new(33, 0, -12.5f), 1),
        ],
        ["waiting_room"] = [("seats", new(0, 0, 0), 1)],
        // The passengers from the match camera's angle, nearer than the match holds it, to judge their faces from above.
        ["AvatarLineup"] = [("near", new(0, 0, 0), 0.45f)],
    };

    /// <summary>Where a player stands for the fog views of the liner: the piano lounge, midships, the galley.</summary>
    static readonly (string Name, System.Numerics.Vector3 At)[] FogSpots =
    [
        ("pianolounge", new(0, 0, 10)),
        ("midships", new(-2, 0, -1)),
        ("galley", new(17, 0, 10)),
    ];

    /// <summary>The liner from the match camera with the tile fog drawn around a player in a few rooms.</summary>
    static int FogViews(SampleSession session, string folder, string scene)
    {
        if (scene != "M002" || Camera.Main is not { } camera || Vision.FowManagerOld.Instance is not Vision.FowManagerOld fog) return 0;
        var player = new SceneObject("FogPlayer");
        player.AddComponent<Match.FogOfWarStalker>().viewerRange = Core.GameConst.NormalVisionRange;
        var marker = new SceneObject("FogPlayerMark");
        marker.Transform.SetParent(player.Transform, false);
        marker.Transform.LocalPosition = new(0, 0.9f, 0);
        marker.Transform.LocalScale = new(0.5f, 1.8f, 0.5f);
        marker.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        marker.AddComponent<MeshRenderer>().SharedMaterial = new Material(BuiltinShaders.Lit) { Color = new Color(0.9f, 0.2f, 0.2f, 1) };
        var sheet = new SceneObject("FogSheet");
        sheet.Transform.Position = new(fog.Transform.Position.X, 3.2f, fog.Transform.Position.Z);
        sheet.Transform.Rotation = Rotation3.Euler(90, 0, 0);
        sheet.Transform.LocalScale = new(fog.FogSizeX, fog.FogSizeY, 1);
        sheet.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Quad;
        var look = new Material(BuiltinShaders.Transparent) { Name = "FogSheet" };
        sheet.AddComponent<MeshRenderer>().SharedMaterial = look;
        Match.CameraFollow.SetFollowTarget(player);
        var pitch = MathF.Atan2(GameCameraOffset.Y, GameCameraOffset.Z) * 180f / MathF.PI;
        foreach (var (name, at) in FogSpots)
        {
            player.Transform.Position = at;
            fog.NewFog();
            for (var i = 0; i < 200 && !fog.ComputeFinishPending && fog.OldMap is { CanStartPass: false }; i++) Thread.Sleep(5);
            camera.Transform.Position = at + GameCameraOffset * 1.4f;
            camera.Transform.Rotation = Rotation3.Euler(pitch, 180, 0);
            for (var i = 0; i < 3; i++) session.Frame();
            look.SetTexture("_MainTex", fog.map?.nextTexture);
            session.Frame();
            var path = Path.Combine(folder, $"scene-{scene}-fog-{name}.png");
            session.SavePicture(path);
            Console.WriteLine(path);
        }
        Match.CameraFollow.SetFollowTarget(null);
        EngineObject.Destroy(player);
        EngineObject.Destroy(sheet);
        return FogSpots.Length;
    }

    static int ExtraViews(SampleSession session, string folder, string scene)
    {
        if (!Views.TryGetValue(scene, out var views) || Camera.Main is not { } camera) return 0;
        var pitch = MathF.Atan2(GameCameraOffset.Y, GameCameraOffset.Z) * 180f / MathF.PI;
        foreach (var (name, target, distance) in views)
        {
            camera.Transform.Position = target + GameCameraOffset * distance;
            camera.Transform.Rotation = Rotation3.Euler(pitch, 180, 0);
            for (var i = 0; i < 3; i++) session.Frame();
            var path = Path.Combine(folder, $"scene-{scene}-{name}.png");
            session.SavePicture(path);
            Console.WriteLine(path);
        }
        return views.Length;
    }
}
