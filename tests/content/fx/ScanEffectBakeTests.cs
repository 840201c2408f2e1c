/*
 * Bakes the effects bundle and checks that the scan effect can be loaded by the path the match
 * uses, loops, and has its materials. The constructor bakes and installs a world; Dispose unloads
 * the bundles before the world and the output folder go.
 */
using Glimvex.Content.Bake;
using Glimvex.Content.Fx;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Content.Tests.Fx;

public sealed class ScanEffectBakeTests : IDisposable
{
    readonly BakeOutput output = new("fx");
    readonly World world;

    public ScanEffectBakeTests()
    {
        output.Bake([new FxRecipe()]);
        AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
        world = new World(new ManualClock()).Install();
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }

    [Fact]
    public void The_body_check_scan_is_baked_where_the_match_looks_and_keeps_glowing_while_the_scan_runs()
    {
        var bundle = output.Load(FxRecipe.Bundle);
        var template = bundle.LoadAsset<SceneObject>(GamingManager.ScanEffectPath);
        Assert.NotNull(template);
        var scan = EngineObject.Instantiate(template);
        var parts = scan.GetComponentsInChildren<ParticleSystem>(true);
        // Assert.All passes on an empty array, so this line keeps the checks below from succeeding
        // with no particle systems.
        Assert.NotEmpty(parts);
        Assert.All(parts, ps => Assert.True(ps.Looping, "a scan lasts until the match ends it"));
        Assert.All(parts, ps => Assert.NotNull(ps.SharedMaterial));
    }
}
