/*
 * Checks the geometry of anchored rectangles: how anchors, pivot, offsets and size combine, and
 * how they convert to world and screen positions. The fixture supplies a 1920x1080 root canvas,
 * and each geometry test hangs rectangles from it and compares corners or sizes worked out by
 * hand. Corner arrays hold the minimum corner at index 0 and the maximum at index 2, which are the
 * two that the tests read.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class RectTransformTests : UiFixture
{
    [Fact]
    public void The_root_canvas_covers_the_screen_in_design_units()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        CanvasRect.GetWorldCorners(c);
        Assert.Equal(new Vector3(0, 0, 0), c[0]);
        Assert.Equal(new Vector3(1920, 1080, 0), c[2]);
    }

    /// <summary>
    /// In the first case the anchor is the parent's centre, (200, 100), and a centred 100x50
    /// rectangle reaches from (150, 75) to (250, 125). In the fourth the anchors span the whole
    /// parent, so the size delta is added to the parent's size: 400 - 20 = 380 by 200 - 40 = 160,
    /// centred, which gives (10, 20) to (390, 180).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, sizeDelta -> world min corner, world max corner (parent 400x200 at 0,0)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 150, 75, 250, 125)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 110, 70)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 290, 130, 390, 180)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 390, 180)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 5, 0, 30, 0, 5, 400, 35)]
    public void Anchors_pivot_and_offsets_place_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float ax, float ay, float sx, float sy,
        float minX, float minY, float maxX, float maxY)
    {
        // Zero anchor, pivot and position put the parent's corner on the world origin, so the
        // expected world corners can be read as plain parent coordinates.
        var parent = Rect("parent", CanvasRect, new Vector2(400, 200), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var child = Rect("child", parent, Vector2.Zero);
        child.Set(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(ax, ay), new Vector2(sx, sy), new Vector2(px, py));
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        Assert.Equal(new Vector2(minX, minY), new Vector2(c[0].X, c[0].Y));
        Assert.Equal(new Vector2(maxX, maxY), new Vector2(c[2].X, c[2].Y));
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_when_the_parent_grows()
    {
        var parent = Rect("parent", CanvasRect, new Vector2(400, 200));
        var child = Rect("child", parent, Vector2.Zero);
        child.Stretch();
        child.OffsetMin = new Vector2(10, 10);
        child.OffsetMax = new Vector2(-10, -10);
        parent.SizeDelta = new Vector2(600, 300);
        // The margins of 10 are kept while the parent grows, so the child becomes 600 - 20 by 300
        // - 20. Its Rect is measured from its central pivot, hence the minimum of (-290, -140).
        Assert.Equal(new Rect(-290, -140, 580, 280), child.Rect);
        Assert.Equal(new Vector2(10, 10), child.OffsetMin);
        Assert.Equal(new Vector2(-10, -10), child.OffsetMax);
    }

    [Fact]
    public void Moving_the_plain_transform_moves_the_anchored_position()
    {
        var rt = Rect("r", CanvasRect, new Vector2(100, 100), new Vector2(5, 5));
        // Writing the plain position must feed back into the anchored one: 5 + 10 = 15 across,
        // with y unchanged.
        rt.LocalPosition += new Vector3(10, 0, 0);
        Assert.Equal(new Vector2(15, 5), rt.AnchoredPosition);
    }

    [Fact]
    public void Inset_and_size_from_an_edge_anchor_to_that_edge()
    {
        var parent = Rect("parent", CanvasRect, new Vector2(400, 200));
        var child = Rect("child", parent, new Vector2(50, 50));
        // Each call settles one axis, the first the height and the second the width, so the second
        // must leave the first's result alone. Together they replace the starting 50x50.
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 20, 60);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 10, 80);
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetLocalCorners(c);
        var parentMax = parent.Rect.Max;
        // Local corners are relative to the child's own pivot, so its local position is added to
        // compare them with the parent's rectangle.
        var localMax = new Vector2(child.LocalPosition.X + c[2].X, child.LocalPosition.Y + c[2].Y);
        Assert.Equal(parentMax - new Vector2(10, 20), localMax);
        Assert.Equal(new Vector2(80, 60), child.Rect.Size);
    }

    [Fact]
    public void Size_with_current_anchors_accounts_for_the_anchor_span()
    {
        var parent = Rect("parent", CanvasRect, new Vector2(400, 200));
        var child = Rect("child", parent, Vector2.Zero);
        child.Set(new Vector2(0.25f, 0), new Vector2(0.75f, 1), Vector2.Zero, Vector2.Zero);
        // The anchors cover half of the parent's 400, which is 200, so a width of 300 leaves a
        // size delta of 100.
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        Assert.Equal(300, child.Rect.Width);
        Assert.Equal(100, child.SizeDelta.X);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        // Anchored at the canvas centre (960, 540) and moved 100 right, the rectangle is centred
        // on (1060, 540) and spans x 960 to 1160 and y 490 to 590. That is why 1155 falls inside
        // and 1165 outside. The calls get no camera, and screen and world points then agree on
        // this canvas.
        var rt = Rect("r", CanvasRect, new Vector2(200, 100), new Vector2(100, 0));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(1060, 540), null, out var local));
        Assert.Equal(new Vector2(0, 0), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(1155, 585)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(1165, 585)));
        Assert.Equal(new Vector2(1060, 540), RectTransformUtility.WorldToScreenPoint(null, rt.Position));
    }

    /// <summary>
    /// A match of 0 uses the width alone, 1440 / 1920 = 0.75, and a match of 1 the height alone.
    /// The 2340 wide screen therefore stays at 1, where its width would have given about 1.219.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(2340, 1080, 1f, 1f)]
    [InlineData(1440, 1080, 0f, 0.75f)]
    public void The_scaler_matches_width_or_height(int w, int h, float match, float scale)
    {
        var scaler = Canvas.SceneObject.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(scale, scaler.ComputeScale(new Vector2(w, h)), 3);
    }

    [Fact]
    public void A_copied_page_keeps_its_anchors()
    {
        // The corner anchors differ from the fixture's centred default, so a copy that lost them
        // would show up. Under the same parent, equal anchors and offsets must also lead to the
        // same world position.
        var page = Rect("page", CanvasRect, new Vector2(300, 200), new Vector2(40, 30), new Vector2(1, 1), new Vector2(1, 1));
        var copy = ObjectCloner.Instantiate(page.SceneObject, CanvasRect, false);
        var rt = (RectTransform)copy.Transform;
        Assert.Equal(new Vector2(1, 1), rt.AnchorMin);
        Assert.Equal(new Vector2(40, 30), rt.AnchoredPosition);
        Assert.Equal(page.Position, rt.Position);
    }
}
