/*
 * Exercises textures on a real GL device: whole and partial uploads, fresh storage, format
 * changes, readback, compute writes, released pixels and compressed blocks. The usual path is to
 * write pixels on the CPU, mark them with Apply or ApplyRows, draw them into a target with
 * Graphics.Blit, then Read the target and compare colours well inside a texel. Counters and
 * listings on Device, such as TextureUploads, Renewals and Holdings, show how a result came about
 * where the colours alone could not.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests.Gl;

public sealed class GlTextureTests : GlPixelFixture
{
    [GlFact]
    public void A_blit_copies_a_picture_into_a_render_texture_through_a_material()
    {
        var source = new Texture2D(2, 2);
        // All four texels are the same blue, so the result depends neither on filtering nor on
        // which way up the picture is drawn.
        source.SetPixels32([new Color32(0, 0, 255), new Color32(0, 0, 255), new Color32(0, 0, 255), new Color32(0, 0, 255)]);
        source.Apply();
        var plain = Target(0);
        var tinted = Target(0);

        Graphics.Blit(source, plain);
        var tint = new Material(BuiltinShaders.UnlitTexture) { Color = new Color(1, 1, 1, 1) };
        tint.EnableKeyword("_VERTEX_COLOR");
        Graphics.Blit(plain, tinted);

        AssertColor(new Color32(0, 0, 255), Read(plain).GetPixel(10, 50));
        AssertColor(new Color32(0, 0, 255), Read(tinted).GetPixel(50, 10));
    }

    /// <summary>
    /// Tells a partial upload from a whole one by letting the CPU pixels and the device's copy
    /// differ on purpose: row 0 is changed but left unmarked, and stays red in the target until a
    /// later Apply sends everything.
    /// </summary>
    [GlFact]
    public void Rows_marked_alone_are_sent_alone_and_anything_else_sends_the_whole_picture()
    {
        var picture = new Texture2D(4, 4) { FilterMode = FilterMode.Point };
        Fill(picture, 0, 4, new Color32(255, 0, 0, 255));
        picture.Apply();
        var target = Target(0);
        Graphics.Blit(picture, target);

        // Row 2 is marked; row 0 changes too, unmarked, so a whole upload would show it.
        Fill(picture, 2, 3, new Color32(0, 255, 0, 255));
        Fill(picture, 0, 1, new Color32(0, 0, 255, 255));
        picture.ApplyRows(2, 3);
        Graphics.Blit(picture, target);
        var drawn = Read(target);
        // Each texel covers 16 target pixels, so y = 40 falls in row 2 (40 / 16 = 2.5), y = 8 in
        // row 0 and y = 56 in row 3.
        AssertColor(new Color32(0, 255, 0), drawn.GetPixel(8, 40));
        AssertColor(new Color32(255, 0, 0), drawn.GetPixel(8, 8));
        AssertColor(new Color32(255, 0, 0), drawn.GetPixel(8, 56));

        // Rows marked after that upload are counted afresh: only row 3 goes up, sent ahead of the draw.
        Fill(picture, 3, 4, new Color32(255, 255, 255, 255));
        picture.ApplyRows(3, 4);
        Device.UploadNow(picture);
        // The count is taken after UploadNow, so an unchanged count after the blit means that the
        // draw found nothing left to send.
        var uploads = Device.TextureUploads;
        Graphics.Blit(picture, target);
        Assert.Equal(uploads, Device.TextureUploads);
        drawn = Read(target);
        AssertColor(new Color32(255, 255, 255), drawn.GetPixel(8, 56));
        // Row 0 has been blue on the CPU since the first edit; red here shows that marking row 3
        // did not send it along.
        AssertColor(new Color32(255, 0, 0), drawn.GetPixel(8, 8));

        // Apply marks the whole picture, so the blue written to row 0 long before reaches the
        // device now.
        picture.Apply();
        Graphics.Blit(picture, target);
        AssertColor(new Color32(0, 0, 255), Read(target).GetPixel(8, 8));

        // A picture started over is sent whole, whatever rows were marked after.
        picture.Reinitialize(4, 4);
        Fill(picture, 0, 4, new Color32(255, 255, 0, 255));
        picture.ApplyRows(3, 4);
        // Only row 3 is marked, yet the probe looks at row 0: yellow there means that the new
        // storage was filled completely.
        Graphics.Blit(picture, target);
        AssertColor(new Color32(255, 255, 0), Read(target).GetPixel(8, 8));
    }

    [GlFact]
    public void A_picture_changed_while_queued_draws_sample_it_takes_fresh_storage_and_those_draws_keep_what_they_read()
    {
        var red = new Color32(255, 0, 0, 255);
        var green = new Color32(0, 255, 0, 255);
        var picture = new Texture2D(4, 4) { FilterMode = FilterMode.Point };
        Fill(picture, 0, 4, red);
        picture.Apply();
        var coverage = new Texture2D(1, 1, TextureFormat.Alpha8) { FilterMode = FilterMode.Point };
        coverage.Apply();
        var before = Target(0);
        var coverageBefore = Target(0);
        Graphics.Blit(picture, before);
        Graphics.Blit(coverage, coverageBefore);
        // Taken before the edits, so the later "+ 2" stands for one renewal of the colour picture
        // and one of the coverage picture.
        var renewals = Device.Renewals;

        // Drawn this frame and not yet rasterised: the changed rows go into a copy, the rest carried over on the device.
        Fill(picture, 2, 3, green);
        picture.ApplyRows(2, 3);
        coverage.RawData[0] = 255;
        coverage.ApplyRows(0, 1);
        var after = Target(0);
        var coverageAfter = Target(0);
        Graphics.Blit(picture, after);
        Graphics.Blit(coverage, coverageAfter);

        Assert.Equal(renewals + 2, Device.Renewals);
        // The targets are read only after both sets of blits. Reading earlier could finish the
        // first draws, and then nothing queued would need the old storage any more.
        var drawnBefore = Read(before);
        var drawnAfter = Read(after);
        AssertColor(red, drawnBefore.GetPixel(8, 40));
        AssertColor(green, drawnAfter.GetPixel(8, 40));
        AssertColor(red, drawnAfter.GetPixel(8, 8));
        // A one-channel picture still reads as the alpha of white from its new storage.
        AssertColor(new Color32(255, 255, 255, 0), Read(coverageBefore).GetPixel(10, 10));
        AssertColor(new Color32(255, 255, 255), Read(coverageAfter).GetPixel(10, 10));

        // Two frames on, nothing queued reads it: the picture is written where it is.
        Device.BeginFrame(Size, Size);
        Device.BeginFrame(Size, Size);
        // The same kind of edit as before, but with no waiting draw to protect, so the renewal
        // count must stay where it was.
        Fill(picture, 0, 4, green);
        picture.Apply();
        Graphics.Blit(picture, after);
        Assert.Equal(renewals + 2, Device.Renewals);
        AssertColor(green, Read(after).GetPixel(8, 8));
    }

    /// <summary>
    /// Sets the rows from firstRow up to but not including endRow, the same half-open range that
    /// ApplyRows takes, so Fill(picture, 2, 3, ...) pairs with ApplyRows(2, 3). It changes only the
    /// CPU pixels; the caller has to mark them before a draw shows them.
    /// </summary>
    static void Fill(Texture2D picture, int firstRow, int endRow, Color32 colour)
    {
        for (var y = firstRow; y < endRow; y++)
            for (var x = 0; x < picture.Width; x++) picture.SetPixel(x, y, colour);
    }

    [GlFact]
    public void Text_takes_its_shape_from_an_alpha_atlas_and_is_clipped_to_its_rectangle()
    {
        var atlas = new Texture2D(2, 1, TextureFormat.Alpha8) { FilterMode = FilterMode.Point };
        atlas.RawData[0] = 255;
        atlas.RawData[1] = 0;
        atlas.Apply();
        var text = new Material(BuiltinShaders.Text) { Color = Color.Green, MainTexture = atlas };
        text.EnableKeyword("_CLIP_RECT");
        // The rectangle reads as left, bottom, right, top: the full width from -1 to 1, but only
        // heights from 0 to 1.
        text.SetVector("_ClipRect", new Vector4(-1, 0, 1, 1));
        var target = Target();
        var cmd = new CommandBuffer();
        cmd.SetRenderTarget(target);
        cmd.ClearRenderTarget(true, true, Color.Black);
        // Identity matrices make world units clip-space units, so the quad scaled by 2 spans -1 to
        // 1 and fills the target.
        cmd.SetViewProjectionMatrices(Matrix4x4.Identity, Matrix4x4.Identity);
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.CreateScale(2, 2, 1), text);

        Graphics.ExecuteCommandBuffer(cmd);

        // The glyph fills the atlas's left texel; the clip rectangle keeps the upper half of the quad only.
        var pixels = Read(target);
        // The three probes separate the two effects: upper left is covered and inside the
        // rectangle, upper right is inside but has coverage 0, and lower left is covered but
        // clipped away.
        AssertColor(new Color32(0, 255, 0), pixels.GetPixel(16, 48));
        AssertColor(new Color32(0, 0, 0), pixels.GetPixel(48, 48));
        AssertColor(new Color32(0, 0, 0), pixels.GetPixel(16, 16));
    }

    /// <summary>
    /// The same texture object is drawn as Alpha8 and then as RGBA32. An alpha picture reads as
    /// white with its byte as alpha, and that reading must not outlive the change of format, or the
    /// second picture would lose its own colours.
    /// </summary>
    [GlFact]
    public void An_alpha_picture_turned_to_colour_is_drawn_in_its_own_colours()
    {
        var picture = new Texture2D(1, 1, TextureFormat.Alpha8) { FilterMode = FilterMode.Point };
        picture.RawData[0] = 255;
        picture.Apply();
        var alphaOnly = Target(0);
        var coloured = Target(0);
        Graphics.Blit(picture, alphaOnly);

        picture.Reinitialize(1, 1, TextureFormat.RGBA32);
        picture.SetPixels32([new Color32(200, 40, 10, 255)]);
        picture.Apply();
        Graphics.Blit(picture, coloured);

        AssertColor(new Color32(255, 255, 255), Read(alphaOnly).GetPixel(10, 10));
        AssertColor(new Color32(200, 40, 10), Read(coloured).GetPixel(10, 10));
    }

    [GlFact]
    public void A_camera_picture_reads_back_now_and_through_an_asynchronous_request_a_frame_later()
    {
        var target = Target();
        var camera = MakeCamera(Vector3.Zero, target);
        camera.BackgroundColor = new Color(1, 0.5f, 0, 1);
        Graphics.RenderFrame();

        // The background's 0.5 green becomes 128, since 0.5 * 255 = 127.5 is rounded up. The scene
        // holds nothing to draw, so any pixel will do as a probe.
        AssertColor(new Color32(255, 128, 0), Read(target).GetPixel(3, 60));
        var request = GpuReadbackRequest.Request(target);
        Assert.False(request.Done);
        // The request is still open right after it is made; rendering one more frame is what
        // completes it, and only then is its data read.
        Graphics.RenderFrame();

        Assert.True(request.Done);
        Assert.False(request.HasError);
        var texels = request.GetData<Color32>();
        Assert.Equal(Size * Size, texels.Length);
        AssertColor(new Color32(255, 128, 0), texels[Size * 10 + 10]);
    }

    [GlFact]
    public void Float_render_textures_keep_values_above_one()
    {
        var target = new RenderTexture(8, 8, 0, RenderTextureFormat.ARGBFloat);
        var cmd = new CommandBuffer();
        cmd.SetRenderTarget(target);
        // A clear to values outside 0..1 would come back clamped from a normalised format. All
        // four components are exact in binary floating point, so the test can compare with plain
        // equality.
        cmd.ClearRenderTarget(false, true, new Color(2.5f, -1f, 0.125f, 1));
        Graphics.ExecuteCommandBuffer(cmd);

        var read = new Texture2D(8, 8, TextureFormat.RGBAFloat);
        // ReadPixels takes its source from the static RenderTexture.Active, which is therefore set
        // just before the read and cleared straight after.
        RenderTexture.Active = target;
        read.ReadPixels(new Rect(0, 0, 8, 8), 0, 0);
        RenderTexture.Active = null;
        var values = MemoryMarshal.Cast<byte, Vector4>(read.RawData);
        // Index 9 is row 1, column 1 of a picture 8 texels wide.
        Assert.Equal(new Vector4(2.5f, -1f, 0.125f, 1), values[9]);
    }

    [GlFact]
    public void A_kernel_fills_a_buffer_and_writes_a_random_write_texture()
    {
        // The group size is 8 by 8, so a single dispatched group runs once for each texel of the
        // output. Only the invocations of row 0 write to the buffer, one element each, which gives
        // x * 3 with the scale set below: 0, 3, 6 up to 21.
        var kernel = new ComputeKernel("Fill", """
            layout(std430) buffer _Values { uint values[]; };
            layout(r32f) uniform image2D _Output;
            uniform uint _Scale;
            void main()
            {
                uvec2 id = gl_GlobalInvocationID.xy;
                if (id.y == 0u) values[id.x] = id.x * _Scale;
                imageStore(_Output, ivec2(id), vec4(float(id.x + id.y * 8u), 0.0, 0.0, 0.0));
            }
            """, 8, 8);
        var shader = new ComputeShader("Test/Fill", [kernel]);
        var values = new ComputeBuffer(8, 4);
        var output = new RenderTexture(new RenderTextureDescriptor(8, 8, RenderTextureFormat.RFloat) { EnableRandomWrite = true });
        var k = shader.FindKernel("Fill");
        shader.SetInt("_Scale", 3);
        shader.SetBuffer(k, "_Values", values);
        shader.SetTexture(k, "_Output", output);

        shader.Dispatch(k, 1, 1, 1);

        var back = new uint[8];
        values.GetData(back);
        Assert.Equal([0u, 3, 6, 9, 12, 15, 18, 21], back);
        var read = new Texture2D(8, 8, TextureFormat.RFloat);
        RenderTexture.Active = output;
        read.ReadPixels(new Rect(0, 0, 8, 8), 0, 0);
        RenderTexture.Active = null;
        // The kernel stores x + y * 8, which equals the texel's own index: 19 is x = 3, y = 2. A
        // swapped axis or a flipped picture would put another number here.
        Assert.Equal(19f, MemoryMarshal.Cast<byte, float>(read.RawData)[19]);
        values.Release();
    }

    /// <summary>
    /// With ReleasesPixelsAfterUpload set, a draw leaves the device as the only holder of the
    /// pixels, and reading RawData or a texel brings them back. The loop checks this round trip for
    /// three formats; the rest follows an edit and the loss of the device.
    /// </summary>
    [GlFact]
    public void A_picture_that_lets_go_of_its_pixels_once_drawn_gives_back_the_same_bytes_and_takes_edits()
    {
        var colours = new Texture2D(3, 2) { Name = "colours", ReleasesPixelsAfterUpload = true, FilterMode = FilterMode.Point };
        // The step 37 is odd, so the 24 bytes are all different even after wrapping at 256, and a
        // swapped row or channel cannot go unnoticed.
        for (var i = 0; i < colours.RawData.Length; i++) colours.RawData[i] = (byte)(i * 37 + 5);
        var coverage = new Texture2D(3, 1, TextureFormat.Alpha8) { Name = "coverage", ReleasesPixelsAfterUpload = true };
        coverage.LoadRawTextureData([0, 128, 255]);
        var floats = new Texture2D(2, 1, TextureFormat.RGBAFloat) { Name = "floats", ReleasesPixelsAfterUpload = true };
        new float[] { 2.5f, -1f, 0.125f, 1, 1e-3f, 7, 0, -0.5f }.CopyTo(MemoryMarshal.Cast<byte, float>(floats.RawData));

        foreach (var texture in new[] { colours, coverage, floats })
        {
            // The copy is taken before the draw, while the pixels are still on the CPU.
            var expected = texture.RawData.ToArray();
            texture.Apply(false);
            Graphics.Blit(texture, Target(0));

            // CpuBytes is checked before RawData is read again, because that read needs the pixels
            // back.
            Assert.Equal(0, texture.CpuBytes);
            Assert.Equal(expected, texture.RawData.ToArray());
        }

        // An edit after the pixels came back changes only the edited texel, on the CPU and where it is drawn.
        var before = colours.GetPixel(1, 0);
        colours.SetPixel(0, 0, new Color32(0, 255, 0, 255));
        colours.Apply(false);
        var drawn = Target(0);
        Graphics.Blit(colours, drawn);
        Assert.Equal(0, colours.CpuBytes);
        Assert.Equal(new Color32(0, 255, 0, 255), colours.GetPixel(0, 0));
        Assert.Equal(before, colours.GetPixel(1, 0));
        AssertColor(new Color32(0, 255, 0, 255), Read(drawn).GetPixel(2, 2));

        // A device that goes away hands the pixels back first, so a later one can still read and draw them.
        Graphics.Blit(colours, drawn);
        Device.Dispose();
        Assert.Equal(new Color32(0, 255, 0, 255), colours.GetPixel(0, 0));
        Assert.Equal(before, colours.GetPixel(1, 0));
    }

    [GlFact]
    public void A_bundle_picture_left_undrawn_goes_back_to_its_bundle_and_draws_the_same_when_shown_again()
    {
        var picture = new Texture2D(4, 4) { Name = "backdrop", FilterMode = FilterMode.Point };
        var brass = new Color32(224, 169, 59, 255);
        picture.SetPixels32([.. Enumerable.Repeat(brass, 16)]);
        var b = new BundleBuilder("pictures");
        b.Add("backdrop.png", picture);
        b.Add("icon.png", new Texture2D(4, 4) { Name = "icon" });
        var bundle = AssetBundle.LoadFromMemory(b.Build())!;
        var backdrop = bundle.LoadAsset<Texture2D>("backdrop")!;
        var icon = bundle.LoadAsset<Texture2D>("icon")!;
        Graphics.Blit(backdrop, Target(0));
        // The icon is drawn in frames 35 to 39 only, so at the end it has been idle for a few
        // frames at most, while the backdrop has been idle for all 40, past the limit of 30 used
        // below.
        for (var frame = 0; frame < 40; frame++)
        {
            Device.BeginFrame(Size, Size);
            if (frame >= 35) Graphics.Blit(icon, Target(0));
        }

        // Only the picture not drawn in the last frames goes, and none that the CPU has written.
        Assert.Equal(4 * 4 * 4, Device.ReleaseIdlePictures(30));
        Assert.DoesNotContain(Device.Holdings(), h => h.Name == "backdrop");
        Assert.Contains(Device.Holdings(), h => h.Name == "icon");
        // Neither the CPU nor the device holds the backdrop now, so the draw and the GetPixel
        // below have to get it from the bundle again.
        Assert.Equal(0, backdrop.CpuBytes);

        var drawn = Target(0);
        Graphics.Blit(backdrop, drawn);
        AssertColor(brass, Read(drawn).GetPixel(2, 2));
        Assert.Equal(brass, backdrop.GetPixel(1, 1));
        bundle.Unload(true);
    }

    /// <summary>
    /// An upload made ahead of time counts as a promise to draw: however many frames pass, the idle
    /// release leaves the picture alone until it has been drawn once.
    /// </summary>
    [GlFact]
    public void A_bundle_picture_sent_ahead_stays_until_its_first_draw_and_is_let_go_when_idle_after_it()
    {
        var b = new BundleBuilder("pages");
        b.Add("goods.png", new Texture2D(4, 4) { Name = "goods" });
        var bundle = AssetBundle.LoadFromMemory(b.Build())!;
        var goods = bundle.LoadAsset<Texture2D>("goods")!;
        Device.UploadNow(goods);
        var uploads = Device.TextureUploads;
        for (var frame = 0; frame < 40; frame++) Device.BeginFrame(Size, Size);

        // Forty frames exceed the limit of 30, yet nothing is freed, and the unchanged upload
        // count after the blit confirms that the storage sent ahead was the one drawn.
        Assert.Equal(0, Device.ReleaseIdlePictures(30));
        Graphics.Blit(goods, Target(0));
        Assert.Equal(uploads, Device.TextureUploads);

        // Drawn once, it is a picture like any other.
        for (var frame = 0; frame < 40; frame++) Device.BeginFrame(Size, Size);
        Assert.Equal(4 * 4 * 4, Device.ReleaseIdlePictures(30));
        Assert.DoesNotContain(Device.Holdings(), h => h.Name == "goods");
        bundle.Unload(true);
    }

    [GlFact]
    public void A_compressed_picture_draws_its_colours_as_blocks_where_the_driver_takes_them_and_decoded_where_not()
    {
        var brass = new Color32(224, 169, 59, 255);
        var teal = new Color32(63, 184, 201, 255);
        var takesBlocks = Device.TakesCompressedBlocks;
        // A driver that takes blocks is tested both ways, by switching the capability off for the
        // second pass; another driver can run the decoded pass only.
        foreach (var blocks in takesBlocks ? new[] { true, false } : [false])
        {
            Device.TakesCompressedBlocks = blocks;
            // The name differs between passes so that the lookup in Holdings finds this pass's
            // picture and not the earlier one.
            var picture = new Texture2D(8, 8) { Name = blocks ? "as blocks" : "decoded", FilterMode = FilterMode.Point };
            // The colours change at x = 4, the edge of a 4 by 4 block, so each block holds a
            // single colour and compression loses little; the tolerance of 4 below covers that
            // loss.
            for (var y = 0; y < 8; y++)
                for (var x = 0; x < 8; x++) picture.SetPixel(x, y, x < 4 ? brass : teal);
            picture.Compress(false);
            var drawn = Target(0);

            Graphics.Blit(picture, drawn);

            var read = Read(drawn);
            AssertColor(brass, read.GetPixel(10, 30), 4);
            AssertColor(teal, read.GetPixel(50, 30), 4);
            // As blocks the 64 texels take one byte each, 64 in all; decoded they take four bytes
            // each, 8 * 8 * 4 = 256.
            Assert.Equal(blocks ? 64 : 256, Device.Holdings().Find(h => h.Name == picture.Name).Bytes);
        }
        // Device.TakesCompressedBlocks was overwritten in the loop, so the driver's real answer is
        // put back.
        Device.TakesCompressedBlocks = takesBlocks;
    }
}
