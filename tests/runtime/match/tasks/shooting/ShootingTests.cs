/*
 * Plays the balloon-shooting page by dragging the cutter or holding keys, and checks the falling
 * balloons, the score, the clean-up on closing and the close sound. The game runs on with the
 * driver's clock, so the tests let time pass and then read the page's Enemies, Player, Score and
 * RowPictures. The same page object is read after closing and after opening again, which is how
 * left-over state would show.
 */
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
            // Columns stand a whole number of column widths from -180, so the remainder is zero
            // for a balloon in its column.
            Assert.Equal(0, (p.X + 180) % ShootingPanel.ColumnWidth, 3);
        }
        // More balloons were made than are still there, so some have left; the score below shows
        // that this did not win the game.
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

    [Fact]
    public void Only_the_page_closing_itself_sounds_its_close_a_meeting_ends_the_game_silently()
    {
        using var d = new MiniGameDriver();
        MonoSingleton<Glimvex.Audio.AudioController>.Instance.InitAudioPlatform(Glimvex.Audio.AudioPlatformType.Game);
        const string CloseSound = "SoundPlay : " + nameof(AudioName.Task_00_taskClose);

        d.Open(TaskMiniGameType.Shooting);
        // The silent close is tried first, so the lines searched here cannot hold the sound of the
        // other close.
        EventManager.Invoke(GameEvent.CloseMiniGame);
        Assert.False(d.Page!.isActive());
        Assert.DoesNotContain(CloseSound, d.Ui.Lines);

        d.Open(TaskMiniGameType.Shooting);
        d.Close();
        Assert.Contains(CloseSound, d.Ui.Lines);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.D, 1)]
    [InlineData(KeyCode.LeftArrow, -1)]
    [InlineData(KeyCode.A, -1)]
    public void A_held_arrow_steers_the_ship_and_letting_go_stops_it(KeyCode key, int side)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.Shooting);
        var page = d.PageAs<ShootingPanel>();
        var start = page.Player!.SceneObject.Transform.LocalPosition.X;

        InputInjector.KeyDown(key);
        d.Wait(0.3f);
        var steered = page.Player.SceneObject.Transform.LocalPosition.X;
        InputInjector.KeyUp(key);
        // Lets the release reach the ship before its resting place is read.
        d.Wait(0.1f);
        var stopped = page.Player.SceneObject.Transform.LocalPosition.X;
        d.Wait(0.5f);

        // The side turns a move to the left into a positive number: -20 times -1 is 20, so one
        // check serves both directions.
        Assert.True((steered - start) * side > 0, $"the ship stood at {start}, then {steered}");
        Assert.Equal(stopped, page.Player.SceneObject.Transform.LocalPosition.X, 3);
    }
}
