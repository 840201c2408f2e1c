/*
 * Bakes the avatar and pose recipes into one temporary folder and holds both loaded bundles until
 * the test class is done.
 */
using Glimvex.Avatar;
using Glimvex.Content.Avatar;
using Glimvex.Content.Bake;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Avatar;

/// <summary>Bakes the avatar bundle once for the tests that only read it.</summary>
public sealed class AvatarBundleFixture : IDisposable
{
    readonly BakeOutput output = new("wardrobe");

    public AvatarBundleFixture()
    {
        AssetTypes.RegisterAssembly(typeof(PropConfig).Assembly);
        output.Bake([new AvatarRecipe(), new AnimationPoseRecipe()]);
        Bundle = output.Load(AvatarRecipe.Bundle);
        Poses = output.Load(AnimationPoseRecipe.Bundle);
    }

    public AssetBundle Bundle { get; }

    public AssetBundle Poses { get; }

    public void Dispose()
    {
        // The bundles were loaded from files in the output folder, so they are unloaded before it
        // is deleted.
        Bundle.Unload(true);
        Poses.Unload(true);
        output.Dispose();
    }
}
