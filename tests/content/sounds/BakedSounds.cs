using Glimvex.Content.Bake;
using Glimvex.Content.Sounds;

namespace Glimvex.Content.Tests.Sounds;

/// <summary>The two sound recipes baked once into a folder of their own, for the tests of what they ship.</summary>
public sealed class BakedSounds : IDisposable
{
    public BakedSounds() => Bake();

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), $"sounds-{Guid.NewGuid():N}");

    public IReadOnlyList<string> Bake() =>
        new Baker(Path.Combine(Folder, "source"), Path.Combine(Folder, "out")).Run([new SoundsRecipe(), new AudioFilesRecipe()]);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
