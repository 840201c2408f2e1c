/*
 * Follows the bomb tip through a 20 s bomb by moving the match clock and reading the page's
 * visibility and the logged sounds. The constructor sets the room's times and the holder's bomb
 * before it shows the page; each test then jumps to chosen moments and steps the world once so
 * that the page can react.
 */
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class BombTipTests : IDisposable
{
    const int LifeSeconds = 20;
    const int QuietSeconds = 5;

    readonly HudFixture hud = new();
    readonly BombTipPanel tip;
    readonly PlayerInfoData me;

    public BombTipTests()
    {
        var path = hud.Ui.PathOf(nameof(BombTipPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.BombTipPanel, path);
        tip = new BombTipPanel { uiPath = path };
        // The facade plays, and logs its plays, only once it has a back end.
        MonoSingleton<Glimvex.Audio.AudioController>.Instance.InitAudioPlatform(Glimvex.Audio.AudioPlatformType.Game);
        MatchFixture.Room.UpdateRoomPropValue(RoomPropType.BrustBombLastTime, LifeSeconds);
        MatchFixture.Room.UpdateRoomPropValue(RoomPropType.BrustBombNoAlarmTime, QuietSeconds);
        me = hud.Seat(3, Role.Crewmate, MatchFixture.OwnUid);
        // The bomb's time is taken from the clock here, before any test moves it, so later moments
        // count from the bomb's start.
        me.SetBombTime(hud.Now, hud.Now);
        TTUIPage.ShowPage(nameof(BombTipPanel), tip, (object?)null);
    }

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Keeps play and stop lines of the bomb's sounds in log order, so other sounds cannot upset
    /// the exact comparisons.
    /// </summary>
    List<string> Sounds() => [.. hud.Ui.Lines.Where(l => l.StartsWith("Sound", StringComparison.Ordinal) && l.Contains("Bomb_", StringComparison.Ordinal))];

    /// <summary>
    /// Moves to an absolute moment, not onward from the last one: At(5) after At(4.9) is 5000 ms
    /// after the start.
    /// </summary>
    void At(double seconds)
    {
        hud.Now = MatchFixture.Start + (long)(seconds * 1000);
        hud.World.Step();
    }

    [Fact]
    public void The_tip_stays_empty_in_the_quiet_start_then_counts_down_with_a_ticking_that_speeds_up()
    {
        At(4.9);
        Assert.False(tip.content!.ActiveSelf);
        Assert.Empty(Sounds());

        At(5);
        Assert.True(tip.content.ActiveSelf);
        Assert.Equal(["SoundPlay : Bomb_timeSlow"], Sounds());

        At(15.9);
        Assert.Equal(["SoundPlay : Bomb_timeSlow"], Sounds());

        // With 2.5 s left the slow tick gives way to the middle one, and at 0.5 s to the fast one;
        // each old sound stops before the new one plays.
        At(17.5);
        Assert.Equal(["SoundPlay : Bomb_timeSlow", "SoundStop : Bomb_timeSlow", "SoundPlay : Bomb_timeMid"], Sounds());

        At(19.5);
        Assert.Equal("SoundPlay : Bomb_timeFast", Sounds()[^1]);
        Assert.Equal("SoundStop : Bomb_timeMid", Sounds()[^2]);

        At(21);
        Assert.False(tip.isActive());
        Assert.Contains("SoundStop : Bomb_timeFast", Sounds());
    }

    [Fact]
    public void A_meeting_closes_the_tip_and_stops_its_sound()
    {
        At(6);
        Assert.True(tip.isActive());
        NetWorkDataManager.Instance.SetCurrentGameState((int)Gameserver.GameState.StateMeetingSpeakFree);
        hud.World.Step();
        Assert.False(tip.isActive());
        Assert.Contains("SoundStop : Bomb_timeSlow", Sounds());
    }
}
