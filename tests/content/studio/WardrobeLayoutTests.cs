/*
 * Builds the wardrobe page on a 1920 by 1080 canvas with a blank sprite for each image, then
 * measures a pinch slider's row in world coordinates. The constructor installs the world before
 * making any object, and Dispose shuts it down after each case.
 */
using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Content.Studio;
using Glimvex.Content.Ui;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Studio;

/// <summary>The wardrobe's sheet as laid out: what stands where a player must read or press it.</summary>
public sealed class WardrobeLayoutTests : IDisposable
{
    readonly SceneObject page;

    public WardrobeLayoutTests()
    {
        new World(new ManualClock()).Install();
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f), name: "kit");
        var kit = new WidgetKit(new UiKit(_ => sprite, _ => sprite));
        var canvas = UiKit.Node("canvas");
        canvas.AddComponent<Canvas>();
        UiKit.Rect(canvas).SizeDelta = new Vector2(1920, 1080);
        page = StudioPages.Wardrobe(kit, new Material(BuiltinShaders.Lit));
        page.Transform.SetParent(canvas.Transform, false);
    }

    public void Dispose() => World.Current.Shutdown();

    static (float Left, float Bottom, float Right, float Top) Box(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// Both ends and the middle are tried, since the knob moves with the value and must keep its
    /// shape and height throughout.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_pinch_sliders_knob_is_round_and_stays_below_the_name_above_it(float value)
    {
        var row = page.Transform.FindDeep("sliderSample")!;
        row.FindDeep("slider")!.SceneObject.GetComponent<Slider>()!.Value = value;

        var knob = Box(row.FindDeep("knob")!);
        var label = Box(row.Find("label")!);
        // Y grows upwards, so the knob's top may touch the label's bottom edge but not pass it.
        Assert.True(knob.Top <= label.Bottom, $"the knob reaches {knob.Top}, into the name down to {label.Bottom}");
        // Roundness is judged by the knob's box: width and height must agree to one decimal place,
        // so a stretched knob fails.
        Assert.Equal(knob.Right - knob.Left, knob.Top - knob.Bottom, 1);
    }
}
