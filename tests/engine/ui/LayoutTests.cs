/*
 * Checks that layout groups and fitters give children the positions and sizes that hand arithmetic
 * predicts. Each layout group test builds a panel under the fixture's canvas, adds a group and
 * children with known preferred sizes, then runs a layout pass and compares rectangles. The pass
 * must come after the whole set-up, either through an immediate rebuild or through a frame of the
 * fixture. Positions are read from the panel's top-left corner with y down, so the expected
 * numbers don't depend on anchors or pivots.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class LayoutTests : UiFixture
{
    RectTransform Panel(Vector2 size) => Rect("panel", CanvasRect, size, Vector2.Zero, null, new Vector2(0, 1));

    /// <summary>
    /// The 10x10 starting size differs from the preferred sizes used here, so a child that a group
    /// leaves alone is easy to tell from one it has sized. The flexible sizes default to -1, which
    /// gives a child no share of spare room by itself.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, float prefW, float prefH, float flexW = -1, float flexH = -1)
    {
        var rt = Rect(name, parent, new Vector2(10, 10));
        var le = Add<LayoutElement>(rt);
        le.PreferredWidth = prefW;
        le.PreferredHeight = prefH;
        le.FlexibleWidth = flexW;
        le.FlexibleHeight = flexH;
        return rt;
    }

    /// <summary>A child's rectangle in its parent's space, measured from the parent's top-left corner, y down.</summary>
    static (float X, float Y, float W, float H) FromTopLeft(RectTransform child)
    {
        // The cast throws if the child's parent is not a RectTransform, so only pass children of a
        // panel.
        var parent = (RectTransform)child.Parent!;
        var pr = parent.Rect;
        var r = child.Rect;
        // A local position is the child's pivot seen from the parent's pivot, and each Rect is
        // relative to its own pivot, so adding the two puts the child's edge in the parent's
        // space. For y the subtraction is turned round to make down positive: a parent top at 0
        // and a child at y -20 with YMax 5 give 0 - (-20 + 5) = 15. Scale and rotation are left
        // out of the sum.
        var minX = child.LocalPosition.X + r.XMin - pr.XMin;
        var top = pr.YMax - (child.LocalPosition.Y + r.YMax);
        return (minX, top, r.Width, r.Height);
    }

    /// <summary>
    /// The panel is 400 wide with 10 of padding on both sides and 5 between children. Expanded, 400
    /// - 20 - 10 = 370 is free for children that prefer 170, so the spare 200 gives each 66.667:
    /// the first is 166.667 wide and the second starts at 10 + 166.667 + 5 = 181.667. Reversed, the
    /// last child comes first, so the 20 wide one sits at 10, the next at 35 and the first at 90.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, float[]> HorizontalCases => new()
    {
        // name, control width, force expand, reverse, expected x,w of three children of preferred 100/50/20
        { "preferred sizes", true, false, false, [10, 100, 115, 50, 170, 20] },
        { "expanded to share spare room", true, true, false, [10, 166.667f, 181.667f, 116.667f, 303.333f, 86.667f] },
        { "reversed", true, false, true, [90, 100, 35, 50, 10, 20] },
        { "sizes left alone", false, false, false, [10, 10, 25, 10, 40, 10] },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void A_row_places_its_children(string name, bool control, bool expand, bool reverse, float[] expected)
    {
        // The name only labels the case in the test output, and the discard marks it as unread on
        // purpose.
        _ = name;
        var panel = Panel(new Vector2(400, 100));
        var row = Add<HorizontalLayoutGroup>(panel);
        row.Padding = new RectOffset(10, 10, 5, 5);
        row.Spacing = 5;
        row.ChildControlWidth = control;
        row.ChildControlHeight = control;
        row.ChildForceExpandWidth = expand;
        row.ChildForceExpandHeight = false;
        row.ReverseArrangement = reverse;
        var kids = new[] { Child(panel, "a", 100, 30), Child(panel, "b", 50, 30), Child(panel, "c", 20, 30) };
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        for (var i = 0; i < 3; i++)
        {
            // Expected values come in pairs of x and width for each child. Only the horizontal
            // results are compared, to one decimal, because the expanded case deals in thirds.
            var (x, _, w, _) = FromTopLeft(kids[i]);
            Assert.Equal(expected[i * 2], x, 1);
            Assert.Equal(expected[i * 2 + 1], w, 1);
        }
    }

    [Fact]
    public void A_column_stacks_from_the_top_and_centres_across()
    {
        var panel = Panel(new Vector2(300, 400));
        var col = Add<VerticalLayoutGroup>(panel);
        col.Spacing = 8;
        // Centring works on each child by itself: in a width of 300, the 100 wide child starts at
        // 100 and the 200 wide one at 50.
        col.ChildAlignment = TextAnchor.UpperCenter;
        col.ChildControlWidth = true;
        col.ChildControlHeight = true;
        col.ChildForceExpandWidth = false;
        col.ChildForceExpandHeight = false;
        var a = Child(panel, "a", 100, 40);
        var b = Child(panel, "b", 200, 60);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal((100f, 0f, 100f, 40f), FromTopLeft(a));
        Assert.Equal((50f, 48f, 200f, 60f), FromTopLeft(b));
        // The column reports its own preferred height as 40 + 8 + 60 = 108, independent of the
        // panel's 400.
        Assert.Equal(108, col.PreferredHeight, 2);
    }

    [Fact]
    public void Flexible_children_share_what_is_left_by_weight()
    {
        var panel = Panel(new Vector2(400, 50));
        var row = Add<HorizontalLayoutGroup>(panel);
        row.ChildForceExpandWidth = false;
        // Both children get their preferred 100 first, and the 200 left over is split 1 to 3,
        // giving 100 + 50 and 100 + 150. Forced expansion is off so that only these weights decide
        // the split.
        var a = Child(panel, "a", 100, 10, flexW: 1);
        var b = Child(panel, "b", 100, 10, flexW: 3);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(150, a.Rect.Width, 2);
        Assert.Equal(250, b.Rect.Width, 2);
    }

    [Fact]
    public void Ignored_and_inactive_children_take_no_place()
    {
        var panel = Panel(new Vector2(400, 50));
        var row = Add<HorizontalLayoutGroup>(panel);
        row.ChildForceExpandWidth = false;
        var a = Child(panel, "a", 100, 10);
        var ghost = Child(panel, "ghost", 100, 10);
        // The two ways of leaving the layout stand between the counted children. If either still
        // took a slot, the last child would start at 200 or beyond instead of 100.
        ghost.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var off = Child(panel, "off", 100, 10);
        off.SceneObject.SetActive(false);
        var b = Child(panel, "b", 100, 10);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(100, FromTopLeft(b).X, 2);
        Assert.Equal(0, FromTopLeft(a).X, 2);
    }

    /// <summary>
    /// Two columns and the gap take 100 + 10 + 100 = 210. From the upper right the first cell is at
    /// x 110, not 115, so the block of cells stays at the panel's left edge and only the filling
    /// order is mirrored. With the vertical axis, children 0 and 1 go down the first column before
    /// child 2 opens the second.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Corner, GridLayoutGroup.Axis, GridLayoutGroup.Constraint, float[]> GridCases => new()
    {
        // corner, axis, constraint, expected top-left x,y of children 0..3 with 100x50 cells, spacing 10, 2 columns
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.Constraint.FixedColumnCount, [0, 0, 110, 0, 0, 60, 110, 60] },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, GridLayoutGroup.Constraint.FixedColumnCount, [0, 0, 0, 60, 110, 0, 110, 60] },
        { GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.Constraint.FixedColumnCount, [110, 0, 0, 0, 110, 60, 0, 60] },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.Constraint.Flexible, [0, 0, 110, 0, 0, 60, 110, 60] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void A_grid_fills_cells_from_its_corner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, GridLayoutGroup.Constraint constraint, float[] expected)
    {
        // A width of 215 holds two columns of 210 but not a third, which would need 320, so the
        // flexible case also arrives at two.
        var panel = Panel(new Vector2(215, 300));
        var grid = Add<GridLayoutGroup>(panel);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.GridConstraint = constraint;
        grid.ConstraintCount = 2;
        var kids = new RectTransform[4];
        // The cells start at 5x5, so the 100x50 checked below can only come from the grid's cell
        // size.
        for (var i = 0; i < 4; i++) kids[i] = Rect($"cell{i}", panel, new Vector2(5, 5));
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        for (var i = 0; i < 4; i++)
        {
            var (x, y, w, h) = FromTopLeft(kids[i]);
            Assert.Equal((expected[i * 2], expected[i * 2 + 1], 100f, 50f), (x, y, w, h));
        }
    }

    [Fact]
    public void A_fitter_sizes_a_column_to_its_content()
    {
        var panel = Panel(new Vector2(10, 10));
        var col = Add<VerticalLayoutGroup>(panel);
        col.Padding = new RectOffset(4, 4, 4, 4);
        col.ChildForceExpandHeight = false;
        var fitter = Add<ContentSizeFitter>(panel);
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(panel, "a", 120, 30);
        Child(panel, "b", 80, 20);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // Width is the widest child plus padding, 120 + 8 = 128, and height is the sum of the
        // children plus padding, 30 + 20 + 8 = 58. The panel's starting 10x10 has no part in it.
        Assert.Equal(new Vector2(128, 58), panel.Rect.Size);
    }

    [Fact]
    public void Marked_layouts_rebuild_before_the_frame_draws()
    {
        var panel = Panel(new Vector2(400, 50));
        var row = Add<HorizontalLayoutGroup>(panel);
        row.ChildForceExpandWidth = false;
        var a = Child(panel, "a", 100, 10);
        var b = Child(panel, "b", 100, 10);
        // The first frame settles the layout, so the later change is the only thing left to
        // rebuild.
        Frame();
        a.SceneObject.GetComponent<LayoutElement>()!.PreferredWidth = 150;
        // The old position still holds here, which shows that changing a preferred size only marks
        // the layout and that the work waits for the next frame.
        Assert.Equal(100, FromTopLeft(b).X, 2);
        Frame();
        Assert.Equal(150, FromTopLeft(b).X, 2);
    }

    /// <summary>
    /// The rectangle starts at 200x80 in a 400x300 parent. Width in control gives 200 / 2 = 100
    /// high, and height in control gives 80 * 2 = 160 wide. At ratio 1, the largest square inside
    /// the parent is 300 and the smallest that covers it is 400.
    /// </summary>
    [Theory]
    [InlineData(AspectRatioFitter.AspectMode.WidthControlsHeight, 2f, 200, 100)]
    [InlineData(AspectRatioFitter.AspectMode.HeightControlsWidth, 2f, 160, 80)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 1f, 300, 300)]
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 1f, 400, 400)]
    public void An_aspect_fitter_keeps_the_ratio(AspectRatioFitter.AspectMode mode, float ratio, float w, float h)
    {
        var parent = Rect("parent", CanvasRect, new Vector2(400, 300));
        var rt = Rect("r", parent, new Vector2(200, 80));
        var f = Add<AspectRatioFitter>(rt);
        f.AspectRatio = ratio;
        f.Mode = mode;
        // No rebuild or frame runs before this check, so the fitter has to apply its size as soon
        // as its properties are set.
        Assert.Equal(new Vector2(w, h), rt.Rect.Size);
    }
}
