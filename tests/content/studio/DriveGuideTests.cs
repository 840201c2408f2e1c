/*
 * Lays out the wardrobe page on canvases of several sizes, opens the live button's guide or tips
 * over it, and compares the resulting rectangles in world coordinates. Wardrobe builds the canvas
 * and page, OpenGuide lifts the button into the guide's panel and runs its layout, and Box turns a
 * transform into edges that Overlap and Inside can compare. Each test gets its own world from the
 * constructor, which must be installed before any scene object is made and is shut down in
 * Dispose.
 */
using System.Numerics;
using Glimvex.Avatar.Drive;
using Glimvex.Content.Kit;
using Glimvex.Content.Studio;
using Glimvex.Content.Ui;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Studio;

/// <summary>The first visit's guide and the tips around the wardrobe's live button, laid out on real canvases.</summary>
public sealed class DriveGuideTests : IDisposable
{
    readonly WidgetKit kit;
    readonly Material fill = new(BuiltinShaders.Lit);

    public DriveGuideTests()
    {
        new World(new ManualClock()).Install();
        // One blank sprite answers each image lookup, so the layout is tested without baked
        // artwork.
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f), name: "kit");
        kit = new WidgetKit(new UiKit(_ => sprite, _ => sprite));
    }

    public void Dispose() => World.Current.Shutdown();

    (SceneObject Canvas, SceneObject Page, Transform Drive) Wardrobe(float width, float height)
    {
        var canvas = UiKit.Node("canvas");
        canvas.AddComponent<Canvas>();
        UiKit.Rect(canvas).SizeDelta = new Vector2(width, height);
        var page = StudioPages.Wardrobe(kit, fill);
        page.Transform.SetParent(canvas.Transform, false);
        return (canvas, page, page.Transform.Find("left/" + DrivePanels.ButtonName)!);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, which gives the true edges only for an unrotated
    /// rectangle. For a rotated one, such as the bubble's point, the midpoint between them is still
    /// the centre, so tests should use only that.
    /// </summary>
    static (float Left, float Bottom, float Right, float Top) Box(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: one ending at x 100
    /// and another starting at 100 are apart.
    /// </summary>
    static bool Overlap((float Left, float Bottom, float Right, float Top) a, (float Left, float Bottom, float Right, float Top) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    DriveGuideUI OpenGuide(SceneObject canvas, Transform drive)
    {
        var panel = DrivePanels.Guide(kit, fill);
        panel.Transform.SetParent(canvas.Transform, false);
        // The old parent must be read before the button moves into the panel, because Layout needs
        // it to know where the button came from.
        var old = drive.Parent!;
        drive.SetParent(panel.Transform, true);
        var guide = panel.GetComponent<DriveGuideUI>()!;
        guide.Layout(drive, old);
        return guide;
    }

    /// <summary>
    /// Shared edges count as inside, unlike in Overlap.
    /// </summary>
    static bool Inside((float Left, float Bottom, float Right, float Top) inner, (float Left, float Bottom, float Right, float Top) outer) =>
        inner.Left >= outer.Left && inner.Right <= outer.Right && inner.Bottom >= outer.Bottom && inner.Top <= outer.Top;

    [Fact]
    public void On_the_wide_wardrobe_the_bubble_points_at_the_live_button_and_holds_got_it()
    {
        var (canvas, _, drive) = Wardrobe(1920, 1080);
        var guide = OpenGuide(canvas, drive);

        var button = Box(drive);
        var bubble = Box(guide.bubbleRect!);
        var point = Box(guide.bubbleRect!.Find("point")!);
        // A gap below 0 would mean that the bubble covers the button, and one above 80 that it
        // stands too far off to belong to it.
        Assert.InRange(bubble.Left - button.Right, 0, 80);
        Assert.InRange((point.Bottom + point.Top) / 2, button.Bottom, button.Top);
        // A square turned on its corner, whose middle lies on the bubble's edge: half of it stands out as the point.
        Assert.Equal(bubble.Left, (point.Left + point.Right) / 2, 1);
        Assert.True(Inside(Box(guide.learnedBtnRect!), bubble), "\"Got it\" stands outside the bubble");
    }

    /// <summary>
    /// At a height of 1080 these widths give ratios of about 1.78, 1.6 and 2.33, so the layout is
    /// tried on both sides of the usual 16:9.
    /// </summary>
    [Theory]
    [InlineData(1920)]
    [InlineData(1728)]
    [InlineData(2520)]
    public void On_a_wide_wardrobe_got_it_covers_no_control_and_stays_in_the_bubble(float width)
    {
        var (canvas, page, drive) = Wardrobe(width, 1080);
        var guide = OpenGuide(canvas, drive);

        var learned = Box(guide.learnedBtnRect!);
        Assert.True(Inside(learned, Box(guide.bubbleRect!)), "\"Got it\" stands outside the bubble");
        // The live button now sits in the guide's panel, a sibling of the page, so this loop
        // covers the controls that stayed behind and not the button itself.
        foreach (var control in page.GetComponentsInChildren<Selectable>())
            Assert.False(Overlap(learned, Box(control.Transform)), $"\"Got it\" covers {control.SceneObject.Name}");
    }

    [Fact]
    public void The_back_key_ends_the_guide_as_got_it_does_even_before_got_it_shows()
    {
        var (canvas, page, drive) = Wardrobe(1920, 1080);
        var left = drive.Parent!;
        var guide = OpenGuide(canvas, drive);
        // After a single step "Got it" is still hidden, which sets up the case where the back key
        // is the only way out.
        World.Current.Step();
        Assert.False(guide.learnedBtnRect!.SceneObject.ActiveSelf);

        new NativeCallGame.OnBackPressed().OnNativeCallGame(0, "");
        World.Current.Step();

        // Ending the guide has to return the button to the very parent it was taken from, or the
        // wardrobe would lose it along with the panel.
        Assert.Same(left, drive.Parent);
        Assert.True(guide.SceneObject == null, "the guide still stands after the back key");
        Assert.NotNull(page.Transform.Find("left/" + DrivePanels.ButtonName));
    }

    [Fact]
    public void On_a_tall_canvas_got_it_keeps_the_middle_of_the_screen()
    {
        var (canvas, _, drive) = Wardrobe(750, 1334);
        var guide = OpenGuide(canvas, drive);

        var screen = Box(canvas.Transform);
        var learned = Box(guide.learnedBtnRect!);
        // On a canvas 750 wide the middle lies 375 from the left edge, compared to one decimal
        // place.
        Assert.Equal(screen.Left + 750 / 2f, (learned.Left + learned.Right) / 2, 1);
    }

    [Fact]
    public void The_face_found_tip_stands_beside_the_live_button_and_covers_no_tools_label()
    {
        var (_, page, drive) = Wardrobe(1920, 1080);
        var tips = DrivePanels.Tips(kit);
        tips.Transform.SetParent(drive, false);
        ((RectTransform)tips.Transform).AnchoredPosition = DriveToast.Offset;
        var found = Box(tips.Transform.Find("DetectedImage")!);

        Assert.False(Overlap(found, Box(drive)), "the tip covers the live button");
        foreach (var tool in page.Transform.Find("left")!.Children)
        {
            // The live button is skipped because the tip hangs from it, and children without a
            // label have nothing to cover.
            if (tool == drive || tool.Find("label") is not { } label) continue;
            Assert.False(Overlap(found, Box(label)), $"the tip covers the label of {tool.SceneObject.Name}");
        }
    }
}
