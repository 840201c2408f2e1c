using Glimvex.Avatar;
using Glimvex.Content.Avatar;
using Glimvex.Content.Bake;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Avatar;

/// <summary>Bakes the avatar bundle once for the tests that only read it.</summary>
public sealed class AvatarBundleFixture : IDisposable
{
    readonly string output = Path.Combine(Path.GetTempPath(), $"wardrobe-{Guid.NewGuid():N}");

    public AvatarBundleFixture()
    {
        AssetTypes.RegisterAssembly(typeof(PropConfig).Assembly);
        new Baker(ContentSources.Root(), output).Run([new AvatarRecipe(), new AnimationPoseRecipe()]);
        Bundle = AssetBundle.LoadFromFile(Path.Combine(output, AvatarRecipe.Bundle + ".bundle"))!;
        Poses = AssetBundle.LoadFromFile(Path.Combine(output, AnimationPoseRecipe.Bundle + ".bundle"))!;
    }

    public AssetBundle Bundle { get; }

    public AssetBundle Poses { get; }

    public void Dispose()
    {
        Bundle.Unload(true);
        Poses.Unload(true);
        Directory.Delete(output, recursive: true);
    }
}
