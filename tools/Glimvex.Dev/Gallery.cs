using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>Draws every baked scene in the real window and keeps one PNG of each.</summary>
internal static class Gallery
{
    const int Width = 1920;
    const int Height = 1080;
    const int SettleFrames = 45;

    public static int Run(string folder)
    {
        using var session = SampleSession.Open(Width, Height);
        if (session == null) return 3;
        var content = SampleSession.ContentFolder;
        var bundles = Directory.Exists(content) ? Directory.GetFiles(content, "*.bundle") : [];
        Array.Sort(bundles, StringComparer.Ordinal);
        var opened = new List<AssetBundle>();
        foreach (var path in bundles)
            if (AssetBundle.LoadFromFile(path) is { } b) opened.Add(b);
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
        Console.WriteLine($"gallery: {written} pictures in {folder}");
        return written > 0 ? 0 : 1;
    }
}
