extern alias platform;

using Glimvex.Runtime.Tests.AvatarMesh;
using Glimvex.Vision;
using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.Vision;

/// <summary>The shown fog picture, blended step by step through the real GL backend toward the newest one.</summary>
[Collection(FoundationStatics.Name)]
public sealed class FogBlendTests : IDisposable
{
    const int Tiles = 8;
    const int Size = Tiles * 3 / 2;

    readonly TestWorld world = new();
    readonly GlTestDevice gl;

    public FogBlendTests()
    {
        // Only a test that is not skipped gets here; a window that will not open fails it at once.
        gl = new GlTestDevice(world.World, Size, Size);
    }

    public void Dispose()
    {
        gl.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// A map whose alphas are set by the test: dark on the left half, clear on the right, or the reverse; or, once
    /// <see cref="Alphas"/> is given, those.
    /// </summary>
    sealed class TestMap : FOWMap
    {
        public bool LeftDark = true;
        public byte[]? Alphas;

        public TestMap(int tilesX = Tiles, int tilesY = Tiles)
        {
            mapWidth = tilesX;
            mapHeight = tilesY;
            blurBuffer = new Color32[tilesX * tilesY];
            blurMat = new Material(BuiltinShaders.FogOfWarBlur);
            texBuffer = new Texture2D(tilesX, tilesY, TextureFormat.RGBA32, false) { WrapMode = TextureWrapMode.Clamp };
            int w = tilesX * 3 / 2, h = tilesY * 3 / 2;
            renderBuffer = new RenderTexture(w, h, 0) { Name = "a" };
            nextTexture = new RenderTexture(w, h, 0) { Name = "next" };
            curTexture = new RenderTexture(w, h, 0) { Name = "shown" };
        }

        public override void RefreshBlurBuff()
        {
            for (var y = 0; y < mapHeight; y++)
                for (var x = 0; x < mapWidth; x++)
                {
                    var i = y * mapWidth + x;
                    blurBuffer[i] = new Color32(0, 0, 0, Alphas?[i] ?? (byte)((x < mapWidth / 2) == LeftDark ? 255 : 0));
                }
        }
    }

    static Color32[] Read(RenderTexture texture)
    {
        var pixels = new Texture2D(texture.Width, texture.Height);
        RenderTexture.Active = texture;
        pixels.ReadPixels(new Rect(0, 0, texture.Width, texture.Height), 0, 0);
        RenderTexture.Active = null;
        return pixels.GetPixels32();
    }

    static int MostOff(Color32[] a, Color32[] b)
    {
        var worst = 0;
        for (var i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i].A - b[i].A));
        return worst;
    }

    [GlFact]
    public void The_newest_picture_is_the_tiles_averaged_three_times_in_turn_on_the_way_up()
    {
        // Wider than tall and not a multiple of the cell, so that a swapped axis or a missed edge shows.
        const int tilesX = 14, tilesY = 6;
        var map = new TestMap(tilesX, tilesY);
        var random = new Random(29);
        foreach (var alphas in (Func<int, byte>[])[i => (byte)random.Next(256), i => (byte)(i % 3 == 0 ? 255 : i % 5 == 0 ? 140 : 0)])
        {
            map.Alphas = new byte[tilesX * tilesY];
            for (var i = 0; i < map.Alphas.Length; i++) map.Alphas[i] = alphas(i);
            map.Blur();
            map.DrawPending();

            // The picture as three plain averages, each into a target of its own, then copied out, would draw it.
            int w = tilesX * 3 / 2, h = tilesY * 3 / 2;
            RenderTexture a = new(w, h, 0), b = new(w, h, 0);
            Graphics.Blit(map.texBuffer, a, map.blurMat, FOWMap.BlurPass);
            Graphics.Blit(a, b, map.blurMat, FOWMap.BlurPass);
            Graphics.Blit(b, a, map.blurMat, FOWMap.BlurPass);

            Assert.Equal(0, MostOff(Read(a), Read(map.nextTexture!)));
        }
    }

    [GlFact]
    public void Before_the_cameras_a_new_picture_is_drawn_a_draw_a_frame_and_the_blends_follow_the_newest_drawn_whole()
    {
        var whole = new TestMap { LeftDark = false };
        whole.Blur();
        whole.DrawPending();
        var expected = Read(whole.nextTexture!);

        var map = new TestMap();
        map.Blur();
        map.DrawPending();
        var old = Read(map.nextTexture!);
        map.LeftDark = false;
        map.Blur();
        for (var frame = 0; frame < 3; frame++)
        {
            // Until the last of the three, the newest picture is the old one, and a frame's blend steps move toward it.
            Assert.Equal(0, MostOff(old, Read(map.nextTexture!)));
            var draws = gl.Device.DrawCalls;
            map.Lerp();
            map.DrawForFrame();
            Assert.Equal(frame < 2 ? 2 : 1, gl.Device.DrawCalls - draws);
        }

        Assert.Equal(0, MostOff(expected, Read(map.nextTexture!)));
        for (var step = 3; step < FOWMap.StepsToSettle; step++) map.Lerp();
        map.DrawForFrame();
        Assert.False(map.IsSettling);
        Assert.Equal(0, MostOff(expected, Read(map.FogTexture!)));
    }

    [GlFact]
    public void The_shown_fog_reaches_each_new_picture_and_then_stops_drawing()
    {
        var map = new TestMap();
        foreach (var leftDark in (bool[])[true, false])
        {
            map.LeftDark = leftDark;
            map.Blur();
            map.DrawPending();
            var newest = Read(map.nextTexture!);
            Assert.True(map.IsSettling);
            map.Lerp();
            Assert.NotEqual(0, MostOff(newest, Read(map.FogTexture!)));
            for (var step = 1; step < FOWMap.StepsToSettle; step++) map.Lerp();
            Assert.False(map.IsSettling);
            Assert.Equal(0, MostOff(newest, Read(map.FogTexture!)));

            // The same alphas again draw nothing new and leave the settled picture alone.
            map.Blur();
            Assert.False(map.IsSettling);
            Assert.Equal(0, MostOff(newest, Read(map.FogTexture!)));
        }
    }

    /// <summary>
    /// Before the cameras the materials' copy is of the frame's own blend, or, while the map copies the last frame's,
    /// of that one: the first picture is copied at once (no frame shows the map unfogged), later ones as blended or a frame behind,
    /// and the copy owed after the last blend is paid on the next frame even though nothing is blended then.
    /// </summary>
    [GlFact]
    public void Before_the_cameras_the_materials_copy_the_frames_blend_or_the_last_frames_and_the_first_picture_at_once()
    {
        foreach (var last in (bool[])[false, true]) CopiesTheBlend(last);
    }

    void CopiesTheBlend(bool last)
    {
        var map = new TestMap { CopiesLastFramesPicture = last };
        map.Blur();
        var shown = map.ShownTexture!;
        Color32[] Shown()
        {
            var copy = new RenderTexture(Size, Size, 0) { Name = "copy" };
            Graphics.Blit(shown, copy);
            return Read(copy);
        }

        map.Lerp();
        for (var frame = 0; frame < 3; frame++) map.DrawForFrame();
        // The newest picture is drawn whole by the third frame; the first blend was copied as it was drawn.
        var previous = Read(map.curTexture!);
        Assert.Equal(0, MostOff(previous, Shown()));
        var moved = 0;
        while (map.IsSettling)
        {
            map.Lerp();
            map.DrawForFrame();
            var now = Read(map.curTexture!);
            Assert.Equal(0, MostOff(last ? previous : now, Shown()));
            if (MostOff(previous, now) > 0) moved++;
            previous = now;
        }
        // The blends moved the picture, so a copy that lagged, or one that did not, would have been seen.
        Assert.True(moved > 1);
        map.DrawForFrame();
        Assert.Equal(0, MostOff(previous, Shown()));
    }

    [GlFact]
    public void Blend_steps_are_drawn_when_the_picture_is_needed_and_the_materials_read_a_copy_that_follows_it()
    {
        var map = new TestMap();
        map.Blur();
        var shown = map.ShownTexture!;
        var draws = gl.Device.DrawCalls;
        for (var step = 0; step < FOWMap.StepsToSettle; step++) map.Lerp();
        // Nothing reaches the device in the steps themselves: a frame's steps never wait on the drawing threads.
        Assert.Equal(draws, gl.Device.DrawCalls);
        Assert.False(map.IsSettling);

        map.DrawPending();
        Assert.True(gl.Device.DrawCalls > draws + FOWMap.StepsToSettle);
        var newest = Read(map.nextTexture!);
        Assert.Equal(0, MostOff(newest, Read(map.FogTexture!)));
        Assert.Same(shown, map.ShownTexture);
        var copy = new RenderTexture(Size, Size, 0) { Name = "copy" };
        Graphics.Blit(shown, copy);
        Assert.Equal(0, MostOff(newest, Read(copy)));

        // A new picture before the last was drawn: the steps still blend toward the newest, in the order asked.
        map.LeftDark = false;
        map.Blur();
        map.Lerp();
        map.LeftDark = true;
        map.Blur();
        for (var step = 0; step < FOWMap.StepsToSettle; step++) map.Lerp();
        Assert.Equal(0, MostOff(newest, Read(map.FogTexture!)));
        Graphics.Blit(shown, copy);
        Assert.Equal(0, MostOff(newest, Read(copy)));
    }
}
