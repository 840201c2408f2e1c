using Glimvex.Content.Bake;
using Glimvex.Content.Fx;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Content.Tests.Fx;

public sealed class ScanEffectBakeTests : IDisposable
{
    readonly string output = Path.Combine(Path.GetTempPath(), $"fx-{Guid.NewGuid():N}");
    readonly World world;

    public ScanEffectBakeTests()
    {
        new Baker(ContentSources.Root(), output).Run([new FxRecipe()]);
        AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
        world = new World(new ManualClock()).Install();
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        Directory.Delete(output, recursive: true);
    }

    [Fact]
    public void The_body_check_scan_is_baked_where_the_match_looks_and_keeps_glowing_while_the_scan_runs()
    {
        var bundle = AssetBundle.LoadFromFile(Path.Combine(output, FxRecipe.Bundle + ".bundle"))!;
        var template = bundle.LoadAsset<SceneObject>(GamingManager.ScanEffectPath);
        Assert.NotNull(template);
        var scan = EngineObject.Instantiate(template);
        var parts = scan.GetComponentsInChildren<ParticleSystem>(true);
        Assert.NotEmpty(parts);
        Assert.All(parts, ps => Assert.True(ps.Looping, "a scan lasts until the match ends it"));
        Assert.All(parts, ps => Assert.NotNull(ps.SharedMaterial));
    }
}
