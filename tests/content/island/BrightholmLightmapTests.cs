/*
 * Judges the island's lightmaps by the colour the path or hut would show under them, computing the
 * maps directly without a bake or a world. LitPath turns a ground position into a texel and its
 * light into a path colour, which the tests hold against the bloom threshold of the same look or
 * against a moonlit reference point. Light takes the path colour out again where only the light
 * matters.
 */
using System.Numerics;
using Brightholm;
using Glimvex.Content.Island.Brightholm;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Island;

public sealed class BrightholmLightmapTests
{
    // The terrain's path colour, which the ground's light multiplies.
    static readonly Vector3 PathColour = new(0.79f, 0.64f, 0.42f);

    /// <summary>
    /// The looks are picked by position, so reordering BrightholmTextures.Looks would make these
    /// tests judge the wrong map.
    /// </summary>
    static readonly BrightholmTextures.LookLight Dusk = BrightholmTextures.Looks[1];
    static readonly BrightholmTextures.LookLight Night = BrightholmTextures.Looks[2];

    /// <summary>The path's colour where the ground's lightmap lights it, as the terrain draws it (the map holds half the light).</summary>
    static Vector3 LitPath(Texture2D lightmap, Vector2 at)
    {
        // The position becomes a fraction of the island's side, then a texel: 137 units from the
        // corner of a 200 unit side on a 512 texel map gives 350. A point on the far edge would
        // give 512, so the clamp brings it to 511.
        var x = Math.Clamp((int)((at.X - BrightholmIsland.Corner.X) / BrightholmIsland.Side * lightmap.Width), 0, lightmap.Width - 1);
        var y = Math.Clamp((int)((at.Y - BrightholmIsland.Corner.Z) / BrightholmIsland.Side * lightmap.Height), 0, lightmap.Height - 1);
        var c = lightmap.GetPixel(x, y);
        // Doubling undoes the halved storage, so a byte of 128 stands for a light of about 1.
        return new Vector3(c.R, c.G, c.B) / 255f * 2 * PathColour;
    }

    static float Brightest(Vector3 c) => MathF.Max(c.X, MathF.Max(c.Y, c.Z));

    [Fact]
    public void At_night_the_lamps_light_warm_pools_on_the_path_that_stay_below_the_nights_bloom()
    {
        var lightmap = BrightholmTextures.Lightmap(Night, 0);
        // This spot stands for ground lit by the moon alone; a lantern placed near it would spoil
        // the comparison.
        var moonlit = LitPath(lightmap, new Vector2(137, 103));
        var threshold = BrightholmLooks.Night().gbloom_threshold;
        foreach (var lantern in BrightholmIsland.Lanterns)
        {
            var pool = LitPath(lightmap, lantern + new Vector2(-1.6f, 0));
            Assert.True(Brightest(pool) <= threshold, $"the path beside the lantern at {lantern} reads {pool}, brighter than the bloom's {threshold}");
            // Warm means both a stronger red and a wider gap of red over blue. Against a moonlit
            // (0.20, 0.20, 0.25), red must exceed 0.28 and red minus blue must exceed -0.05.
            Assert.True(pool.X > moonlit.X * 1.4f && pool.X - pool.Z > moonlit.X - moonlit.Z, $"the path beside the lantern at {lantern} reads {pool}, no warmer than the moonlit {moonlit}");
        }
    }

    [Fact]
    public void At_dusk_the_path_reads_as_ground_in_evening_light_below_the_dusks_bloom()
    {
        var lightmap = BrightholmTextures.Lightmap(Dusk, 0);
        var threshold = BrightholmLooks.Mid().gbloom_threshold;
        foreach (var lantern in BrightholmIsland.Lanterns)
        {
            var pool = LitPath(lightmap, lantern + new Vector2(-1.6f, 0));
            // The brightest channel decides, and here it must stay strictly below the threshold,
            // where the night test also accepts equality.
            Assert.True(Brightest(pool) < threshold, $"the path beside the lantern at {lantern} reads {pool}, a glow against the dusk's bloom at {threshold}");
        }
    }

    [Fact]
    public void At_night_the_hut_has_no_lamp_of_its_own_and_takes_less_light_than_the_open_ground()
    {
        var ground = Light(BrightholmTextures.Lightmap(Night, 0), new Vector2(137, 103));
        var hut = Light(BrightholmTextures.Lightmap(Night, 3), BrightholmIsland.Hut);
        Assert.True(hut.X <= ground.X && hut.Y <= ground.Y && hut.Z <= ground.Z, $"the hut's walls take {hut}, more than the moonlit ground's {ground}");
        // Red over blue measures warmth apart from brightness, so a dim but lamp-coloured wall
        // still fails; 0.02 is the tolerance.
        Assert.True(hut.X / hut.Z <= ground.X / ground.Z + 0.02f, $"the hut's walls take {hut}, warmer than the moonlit ground's {ground}");
    }

    /// <summary>
    /// Dividing by the path colour, which has no zero channel, leaves the light alone.
    /// </summary>
    static Vector3 Light(Texture2D lightmap, Vector2 at) => LitPath(lightmap, at) / PathColour;
}
