namespace Glimvex.Content.Bake;

/// <summary>What a recipe can reach while it builds: the source folder and the objects other bundles hold.</summary>
public sealed class BakeContext(string sourceRoot)
{
    readonly Dictionary<EngineObject, (string Bundle, string Path)> placed = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, EngineObject> byKey = new(StringComparer.Ordinal);

    /// <summary>The content folder: the authored sources (SVG, CSV, GLSL, Lua) live under it.</summary>
    public string SourceRoot { get; } = sourceRoot;

    /// <summary>The bake's output folder, for recipes that also publish plain files beside the bundles.</summary>
    public string? OutputRoot { get; init; }

    /// <summary>Writes a plain file beside the bundles, for servers that read it without loading a bundle.</summary>
    public void WritePlain(string relative, string text)
    {
        if (OutputRoot is null) return;
        var path = Path.Combine(OutputRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Writes a plain binary file beside the bundles, for servers that hand it out as it is.</summary>
    public void WritePlain(string relative, byte[] bytes)
    {
        if (OutputRoot is null) return;
        var path = Path.Combine(OutputRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    public string SourcePath(string relative) => Path.Combine(SourceRoot, relative);

    public string ReadText(string relative) => File.ReadAllText(SourcePath(relative));

    public byte[] ReadBytes(string relative) => File.ReadAllBytes(SourcePath(relative));

    /// <summary>Files under a folder, sorted so that bakes are repeatable.</summary>
    public string[] Files(string relativeFolder, string pattern)
    {
        var folder = SourcePath(relativeFolder);
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, pattern, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Adds an object to a bundle and remembers where it went, so other bundles can refer to it.</summary>
    public void Place(BundleBuilder bundle, string path, EngineObject asset)
    {
        bundle.Add(path, asset);
        placed[asset] = (bundle.Name, path);
        byKey[bundle.Name + ":" + BundleBuilder.NormalisePath(path)] = asset;
    }

    /// <summary>An object that an earlier recipe placed.</summary>
    public T Get<T>(string bundle, string path) where T : EngineObject =>
        byKey.TryGetValue(bundle + ":" + BundleBuilder.NormalisePath(path), out var o) && o is T t
            ? t
            : throw new InvalidOperationException($"Bundle '{bundle}' has no {typeof(T).Name} at '{path}'; is it listed in DependsOn?");

    internal (string Bundle, string Path)? Locate(EngineObject o) => placed.TryGetValue(o, out var where) ? where : null;
}
