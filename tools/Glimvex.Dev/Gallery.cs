using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.Dev;

/// <summary>Draws every baked scene in the real window and keeps one PNG of each.</summary>
internal static class Gallery
{
    /// <summary>The window the pictures are drawn in unless <c>--size</c> names another.</summary>
    public const int Width = 1920;
    public const int Height = 1080;
    const int SettleFrames = 45;

    /// <summary>The groups of pictures, by the name <c>--only</c> takes.</summary>
    public static readonly string[] Groups = ["scenes", "chars", "pages", "maps", "hud", "frontend", "meeting", "tasks", "staging", "fx", "studio", "island", "show"];

    /// <summary>Switches the texts to <paramref name="language"/> and has every shown text take them up.</summary>
    public static void UseLanguage(string language)
    {
        var manager = LanguageManager.Instance;
        manager.SetLanguageName(language);
        manager.LoadCommonLanguage();
        manager.currentLanguage!.ForceNotify();
    }

    public static int Run(string folder, string? language, string? only = null, int width = Width, int height = Height)
    {
        bool Wanted(string group) => only == null || only == group;
        using var session = SampleSession.Open(width, height);
        if (session == null) return 3;
        var content = SampleSession.ContentFolder;
        var bundles = Directory.Exists(content) ? Directory.GetFiles(content, "*.bundle") : [];
        Array.Sort(bundles, StringComparer.Ordinal);
        var opened = new List<AssetBundle>();
        foreach (var path in bundles)
            if (AssetBundle.LoadFromFile(path) is { } b) opened.Add(b);
        foreach (var b in opened) Resources.AddBuiltinBundle(b);
        AssetTypes.RegisterAssembly(typeof(ZN.UI.TTUIPage).Assembly);
        Directory.CreateDirectory(folder);
        var written = 0;
        // The shop and the texts keep their state in the preferences; the gallery's go in a folder of its own.
        string[] languages = language != null ? [language] : GalleryPages.Languages;
        var data = Path.Combine(Path.GetTempPath(), "glimvex-gallery-" + Environment.ProcessId);
        Application.PersistentDataPath = data;
        // The share picture and the preferences are written there as in the game's own data folder.
        Directory.CreateDirectory(data);
        // The entry scene's flow greets the host; the sample window has none, so the gallery stands in for one.
        Glimvex.Bridge.AndroidBind.Host = static _ => { };
        // The match's screens join its voice room as they open, as the host's relay lets them.
        using var voice = GalleryVoice.Start();
        LoadTables();
        // Each canvas left unwalked is walked all the same, to check that it was unchanged.
        UiSystem.Current.Batcher.ChecksSkips = true;
        if (Wanted("scenes"))
            foreach (var bundle in opened)
                foreach (var scene in bundle.GetAllScenePaths())
                {
                    // The launch names the match game before any scene with passengers loads; without it every
                    // avatar there reports a missing game and stays unbuilt. A scene's own start may forget it.
                    GalleryAvatars.Prepare();
                    SceneManager.LoadScene(scene);
                    session.Frame();
                    // A scene's own canvas (the match's task list and key caps) shows texts, and a scene's start may
                    // put the loading texts back in their place, so the game's texts are taken up after it.
                    UseLanguage(languages[0]);
                    GalleryVision.HoldCamera();
                    for (var i = 1; i < SettleFrames; i++) session.Frame();
                    written += session.SaveShot(folder, $"scene-{scene}");
                    written += ExtraViews(session, folder, scene);
                    written += GalleryVision.FogViews(session, folder, scene);
                    written += GalleryMapobj.Run(session, folder, scene);
                }
        if (Wanted("chars")) written += GalleryChars.Run(session, folder);
        if (Wanted("fx")) written += GalleryEffects.Run(session, folder);
        if (Wanted("pages")) written += GalleryPages.Run(session, folder, languages);
        if (Wanted("maps")) written += GalleryMaps.Run(session, folder, languages);
        if (Wanted("hud")) written += GalleryHud.Run(session, folder, languages);
        if (Wanted("frontend")) written += GalleryFrontend.Run(session, folder, languages);
        if (Wanted("meeting")) written += GalleryMeeting.Run(session, folder, languages);
        if (Wanted("studio")) written += GalleryStudio.Run(session, folder, languages);
        if (Wanted("show")) written += GalleryShow.Run(session, folder, languages);
        if (Wanted("tasks")) written += GalleryTasks.Run(session, folder, languages);
        if (Wanted("tasks")) written += GalleryTasksBoards.Run(session, folder, languages);
        if (Wanted("tasks")) written += GalleryTasksMachinery.Run(session, folder, languages);
        if (Wanted("tasks")) written += GalleryTasksPuzzles.Run(session, folder, languages);
        if (Wanted("staging")) written += GalleryStaging.Run(session, folder);
        if (Wanted("staging")) written += GalleryTestShader.Run(session, folder);
        if (Wanted("island")) written += GalleryIslandOld.Run(session, folder, languages[0]);
        Glimvex.Bridge.AndroidBind.Host = null;
        Console.WriteLine($"gallery: {written} pictures in {folder}");
        var batcher = UiSystem.Current.Batcher;
        Console.Error.WriteLine($"gallery: of {SampleSession.WalksCompared} pictures drawn again with every canvas walked, {SampleSession.WalksDiffering} differed; "
            + $"{batcher.SkippedCanvases} canvases were left unwalked while drawing, each walked all the same to check it, and {batcher.StaleSkips} were found changed");
        LeaveOutData(data);
        return written > 0 ? 0 : 1;
    }

    /// <summary>The gallery's own data folder goes with the run; a file still held open leaves it for the system's cleaning.</summary>
    static void LeaveOutData(string data)
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Loads the game's tables, as the launch does before any scene, for a player who has been through the guides:
    /// the screen controllers read the tables as they are made (the guide its order and steps when a map starts,
    /// and a controller made without them stays without), and the pictures show the screens without the first
    /// match's tips over them.
    /// </summary>
    public static void LoadTables()
    {
        var tables = GameDataManager.Instance;
        if (!tables.IsConfigLoaded()) tables.Init();
        var done = new Dictionary<int, int>();
        foreach (var guide in tables.GetAllGuideConfig() ?? []) done[guide.id] = 1;
        Prefs.SetString(Core.SaveKey.GuideCompleteMapKey, UI.Frontend.GuideMgr.ParseStrByDic(done));
    }

    /// <summary>A seat of a sample room: its number, user and name, and whether it is the viewer's own.</summary>
    public static PlayerInfoData SampleSeat(int number, int userId, string name, bool self)
    {
        var seat = new PlayerInfoData();
        seat.SetPlayerNum(number);
        seat.SetUserId(userId);
        seat.SetNickName(name);
        seat.SetIsSelf(self);
        return seat;
    }

    /// <summary>The game camera's offset from the character it follows, looking back along -z.</summary>
    public static readonly System.Numerics.Vector3 GameCameraOffset = new(0, 10.7f, 5.6f);

    /// <summary>Puts the camera at the game camera's angle over <paramref name="target"/>, <paramref name="distance"/> of its offset away.</summary>
    public static void Look(Camera camera, System.Numerics.Vector3 target, float distance)
    {
        var pitch = MathF.Atan2(GameCameraOffset.Y, GameCameraOffset.Z) * 180f / MathF.PI;
        camera.Transform.Position = target + GameCameraOffset * distance;
        camera.Transform.Rotation = Rotation3.Euler(pitch, 180, 0);
    }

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

    static int ExtraViews(SampleSession session, string folder, string scene)
    {
        if (!Views.TryGetValue(scene, out var views) || Camera.Main is not { } camera) return 0;
        foreach (var (name, target, distance) in views)
        {
            Look(camera, target, distance);
            for (var i = 0; i < 3; i++) session.Frame();
            session.SaveShot(folder, $"scene-{scene}-{name}");
        }
        return views.Length;
    }
}
