/*
 * Drives the mini-map page through game events, state values and direct calls, then reads its
 * nodes to check the delay figure, clock, map position, meeting layout, settings tip and
 * microphone holder. xUnit builds a new instance for every case, so the constructor starts a fresh
 * corner map and Dispose closes it again. MiniMapPanel.LocalNow, Prefs and GameManager.Instance
 * are static and shared between those instances.
 */
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Map;

public sealed class MiniMapPageTests : IDisposable
{
    readonly MapFixture fixture = new();
    readonly MiniMapCtrl ctrl = new();

    public MiniMapPageTests()
    {
        fixture.StartWithTheCornerMap();
    }

    public void Dispose()
    {
        // The controller closes first, while the fixture still stands. The game mode lives in a
        // singleton, so it goes back to Entertainment here; otherwise the RuvazOroz cases would
        // hand their mode to the next test.
        ctrl.OnCloseGame();
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        fixture.Dispose();
    }

    /// <summary>
    /// Looked up afresh at each use. The ! only quiets the compiler: if no page was made, the test
    /// fails at the first member used on the null.
    /// </summary>
    static MiniMapPanel Page => TTUIPage.GetPage<MiniMapPanel>()!;

    static T Node<T>(string name) where T : Component => Page.Find<T>(name)!;

    /// <summary>
    /// The figure is cut, not rounded: 99 and 100 average 99.5 and show 99ms. Readings of 900 do
    /// not count at face value, for with 460 they would average 680, yet 460ms is expected. The
    /// sprite name serves to pick the expected colour: green, orange or red.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 120 }, "120ms", "wifi_1")]
    [InlineData(new long[] { 99, 100 }, "99ms", "wifi_0")]
    [InlineData(new long[] { 300 }, "300ms", "wifi_2")]
    [InlineData(new long[] { 900, 460 }, "460ms", "wifi_2")]
    public void A_batch_of_twenty_delays_shows_their_average_coloured_by_quality(long[] cycle, string text, string sprite)
    {
        for (var i = 0; i < MiniMapPanel.DelayBatch; i++) EventManager.Invoke(GameEvent.OnServerDelayUpdated, cycle[i % cycle.Length]);
        var delay = Node<MyText>("serverDelay");
        var expected = sprite switch { "wifi_0" => new Color(0, 1, 0, 1), "wifi_1" => new Color(1, 0.66f, 0.15f, 1), _ => new Color(1, 0, 0, 1) };
        Assert.Equal((text, expected, true), (delay.Content, delay.Color, delay.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Nineteen_delays_change_nothing_on_the_strip()
    {
        var delay = Node<MyText>("serverDelay");
        // A mark put in by hand: a refresh before the batch is full would overwrite it.
        delay.Content = "—";
        for (var i = 0; i < MiniMapPanel.DelayBatch - 1; i++) EventManager.Invoke(GameEvent.OnServerDelayUpdated, 50L);
        Assert.Equal("—", delay.Content);
    }

    [Fact]
    public void The_clock_shows_two_digit_hours_and_minutes_a_second_after_the_show()
    {
        MiniMapPanel.LocalNow = static () => new DateTime(2026, 3, 1, 9, 5, 0);
        // The page is already up from the constructor, so it is hidden and shown again to start
        // the clock from an empty text. The hour 9 and minute 5 must come out padded.
        Page.Hide();
        EventManager.Invoke(GameEvent.ShowMiniMapPanel);
        Assert.Equal("", Node<MyText>("curTimeTxt").Content);
        fixture.World.Frames(65);
        Assert.Equal("09:05", Node<MyText>("curTimeTxt").Content);
    }

    [Fact]
    public void The_map_keeps_the_followed_character_in_its_middle()
    {
        CameraFollow.SetFollowTarget(fixture.Gaming!.GetPlayerByNum(1)!.SceneObject);
        fixture.World.Frames(3);
        // The mini-map's picture is twice the main map's size: (-20, 10) sits at (600, -300) on it.
        Assert.Equal(new Vector2(-600, 300), Page.MapRect!.AnchoredPosition);
    }

    [Fact]
    public void During_a_meeting_the_map_area_gives_way_to_the_map_button()
    {
        // The test writes the shared state and nothing else, so the page has to follow the value
        // by itself.
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.FreeDiscuss;
        Assert.Equal((false, true), (Page.Find("miniMapContent")!.ActiveSelf, Page.Find("mainMapBtn")!.ActiveSelf));
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.None;
        Assert.Equal((true, false), (Page.Find("miniMapContent")!.ActiveSelf, Page.Find("mainMapBtn")!.ActiveSelf));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(80, true)]
    public void On_a_desktop_the_status_strip_waits_for_its_first_delay_figure_but_a_phone_shows_it_at_once(int power, bool shownAtOnce)
    {
        var strip = Page.Find("status")!;
        // A power of -1 is the desktop case and 80 the phone case. They differ until the reading
        // that completes the batch.
        Page.RefreshPower(power);
        for (var i = 0; i < MiniMapPanel.DelayBatch - 1; i++) EventManager.Invoke(GameEvent.OnServerDelayUpdated, 50L);
        Assert.Equal(shownAtOnce, strip.ActiveSelf);
        EventManager.Invoke(GameEvent.OnServerDelayUpdated, 50L);
        Assert.True(strip.ActiveSelf);
        // The figure stands beside the signal bars, on a phone and on a desktop alike.
        Assert.True(Page.Find("wifiImg")!.ActiveSelf);
    }

    [Fact]
    public void The_status_strip_and_the_microphone_holder_leave_the_meeting_its_right_column()
    {
        var strip = Page.Find("status")!;
        // Without a full batch the strip could be hidden already, and its hiding in the meeting
        // would prove nothing.
        for (var i = 0; i < MiniMapPanel.DelayBatch; i++) EventManager.Invoke(GameEvent.OnServerDelayUpdated, 50L);
        var mic = Node<RectTransform>("MicSpeakerRoot").SceneObject;
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        Page.UpdateDiscussState(DiscussState.Voting);
        Assert.Equal((false, false), (strip.ActiveSelf, mic.ActiveSelf));
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.None;
        Page.UpdateDiscussState(DiscussState.None);
        Assert.Equal((true, true), (strip.ActiveSelf, mic.ActiveSelf));
    }

    [Fact]
    public void A_top_end_device_gets_the_settings_tip_once_a_day_however_often_the_frame_rate_drops()
    {
        Prefs.SetInt("DeviceLevel", 3);
        // A fixed clock keeps both drops on the same day, whatever the time of the run.
        MiniMapPanel.LocalNow = static () => new DateTime(2026, 3, 1, 20, 0, 0);
        var tip = Page.Find("optionTip")!;
        EventManager.Invoke(GameEvent.OnFrameRateDown);
        Assert.True(tip.ActiveSelf);
        // Hidden by hand, so that a second showing would be noticed.
        tip.SetActive(false);
        EventManager.Invoke(GameEvent.OnFrameRateDown);
        Assert.False(tip.ActiveSelf);
        Assert.Equal(60, Prefs.GetInt(MiniMapPanel.NeedCheckRateKey));
        Prefs.DeleteKey("DeviceLevel");
    }

    [Theory]
    [InlineData("ar", false)]
    [InlineData("ar", true)]
    [InlineData("en", true)]
    public void In_ruvazoroz_the_microphone_holder_keeps_its_place_under_the_corner_map(string language, bool dead)
    {
        var holder = Node<RectTransform>("MicSpeakerRoot");
        var home = holder.AnchoredPosition;
        GameManager.Instance.gameModeInfo.gameProperty = Property.RuvazOroz;
        LanguageManager.Instance.SetLanguageName(language);
        GameStateManager.Instance.SetSelfPlayerState(dead);
        // Moved away from home first, so a match at the end has to come from initSpeakPosition.
        holder.AnchoredPosition = Vector2.Zero;
        Page.initSpeakPosition();
        Assert.Equal(home, holder.AnchoredPosition);
    }
}
