/*
 * Checks how layers are composed on to a face on the CPU, and the blend functions beneath, with
 * tiny solid textures whose results can be worked out by hand. The constructor puts a 4 × 4 red
 * base in the static faceTexture, which the compose calls read, so a test supplies only layers
 * from Solid and Layer and then reads pixels back. Refused input shows up as messages that OnLog
 * gathers in errors. Dispose clears the static texture and the log subscription.
 */
using Glimvex.Avatar;
using Glimvex.Avatar.Face;
using static Glimvex.Avatar.Face.AvatarTextureCompose;

namespace Glimvex.Runtime.Tests.AvatarMesh;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters here because the
/// face texture and the log are static.
/// </summary>
[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class FaceComposeTests : IDisposable
{
    readonly Glimvex.Runtime.Tests.Core.TestWorld world = new();
    readonly List<string> errors = [];

    public FaceComposeTests()
    {
        Glimvex.Logging.LogManager.SetPrintLog(true);
        Log.MessageReceived += OnLog;
        // The alpha of 77 marks untouched pixels: where a layer is pasted the tests expect 255
        // instead.
        faceTexture = Solid(4, 4, new Color32(255, 0, 0, 77));
    }

    void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Error) errors.Add(message);
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        faceTexture = null;
        world.Dispose();
    }

    static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        var pixels = new Color32[w * h];
        Array.Fill(pixels, c);
        t.SetPixels32(pixels);
        return t;
    }

    static AvatarTextureComposeInfo Layer(Texture2D t, int x, int y, Color tint, ComposeType compose = ComposeType.Special) =>
        new() { texture = t, offset = (x, y), color = tint, compose = compose };

    [Fact]
    public void A_white_tinted_layer_is_pasted_over_the_base_by_its_alpha()
    {
        var result = ComposeTextures([Layer(Solid(2, 2, new Color32(0, 0, 255, 128)), 1, 1, new Color(1, 1, 1, 1))])!;

        Assert.Equal("TempFaceTex", result.Name);
        // The layer's alpha is 128 / 255, about 0.502, so red keeps 255 × 0.498 = 127 and blue
        // gains 128. The 2 × 2 layer at (1, 1) ends at (2, 2), so both corners of the base stay as
        // they were.
        Assert.Equal(new Color32(127, 0, 128, 255), result.GetPixel(1, 1));
        Assert.Equal(new Color32(127, 0, 128, 255), result.GetPixel(2, 2));
        Assert.Equal(new Color32(255, 0, 0, 77), result.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 77), result.GetPixel(3, 3));
    }

    [Fact]
    public void A_layer_hanging_over_the_edge_is_cut_at_the_edge()
    {
        // The layer would cover 3 to 4 on both axes, and only (3, 3) lies on the base; a wrapped
        // write would show up at (0, 0).
        var result = ComposeTextures([Layer(Solid(2, 2, new Color32(0, 255, 0, 255)), 3, 3, new Color(1, 1, 1, 1))])!;

        Assert.Equal(new Color32(0, 255, 0, 255), result.GetPixel(3, 3));
        Assert.Equal(new Color32(255, 0, 0, 77), result.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 77), result.GetPixel(3, 2));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void An_offset_up_to_the_width_passes_the_bounds_test(int x, bool accepted)
    {
        // The bounds test lets an offset equal to the width through, although at x = 4 no pixel of
        // the layer falls on the base; 5 is the first to be logged.
        ComposeTextures([Layer(Solid(1, 1, new Color32(0, 255, 0, 255)), x, 0, new Color(1, 1, 1, 1))]);
        Assert.Equal(accepted, !errors.Exists(e => e.Contains("texture is out of bounds", StringComparison.Ordinal)));
    }

    [Fact]
    public void Bad_inputs_are_logged_and_skipped()
    {
        // A layer larger than the base is dropped, but a result still comes back with the base
        // unchanged, whereas a missing base gives null.
        var big = ComposeTextures([Layer(Solid(5, 5, new Color32(0, 255, 0, 255)), 0, 0, new Color(1, 1, 1, 1))])!;
        Assert.Equal(new Color32(255, 0, 0, 77), big.GetPixel(0, 0));
        Assert.Contains(errors, e => e.Contains("makeup image size is lager than base image size, please check it!", StringComparison.Ordinal));

        faceTexture = null;
        Assert.Null(ComposeTexture(Solid(1, 1, default), Vector2.Zero));
        Assert.Contains(errors, e => e.Contains("faceTexture is null", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bare_texture_composes_with_a_clear_tint_and_comes_out_black()
    {
        var result = ComposeTexture(Solid(1, 1, new Color32(200, 100, 50, 255)), Vector2.Zero)!;
        Assert.Equal(new Color32(0, 0, 0, 255), result.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(ComposeType.SoftLight)]
    [InlineData(ComposeType.Origin)]
    [InlineData(ComposeType.Multiply)]
    public void A_tint_goes_through_the_blend_of_the_compose_type(ComposeType compose)
    {
        var tint = new Color(0.2f, 0.2f, 0.2f, 1);
        var a = new Color(0.6f, 0.3f, 0.5f, 1);
        // SoftLight passes through the soft blend and then the strong one; the other two types go
        // straight to the strong blend and so share one expected colour.
        var expected = compose == ComposeType.SoftLight ? StrongBlend(SoftBlend(a, tint), tint) : StrongBlend(a, tint);

        var result = ComposeTextures([Layer(Solid(1, 1, new Color32(153, 77, 128, 255)), 0, 0, tint, compose)])!;

        // Pasted over the red base by the blended alpha, then stored in bytes.
        var alpha = expected.A;
        var got = result.GetPixel(0, 0);
        // The base has red 1 and green 0, so only red keeps a part of 1 - alpha from it. The 1.5
        // steps cover byte rounding, such as 77 / 255 standing for 0.3.
        Assert.Equal(Math.Clamp(1 - alpha + expected.R * alpha, 0, 1) * 255, got.R, 1.5);
        Assert.Equal(Math.Clamp(expected.G * alpha, 0, 1) * 255, got.G, 1.5);
    }

    [Fact]
    public void The_blends_take_their_second_branch_at_exactly_one_half()
    {
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1), SpecialBlend(new Color(0.5f, 0.5f, 0.5f, 1), new Color(0.25f, 0.25f, 0.25f, 1)));
        Assert.Equal(1 - 2 * 0.5f * 0.5f, StrongBlend(new Color(0.5f, 0, 0, 1), new Color(0.5f, 0, 0, 1)).R);
        Assert.Equal(2 * 0.5f * 0.5f + 0.5f * sqrt(new Color(0.5f, 0, 0, 0)) * 0, SoftBlend(new Color(0.5f, 0, 0, 0), new Color(0.5f, 0, 0, 0)).R, 5);
        Assert.Equal(1f, step(0.5f, 0.5f));
        // The colour overload gives 0 on equality, unlike the float one above: green compares 0.5
        // with 0.5 and yields 0, while red, 0.1 against 0.5, yields 1.
        Assert.Equal(new Color(1, 0, 0, 0), step(new Color(0.1f, 0.5f, 0.9f, 1), new Color(0.5f, 0.5f, 0.5f, 0.5f)));
    }
}
