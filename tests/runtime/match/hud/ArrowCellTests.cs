using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class ArrowCellTests : IDisposable
{
    readonly UiTestFixture ui = new();
    readonly ArrowTipBtnItem cell;

    public ArrowCellTests()
    {
        var o = UiTestFixture.Node("taskArrowTipItem", ui.Root.SceneObject, new Vector2(120, 120));
        var arrow = UiTestFixture.Button("arrowTipBtn", o);
        ((RectTransform)arrow.Transform).SizeDelta = new Vector2(100, 100);
        cell = o.AddComponent<ArrowTipBtnItem>();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_arrow_keeps_inside_the_canvas_inset_by_its_own_size()
    {
        Assert.Equal(1920 * 0.5f - 100, cell.HalfWidth);
        Assert.Equal(1080 * 0.5f - 100, cell.HalfHeight);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0.3f)]
    [InlineData(430, 0, 430, 0, 0.5f)]
    [InlineData(-2000, 100, -860, 43, 1f)]
    [InlineData(0, 3000, 0, 440, 1f)]
    public void On_screen_targets_shrink_toward_the_centre_and_off_screen_ones_stand_at_the_edge(float x, float y, float ex, float ey, float scale)
    {
        var at = cell.GetTaskArrowPos(new Vector2(x, y));
        Assert.Equal(ex, at.X, 2);
        Assert.Equal(ey, at.Y, 2);
        Assert.Equal(scale, cell.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(-2000, 1500)]
    [InlineData(-300, 400)]
    [InlineData(3000, -1200)]
    [InlineData(2000, 1400)]
    public void With_the_hud_corners_kept_clear_an_arrow_stands_beside_them_on_its_line(float x, float y)
    {
        cell.SetKeepOut(ArrowTipBtnItem.HudCorners);
        var at = cell.GetTaskArrowPos(new Vector2(x, y));
        foreach (var area in ArrowTipBtnItem.HudCorners)
        {
            var inside = at.X > area.X * 960 && at.X < area.Z * 960 && at.Y > area.Y * 540 && at.Y < area.W * 540;
            Assert.False(inside, $"({at.X}, {at.Y}) lies on a HUD corner");
        }
        Assert.True(at.Length() > 100, "the arrow stays away from the centre");
        Assert.Equal(0, (at.X * y) - (at.Y * x), 0);
    }

    [Theory]
    [InlineData(0, -3000, 0, -3000)]
    [InlineData(0, -3000, 40, -3000)]
    [InlineData(-2000, 100, -2000, 120)]
    [InlineData(5000, -1000, 5000, -1010)]
    public void Arrows_held_the_same_way_at_the_edge_stand_apart(float ax, float ay, float bx, float by)
    {
        var spacing = new ArrowEdgeSpacing();
        var o = UiTestFixture.Node("taskArrowTipItem", ui.Root.SceneObject, new Vector2(120, 120));
        ((RectTransform)UiTestFixture.Button("arrowTipBtn", o).Transform).SizeDelta = new Vector2(100, 100);
        var other = o.AddComponent<ArrowTipBtnItem>();
        cell.SetSpacing(spacing);
        other.SetSpacing(spacing);

        var first = cell.GetTaskArrowPos(new Vector2(ax, ay));
        var second = other.GetTaskArrowPos(new Vector2(bx, by));

        Assert.True(Vector2.Distance(first, second) >= ArrowEdgeSpacing.Gap - 0.01f, $"{first} and {second} overlap");
        foreach (var at in (Vector2[])[first, second])
        {
            var onEdge = MathF.Abs(MathF.Abs(at.X) - 860) < 0.01f || MathF.Abs(MathF.Abs(at.Y) - 440) < 0.01f;
            Assert.True(onEdge && MathF.Abs(at.X) <= 860.01f && MathF.Abs(at.Y) <= 440.01f, $"{at} left the screen's edge");
        }
    }

    [Fact]
    public void An_arrow_clear_of_the_hud_corners_is_not_moved()
    {
        cell.SetKeepOut(ArrowTipBtnItem.HudCorners);
        var at = cell.GetTaskArrowPos(new Vector2(-2000, -100));
        Assert.Equal(-860, at.X, 2);
        Assert.Equal(-43, at.Y, 2);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 180)]
    [InlineData(1, 0, 90)]
    [InlineData(0, 0, 0)]
    public void The_angle_toward_a_target_is_measured_from_straight_up(float x, float y, float degrees) =>
        Assert.Equal(degrees, ArrowTipBtnItem.UnsignedAngle(new Vector2(x, y), Vector2.UnitY), 3);

    [Fact]
    public void A_point_behind_the_camera_is_moved_forward_until_it_lies_in_front()
    {
        var o = new SceneObject("cam");
        var camera = o.AddComponent<Camera>();
        o.Transform.Position = Vector3.Zero;
        var behind = new Vector3(0, 0, -25);
        var moved = HudProjection.AdjustBehindCameraPos(camera, behind);
        var view = Vector3.Transform(moved, camera.WorldToCameraMatrix);
        Assert.True(view.Z <= 0);
        Assert.Equal(30, Vector3.Distance(behind, moved), 3);
    }
}
