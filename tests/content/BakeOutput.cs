using Glimvex.Content.Bake;
using Glimvex.Engine;

namespace Glimvex.Content.Tests;

/// <summary>A temporary folder that the authored content bakes into, for a test to read its files and load its bundles.</summary>
public sealed class BakeOutput(string name) : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), $"{name}-{Guid.NewGuid():N}");

    public IReadOnlyList<string> Bake(IReadOnlyList<BundleRecipe> recipes) => new Baker(ContentSources.Root(), Folder).Run(recipes);

    /// <summary>Loads a baked bundle by its bundle name.</summary>
    public AssetBundle Load(string bundle) => AssetBundle.LoadFromFile(PathOf(bundle + ".bundle"))!;

    public string PathOf(string relative) => Path.Combine(Folder, relative);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
