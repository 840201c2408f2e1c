/*
 * Bakes the effects bundle and plays the spotlight truss from it, comparing the colours shown with
 * the timeline the rig is generated from. The world runs on a manual clock, so Frames decides
 * exactly how much time passes. The lamps are checked through the material of each beam, which is
 * what gets drawn.
 */
using Glimvex.Content.Bake;
using Glimvex.Content.Fx;
using Glimvex.Engine;
using Glimvex.Fx;

namespace Glimvex.Content.Tests.Fx;

public sealed class SpotlightRigBakeTests : IDisposable
{
    static readonly int TintColorId = Shader.PropertyToID("_TintColor");

    readonly BakeOutput output = new("fx-spotlights");
    readonly ManualClock clock = new();
    readonly World world;

    public SpotlightRigBakeTests()
    {
        output.Bake([new FxRecipe()]);
        AssetTypes.RegisterAssembly(typeof(SpotlightAnimPlayer).Assembly);
        world = new World(clock).Install();
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }

    void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock.Advance(0.1);
            world.Step();
        }
    }

    [Fact]
    public void The_baked_truss_plays_each_lamp_its_own_colour_from_the_baked_timeline()
    {
        var bundle = output.Load(FxRecipe.Bundle);
        var template = bundle.LoadAsset<SceneObject>(SpotlightRig.PrefabPath);
        Assert.NotNull(template);
        var rig = EngineObject.Instantiate(template);
        var players = rig.GetComponentsInChildren<SpotlightAnimPlayer>(true);
        // Players must come in the order 1, 2, 3 and so on; the loop below relies on this when it
        // pairs players[0], lamp 1, with the first colour.
        Assert.Equal(Enumerable.Range(1, SpotlightRig.Spotlights), players.Select(p => p.SpotlightIndex));

        // Eight steps of 0.1 seconds bring the clock to 0.8 seconds, where the first record's
        // colours are expected.
        Frames(8);
        // The first record's colours, one a lamp, each on its own beam's material.
        var expected = System.Text.Json.JsonDocument.Parse(SpotlightRig.TimelineJson()).RootElement[0].GetProperty("datas");
        for (var i = 0; i < players.Length; i++)
        {
            var rgb = expected[i];
            var beam = players[i].SceneObject.Transform.Find("beam")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
            var tint = beam.GetColor(TintColorId);
            // Colours are compared to two decimal places, so small rounding differences do not
            // matter.
            Assert.Equal(rgb[0].GetSingle(), tint.R, 2);
            Assert.Equal(rgb[1].GetSingle(), tint.G, 2);
            Assert.Equal(rgb[2].GetSingle(), tint.B, 2);
        }
        // Neighbouring lamps must differ, which a colour shared by the whole truss would not
        // satisfy.
        Assert.NotEqual(players[0].CurrentColor, players[1].CurrentColor);
    }
}
