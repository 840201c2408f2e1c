using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class ShootingTests
{
    [Fact]
    public void Balloons_drop_in_the_columns_and_vanish_below_without_scoring()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.Shooting);
        var page = d.PageAs<ShootingPanel>();
        // Parked at the far left, the cutter hits only the first column.
        d.Down(Glimvex.Match.MiniGamePointer.ScreenOf(page.GameArea!));
        d.DragTo(Glimvex.Match.MiniGamePointer.ScreenOf(page.GameArea!) - new System.Numerics.Vector2(80, 0));
        d.Wait(2f);
        d.Up();
        d.Wait(8f);

        foreach (var e in page.Enemies)
        {
            var p = e.SceneObject.Transform.LocalPosition;
            Assert.InRange(p.Y, ShootingPanel.LeaveBelow, 300);
            Assert.Equal(0, (p.X + 180) % ShootingPanel.ColumnWidth, 3);
        }
        Assert.True(page.RowPictures > page.Enemies.Count);
        Assert.InRange(page.Score, 0, ShootingPanel.KillsToWin - 1);
    }

    [Fact]
    public void Closing_mid_game_clears_the_area_and_the_next_game_starts_from_nothing()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.Shooting);
        d.Wait(3f);
        d.Close();
        var page = d.PageAs<ShootingPanel>();
        Assert.Empty(page.Enemies);
        Assert.Null(page.Player);
        d.Wait(1f);

        d.Open(TaskMiniGameType.Shooting);
        Assert.Equal(0, page.Score);
        Assert.Empty(page.Enemies);
        Assert.Equal(0, page.RowPictures);
        Assert.NotNull(page.Player);
    }
}
