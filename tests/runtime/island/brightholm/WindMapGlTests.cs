/*
 * Checks on a GL device that a half refresh of the wind map rewrites alternate bands of eight rows
 * and leaves the others alone. The constructor opens a hidden window, swaps in headless platform
 * services, and installs a render device built on the window's GL; Dispose undoes this global
 * state. The test binds noise and map to the kernel once, then calls Wind repeatedly with a clock
 * and a row choice. Wind draws over the same map each time, so every result depends on the calls
 * before it.
 */
extern alias platform;

using Brightholm;
using Glimvex.Content.Island.Brightholm;
using Glimvex.Runtime.Tests.AvatarMesh;
using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>The older island's wind kernel on the real GL backend: which rows of the wind map a dispatch refreshes.</summary>
[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class WindMapGlTests : IDisposable
{
    const int Size = RenderMgr.WindMapSize;
    const int GroupRows = 8;

    readonly TestWorld world = new();
    readonly HiddenGlWindow window;
    readonly GlRenderDevice device;
    /// <summary>
    /// The initializer runs before the constructor body, so it captures the services that were in
    /// place before the headless ones.
    /// </summary>
    readonly IPlatformServices previousPlatform = Engine.Platform.Services;

    public WindMapGlTests()
    {
        window = HiddenGlWindow.Open(16, 16);
        Engine.Platform.Services = new HeadlessPlatformServices { DrawableWidth = 16, DrawableHeight = 16 };
        device = new GlRenderDevice(window.Gl, () => (16, 16));
        Graphics.Install(world.World, device);
    }

    public void Dispose()
    {
        // The device goes first because it works through the window's GL.
        device.Dispose();
        window.Dispose();
        Graphics.Device = new NullRenderDevice();
        Engine.Platform.Services = previousPlatform;
        world.Dispose();
    }

    [GlFact]
    public void Each_frame_refreshes_every_other_row_of_groups_in_turns_and_two_frames_the_whole_map()
    {
        var helper = BrightholmCompute.Helper();
        helper.SetTexture(RenderMgr.WindKernel, "_WindNoiseMap", Noise());
        helper.SetFloat("_WindSpeed", 0.2f);
        var map = new RenderTexture(new RenderTextureDescriptor(Size, Size, RenderTextureFormat.Default, 0) { EnableRandomWrite = true });
        map.Create();
        helper.SetTexture(RenderMgr.WindKernel, "_WindFinalMap", map);
        var earlier = Wind(helper, map, 0, RenderMgr.WindRowsAll);
        var later = Wind(helper, map, 7, RenderMgr.WindRowsAll);

        // Puts the map back to clock 0. It still holds the clock 7 image, and over that the
        // untouched bands could not be told from refreshed ones.
        Wind(helper, map, 0, RenderMgr.WindRowsAll);
        var even = Wind(helper, map, 7, RenderMgr.WindRowsEven);
        var both = Wind(helper, map, 7, RenderMgr.WindRowsOdd);

        var changedRows = 0;
        for (var y = 0; y < Size; y++)
        {
            var row = even.AsSpan(y * Size, Size);
            // Rows 0 to 7 are group row 0 and refreshed, rows 8 to 15 are group row 1 and kept,
            // and so on in turns.
            var refreshed = y / GroupRows % 2 == 0;
            Assert.True(row.SequenceEqual((refreshed ? later : earlier).AsSpan(y * Size, Size)), $"row {y}");
            if (!row.SequenceEqual(earlier.AsSpan(y * Size, Size))) changedRows++;
        }
        // Only refreshed rows can differ from the earlier map here, so more than a quarter of the
        // map means over half of that band set really moved.
        Assert.True(changedRows > Size / 4, $"only {changedRows} rows moved with the wind");
        Assert.Equal(later, both);
        map.Release();
    }

    static Color32[] Wind(ComputeShader helper, RenderTexture map, float time, int rows)
    {
        helper.SetFloat("_Time", time);
        helper.SetInt("_WindRows", rows);
        // The group counts are the same for a full and a half refresh; only _WindRows tells them
        // apart.
        helper.Dispatch(RenderMgr.WindKernel, RenderMgr.WindGroups, RenderMgr.WindGroups, 1);
        var pixels = new Texture2D(Size, Size);
        RenderTexture.Active = map;
        pixels.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixels32();
    }

    static Texture2D Noise()
    {
        const int Texels = 16;
        // The fixed seed gives the same noise on each run, so the count of changed rows does not
        // vary by chance.
        var random = new Random(5);
        var noise = new Texture2D(Texels, Texels) { WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        var texels = new Color32[Texels * Texels];
        for (var i = 0; i < texels.Length; i++) texels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), 0, 255);
        noise.SetPixels32(texels);
        noise.Apply();
        return noise;
    }
}
