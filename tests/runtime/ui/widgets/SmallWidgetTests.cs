/*
 * Checks a group of small independent widgets: the reverse mask and its masked image, the loading
 * button offset, the text cutter, the emoji filter and the update screen. They share one overlay
 * canvas and the Child helper, which attaches a sized node. Widgets that work in later frames are
 * given two frames before the assertions. Some tests change the static screen orientation or
 * platform services, so Dispose restores both before it ends the world.
 */
using Glimvex.UI.Widgets.Small;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class SmallWidgetTests : IDisposable
{
    readonly TestWorld world = new();
    readonly SceneObject canvas;

    public SmallWidgetTests()
    {
        canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        world.Step();
    }

    public void Dispose()
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Platform.Services = new HeadlessPlatformServices();
        world.Dispose();
    }

    SceneObject Child(string name, SceneObject parent, Vector2 size)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        // Keeps local values instead of world ones, so the node sits at its parent's origin.
        o.Transform.SetParent(parent.Transform, false);
        ((RectTransform)o.Transform).SizeDelta = size;
        return o;
    }

    /// <summary>
    /// The camera is null because the canvas is a screen space overlay.
    /// </summary>
    static Vector2 ScreenOf(SceneObject o, Vector2 local) => RectTransformUtility.WorldToScreenPoint(null, o.Transform.TransformPoint(new Vector3(local, 0)));

    [Fact]
    public void A_reverse_mask_lets_touches_through_its_hole_and_catches_the_rest()
    {
        var veil = Child("veil", canvas, new Vector2(200, 200));
        veil.AddComponent<Image>();
        var hole = veil.AddComponent<ReverseMask>();
        Assert.True(veil.GetComponent<Mask>()!.Inverse);

        // False means that the touch passes through. The veil is 200 wide around its centre, so
        // the origin is inside the hole and x = 150 lies beyond its edge at 100.
        Assert.False(hole.IsRaycastLocationValid(ScreenOf(veil, Vector2.Zero), null));
        Assert.True(hole.IsRaycastLocationValid(ScreenOf(veil, new Vector2(150, 0)), null));

        // Switched off, the hole catches touches even at its centre, and the Mask it brought along
        // goes off with it.
        hole.Enabled = false;
        Assert.True(hole.IsRaycastLocationValid(ScreenOf(veil, Vector2.Zero), null));
        Assert.False(veil.GetComponent<Mask>()!.Enabled);
    }

    [Fact]
    public void A_reverse_masked_image_tests_the_stencil_of_every_mask_above_it()
    {
        var outer = Child("outer", canvas, new Vector2(400, 400));
        outer.AddComponent<Image>();
        outer.AddComponent<Mask>();
        var image = Child("image", outer, new Vector2(100, 100));
        var graphic = image.AddComponent<Image>();
        var reverse = image.AddComponent<ReverseMaskedImage>();

        var one = reverse.GetModifiedMaterial(graphic.Material);
        // One mask above sets the lowest stencil bit. NotEqual then draws only where that bit is
        // missing, and the write mask of 0 leaves the stencil unchanged.
        Assert.Equal(1, one.GetFloat(UiMaterials.StencilId));
        Assert.Equal((float)CompareFunction.NotEqual, one.GetFloat(UiMaterials.StencilCompId));
        Assert.Equal(0, one.GetFloat(UiMaterials.StencilWriteMaskId));

        var inner = Child("inner", outer, new Vector2(200, 200));
        inner.AddComponent<Image>();
        inner.AddComponent<Mask>();
        image.Transform.SetParent(inner.Transform, false);
        var three = reverse.GetModifiedMaterial(graphic.Material);
        // Two masks above use the two lowest bits, 1 + 2 = 3, and the read mask covers both.
        Assert.Equal(3, three.GetFloat(UiMaterials.StencilId));
        Assert.Equal(3, three.GetFloat(UiMaterials.StencilReadMaskId));

        image.Transform.SetParent(canvas.Transform, false);
        // With no mask above there is no stencil to test, so the same material comes back.
        Assert.Same(graphic.Material, reverse.GetModifiedMaterial(graphic.Material));
    }

    /// <summary>
    /// Width over height decides: 0.5625 leaves the button in place, while 0.75 and 1.78 move it
    /// right by 150.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1536, 2048, 150f)]
    [InlineData(1920, 1080, 150f)]
    public void The_loading_button_moves_aside_on_wide_screens(int width, int height, float moved)
    {
        // Set before the component is added, because it takes the screen size from here.
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        var button = Child("btn", canvas, new Vector2(100, 50));
        button.Transform.LocalPosition = new Vector3(10, 20, 0);
        button.AddComponent<DunvaleLoadingBtnOffset>();
        world.Frames(2);
        Assert.Equal(new Vector3(10 + moved, 20, 0), button.Transform.LocalPosition);
    }

    /// <summary>
    /// The text and the limit are assigned before a frame runs, since the cutting happens during
    /// the frames.
    /// </summary>
    static TextCut Cut(SceneObject o, string content, int maxWidth)
    {
        var text = o.AddComponent<Text>();
        text.FontSize = 32;
        text.Content = content;
        var cut = o.AddComponent<TextCut>();
        cut.text = text;
        cut.maxWidth = maxWidth;
        return cut;
    }

    [Fact]
    public void A_long_text_is_cut_to_its_width_with_an_ellipsis()
    {
        var o = Child("name", canvas, new Vector2(300, 50));
        var cut = Cut(o, "Commodore Bartholomew", 200);
        var text = cut.text!;
        // The ellipsis counts towards the 200, so this is what remains for the letters.
        var room = 200 - cut.GetTextLeng(text, TextCut.Ellipsis);
        world.Frames(2);

        Assert.EndsWith(TextCut.Ellipsis, text.Content);
        var kept = text.Content[..^TextCut.Ellipsis.Length];
        Assert.StartsWith(kept, "Commodore Bartholomew");
        Assert.True(cut.GetTextLeng(text, kept) <= room);
        // Together with the line above, this shows that the longest possible beginning is kept,
        // not just one that fits.
        Assert.True(cut.GetTextLeng(text, "Commodore Bartholomew"[..(kept.Length + 1)]) > room, "one more letter would not fit");
    }

    [Fact]
    public void A_text_that_fits_stays_and_a_suffix_wider_than_the_width_is_all_that_is_left()
    {
        var fits = Cut(Child("a", canvas, new Vector2(300, 50)), "Ada", 0);
        // The limit is taken from the text's own measured width, so a text exactly as wide as its
        // limit must stay whole.
        fits.maxWidth = fits.GetTextLeng(fits.text!, null);
        // A width of 4 cannot hold even the ellipsis, so no letter is kept.
        var tiny = Cut(Child("b", canvas, new Vector2(300, 50)), "Bartholomew", 4);
        world.Frames(2);
        Assert.Equal("Ada", fits.text!.Content);
        Assert.Equal(TextCut.Ellipsis, tiny.text!.Content);
    }

    [Fact]
    public void The_input_filter_refuses_emoji_and_dingbats_until_its_patterns_are_cleared()
    {
        var o = Child("input", canvas, new Vector2(300, 60));
        var field = o.AddComponent<InputField>();
        var filter = o.AddComponent<FilterEmojInputField>();

        // The face and U+2705 are refused, while U+2701 and U+27B1 pass. The escape takes exactly
        // four digits, so the last b is a plain letter.
        field.Insert("a\U0001F600\u2705\u2701\u27B1b");
        Assert.Equal("a\u2701\u27B1b", field.Content);

        filter.AddPatterns(@"\d");
        field.Insert("7");
        Assert.Equal("a\u2701\u27B1b", field.Content);

        // Clearing also removes the patterns the filter started with, not just the added one, so
        // the digit and U+2705 are both accepted.
        filter.ClearPatterns("");
        field.Insert("7\u2705");
        Assert.Equal("a\u2701\u27B1b7\u2705", field.Content);

        filter.Enabled = false;
        // The new pattern would refuse x, so its arrival shows that a disabled filter is not
        // consulted.
        filter.AddPatterns("x");
        field.Insert("x");
        Assert.EndsWith("x", field.Content);
    }

    /// <summary>
    /// The sides are swapped only when they do not suit the orientation: portrait turns 1920 by
    /// 1080, and landscape turns 750 by 1334. PortraitUpsideDown leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 1920, 1080, 1080, 1920)]
    [InlineData(ScreenOrientation.LandscapeLeft, 750, 1334, 1334, 750)]
    [InlineData(ScreenOrientation.LandscapeRight, 1920, 1080, 1920, 1080)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 1920, 1080, 1920, 1080)]
    public void The_update_screen_turns_its_canvas_to_the_screen(ScreenOrientation orientation, float x, float y, float toX, float toY)
    {
        Screen.Orientation = orientation;
        var panel = new SceneObject("ForceUpdate");
        var loading = new SceneObject(ForceUpdatePanel.CanvasName);
        loading.Transform.SetParent(panel.Transform, false);
        loading.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(x, y);
        // Added last, because the swap is expected without a frame in between: the canvas, its
        // resolution and the orientation must already be set.
        panel.AddComponent<ForceUpdatePanel>();
        Assert.Equal(new Vector2(toX, toY), loading.GetComponent<CanvasScaler>()!.ReferenceResolution);
    }
}
