using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class SteadyFrameTests : UiFixture
{
    [Fact]
    public void A_still_page_allocates_nothing_per_frame()
    {
        var panel = Rect("panel", CanvasRect, new Vector2(600, 400));
        Add<Image>(panel);
        var col = Add<VerticalLayoutGroup>(panel);
        col.ChildForceExpandHeight = false;
        for (var i = 0; i < 4; i++)
        {
            var row = Rect($"row{i}", panel, new Vector2(100, 60));
            Add<Image>(row);
            Add<Button>(row);
            var label = Rect("label", row, Vector2.Zero);
            label.Stretch();
            Add<Text>(label).Content = $"Seat {i + 1}";
        }
        var maskRt = Rect("mask", panel, new Vector2(100, 100));
        Add<Image>(maskRt);
        Add<Mask>(maskRt);
        Add<RectMask2D>(Rect("clip", panel, new Vector2(50, 50)));
        Input.Move(new Vector2(960, 540), 5);
        for (var i = 0; i < 5; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
