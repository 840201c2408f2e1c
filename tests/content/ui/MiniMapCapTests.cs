using Glimvex.Content.Tests.Kit;
using Glimvex.Engine;
using Glimvex.UI;

namespace Glimvex.Content.Tests.Ui;

/// <summary>The corner map's Tab cap draws over its masked window with the panel's parts, yet stands wholly inside it.</summary>
public sealed class MiniMapCapTests(KitSheetTests.Baked baked) : IClassFixture<KitSheetTests.Baked>
{
    [Fact]
    public void The_tab_cap_hangs_over_the_masked_window_not_in_it_and_inside_its_edges()
    {
        var page = baked.Map.LoadAsset<SceneObject>(UIPath.MiniMapPanel + ZN.UI.TTUIPage.TemplateExtension)!;
        var window = (RectTransform)page.Transform.FindDeep("mask")!;
        Assert.True(window.SceneObject.GetComponent<Mask>() != null);
        Assert.Null(window.FindDeep("keyCap"));
        var cap = (RectTransform)page.Transform.FindDeep("keyCap")!;
        Assert.Same(window.Parent, cap.Parent);
        Assert.True(cap.GetSiblingIndex() > window.GetSiblingIndex());
        // Both hang from the middle of the map's panel, so their boxes compare directly.
        Assert.Equal((new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f)), (window.AnchorMin, cap.AnchorMin));
        var (capLow, capHigh) = (cap.AnchoredPosition - cap.SizeDelta / 2, cap.AnchoredPosition + cap.SizeDelta / 2);
        var (low, high) = (window.AnchoredPosition - window.SizeDelta / 2, window.AnchoredPosition + window.SizeDelta / 2);
        Assert.True(capLow.X > low.X && capLow.Y > low.Y && capHigh.X < high.X && capHigh.Y < high.Y, $"cap {capLow}..{capHigh}, window {low}..{high}");
    }
}
