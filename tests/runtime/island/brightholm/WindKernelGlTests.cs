/*
 * Runs kernel 0 of the helper compute programs on a GL device and checks the wind map it writes.
 * Write sets the kernel's inputs and dispatches it, and Read copies the map back as one red byte
 * per texel, so the comparisons see red alone. WindMap joins the two on a fresh target for a
 * single image, while the row test keeps one target through four writes because it is about what
 * an earlier write leaves behind. The device is built on the test world and is disposed before it.
 */
extern alias platform;

using Brightholm;
using Glimvex.Content.Island.Brightholm;
using Glimvex.Runtime.Tests.AvatarMesh;
using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>The older island's wind kernel on the real GL backend.</summary>
[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class WindKernelGlTests : IDisposable
{
    const int Size = 64;

    readonly TestWorld world = new();
    readonly GlTestDevice gl;

    public WindKernelGlTests()
    {
        gl = new GlTestDevice(world.World, 16, 16);
    }

    public void Dispose()
    {
        gl.Dispose();
        world.Dispose();
    }

    [GlFact]
    public void Kernel_0_of_both_helper_programs_writes_a_wind_map_that_drifts_with_the_clock()
    {
        foreach (var helper in new[] { BrightholmCompute.Helper(), BrightholmCompute.ReedsHelper() })
        {
            var early = WindMap(helper, 0);
            var later = WindMap(helper, 3);
            Assert.True(early.Distinct().Count() > 4, "the wind map should vary across the ground");
            Assert.NotEqual(early, later);
        }
    }

    [GlFact]
    public void Refreshing_the_even_then_the_odd_rows_at_one_clock_writes_the_whole_map_and_a_half_keeps_the_other_rows()
    {
        var helper = BrightholmCompute.Helper();
        var map = Target();
        var noise = Noise();
        // The full write at clock 0 gives the rows a known old content. The half writes at clock 3
        // then go over it, and the closing full write is the reference for both.
        Write(helper, map, noise, 0, RenderMgr.WindRowsAll);
        var early = Read(map);
        Write(helper, map, noise, 3, RenderMgr.WindRowsEven);
        var even = Read(map);
        Write(helper, map, noise, 3, RenderMgr.WindRowsOdd);
        var both = Read(map);
        Write(helper, map, noise, 3, RenderMgr.WindRowsAll);
        var whole = Read(map);
        map.Release();

        for (var y = 0; y < Size; y++)
        {
            // Row 5, for example, is texels 320 to 383. It is odd, so after the even pass it must
            // still equal the clock 0 map.
            var row = (y * Size)..((y + 1) * Size);
            var refreshed = y % 2 == 0;
            Assert.Equal(refreshed ? whole[row] : early[row], even[row]);
        }
        // If the two clocks gave the same map, the row checks above would pass whatever the half
        // writes did.
        Assert.NotEqual(early, whole);
        Assert.Equal(whole, both);
    }

    static RenderTexture Target()
    {
        var map = new RenderTexture(new RenderTextureDescriptor(Size, Size) { EnableRandomWrite = true });
        map.Create();
        return map;
    }

    static Texture2D Noise()
    {
        var noise = new Texture2D(4, 4);
        var ramp = new Color32[16];
        // The last step, i = 15, gives red 240 and green 15, so neither cast to byte wraps.
        for (var i = 0; i < ramp.Length; i++) ramp[i] = new Color32((byte)(i * 16), (byte)(255 - i * 16), 0, 255);
        noise.SetPixels32(ramp);
        noise.Apply();
        return noise;
    }

    static void Write(ComputeShader helper, RenderTexture map, Texture2D noise, float clock, int rows)
    {
        helper.SetTexture(0, "_WindNoiseMap", noise);
        helper.SetTexture(0, "_WindFinalMap", map);
        helper.SetFloat("_Time", clock);
        helper.SetFloat("_WindSpeed", 0.2f);
        helper.SetInt("_WindRows", rows);
        // Both group counts are integer divisions, so Size has to stay a multiple of each divisor
        // or the last texels get no group.
        helper.Dispatch(0, Size / 8, Size / BrightholmCompute.WindRowsPerInvocation, 1);
    }

    static byte[] Read(RenderTexture map)
    {
        var read = new Texture2D(Size, Size);
        RenderTexture.Active = map;
        read.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        return [.. read.GetPixels32().Select(p => p.R)];
    }

    static byte[] WindMap(ComputeShader helper, float clock)
    {
        var map = Target();
        Write(helper, map, Noise(), clock, RenderMgr.WindRowsAll);
        var read = Read(map);
        map.Release();
        return read;
    }
}
