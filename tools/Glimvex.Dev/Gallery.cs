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
            }
        // The shop and the texts keep their state in the preferences; the gallery's go in a folder of its own.
        var data = Path.Combine(Path.GetTempPath(), "glimvex-gallery-" + Environment.ProcessId);
        Application.PersistentDataPath = data;
        written += GalleryPages.Run(session, folder, language != null ? [language] : GalleryPages.Languages);
        Console.WriteLine($"gallery: {written} pictures in {folder}");
        return written > 0 ? 0 : 1;
    }
}
