using Glimvex.Content.Ui.Meeting;
using Glimvex.Match;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Runtime.Tests.Match.Meetings;

public sealed class MeetingBtnPanelTests : HudFixture
{
    int presses;

    public MeetingBtnPanelTests()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.MeetingBtnPanel);
        EventManager.AddListener(GameEvent.OnPressMeetingBtn, () => presses++);
        foreach (var name in (string[])[MeetingBtnPanel.ReadySprite, MeetingBtnPanel.DisabledSprite, MeetingBtnPanel.TipEnabledSprite, MeetingBtnPanel.TipDisabledSprite])
            Engine.Resources.Register("Glimvex/Sprite/MeetingBtn/" + name + ".png", Picture(name));
    }

    static Sprite Picture(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f));
        sprite.Name = name;
        return sprite;
    }

    static string? SpriteOf(Image? image) => image == null || image.Sprite == null ? null : image.Sprite.Name;

    MeetingBtnPanel Open(double remainTime, int remainCount)
    {
        var data = new MeetingBtnData();
        data.SetRemainTime(remainTime);
        data.SetRemainCount(remainCount);
        TTUIPage.ShowPage<MeetingBtnPanel>(data, -1);
        World.Step();
        return TTUIPage.GetPage<MeetingBtnPanel>()!;
    }

    static (string Id, string? A0, string? A1) TextOf(MyText? text) =>
        (text!.textInfo.id, text.textInfo.arg0?.ToString(), text.textInfo.arg1?.ToString());

    // The timers add up frame times, so a second is sixty frames, not one long step.
    void Frames(int frames) => World.Frames(frames, 1.0 / 60);

    static void Press(MeetingBtnPanel page) => page.meetingBtn!.OnClick.Invoke();

    void Sabotage(bool ongoing)
    {
        FacilitiesManager.Instance.sabotagedFacility = new SabotagedFacility { ongoing = ongoing };
        EventManager.Invoke(GameEvent.OnUrgentStateChanged, ongoing);
    }

    [Fact]
    public void A_cool_down_of_12_3_seconds_counts_whole_seconds_and_the_button_is_usable_13_seconds_after_opening()
    {
        var page = Open(12.3, 2);
        Assert.Equal(("105", "0", "12"), TextOf(page.remainTimeTxt));
        Assert.False(page.pressCountDesTxt!.SceneObject.ActiveSelf);
        for (var second = 11; second >= 0; second--)
        {
            Frames(60);
            Assert.Equal(("105", "0", second.ToString()), TextOf(page.remainTimeTxt));
            Assert.False(page.canPress);
        }
        Frames(60);
        Assert.True(page.canPress);
        Assert.True(page.pressCountDesTxt.SceneObject.ActiveSelf);
        Assert.False(page.remainTimeTxt!.SceneObject.ActiveSelf);
        Assert.Equal(("104", "2", ""), TextOf(page.pressCountDesTxt));
        Press(page);
        // The pressed bell no longer offers the meeting it spends: the page says it rings until the meeting comes.
        Assert.Equal((MeetingBtnPanel.RingingTextId, "", ""), TextOf(page.pressCountDesTxt));
        Press(page);
        Assert.Equal(2, presses);
        Assert.True(page.btnPressImg!.SceneObject.ActiveSelf);
        Assert.False(page.btnNormalImg!.SceneObject.ActiveSelf);
    }

    // The state that answers a ring (one meeting fewer, the sabotage news every snapshot brings) unsaid the ring: the
    // page read "Emergency meetings left: 0" under the ring's own toast.
    [Fact]
    public void The_ring_stays_told_through_the_states_that_answer_it_and_a_refusal_gives_the_bell_back()
    {
        var page = Open(0, 1);
        Press(page);
        page.data!.SetRemainCount(0);
        Sabotage(false);
        Assert.Equal((MeetingBtnPanel.RingingTextId, "", ""), TextOf(page.pressCountDesTxt));
        Assert.True(page.pressCountDesTxt!.SceneObject.ActiveSelf);
        Assert.True(page.IsRinging);

        // The server turned it down (its reason is on the toast): the bell stands as before the press.
        page.data.SetRemainCount(1);
        page.OnRingRefused();
        Assert.False(page.IsRinging);
        Assert.Equal(("104", "1", ""), TextOf(page.pressCountDesTxt));
        Assert.True(page.btnNormalImg!.SceneObject.ActiveSelf);
        Assert.False(page.btnPressImg!.SceneObject.ActiveSelf);
        Assert.True(page.canPress);
    }

    [Fact]
    public void Seventy_five_seconds_read_as_one_minute_fifteen_and_no_meetings_left_makes_a_press_do_nothing()
    {
        Assert.Equal(("105", "1", "15"), TextOf(Open(75, 1).remainTimeTxt));
        var empty = Open(0, 0);
        Assert.False(empty.canPress);
        // With none left the bell keeps its ready look beside "Emergency meetings left: 0"; its Enter cap is dimmed.
        Assert.Equal(("104", "0", ""), TextOf(empty.pressCountDesTxt));
        Assert.Equal(MeetingBtnPanel.ReadySprite, SpriteOf(empty.btnNormalImg));
        Assert.Equal(MeetingBtnPanel.TipEnabledSprite, SpriteOf(empty.desTipBg));
        Assert.True(empty.KeyCapDimmed);
        // A meeting more (the count pushed again) makes it pressable, red, its cap whole.
        empty.data!.SetRemainCount(1);
        empty.OnUrgentStateChanged(false);
        Assert.True(empty.canPress);
        Assert.Equal(("104", "1", ""), TextOf(empty.pressCountDesTxt));
        Assert.Equal(MeetingBtnPanel.ReadySprite, SpriteOf(empty.btnNormalImg));
        Assert.False(empty.KeyCapDimmed);
        empty.data.SetRemainCount(0);
        empty.OnUrgentStateChanged(false);
        Assert.False(empty.canPress);
        Assert.True(empty.KeyCapDimmed);
        Press(empty);
        Assert.Equal(0, presses);
    }

    [Fact]
    public void A_sabotage_disables_the_button_with_its_notice_until_it_ends_even_when_the_cool_down_ends_during_it()
    {
        var page = Open(1.5, 1);
        Sabotage(true);
        Assert.Equal(("176", "", ""), TextOf(page.pressCountDesTxt));
        Frames(60);
        Frames(60);
        Assert.True(page.pressCountDesTxt!.SceneObject.ActiveSelf);
        Assert.Equal(("176", "", ""), TextOf(page.pressCountDesTxt));
        Assert.False(page.canPress);
        Sabotage(false);
        Assert.Equal(("104", "1", ""), TextOf(page.pressCountDesTxt));
        Assert.True(page.canPress);
    }

    // A press of the grey bell is no silent refusal: the page says why. Where its own line says it already, that line
    // lights up; a toast of the same words under it read as one toast stacked on another. Other reasons are toasted.
    [Theory]
    [InlineData(12.3, 2, false, "The bell is ready in 0:12", false)]
    // The seconds keep their two digits: the clock once read "0:5".
    [InlineData(5.5, 2, false, "The bell is ready in 0:05", false)]
    [InlineData(0, 0, false, "No emergency meetings left", true)]
    // With none left, a cool down still to run is no reason: the bell said it was ready in 0:11, then that none was left.
    [InlineData(11, 0, false, "No emergency meetings left", true)]
    [InlineData(0, 2, true, "The bell is silent while a machine is broken", false)]
    [InlineData(0, 2, false, null, false)]
    public void A_press_the_bell_refuses_says_why_once(double remainTime, int remainCount, bool sabotage, string? told, bool toasted)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "104,剩余紧急会议次数：{0},Emergency meetings left: {0},x\n105,铃声将在{0}:{1:00}后可用,The bell is ready in {0}:{1:00},x\n" +
            "176,有设施被破坏时无法拉铃,The bell is silent while a machine is broken,x\n56172,没有剩余的紧急会议,No emergency meetings left,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var page = Open(remainTime, remainCount);
        if (sabotage) Sabotage(true);
        MyText?[] lines = [page.remainTimeTxt, page.pressCountDesTxt];
        var colours = lines.Select(l => l!.Color).ToArray();

        Press(page);

        Assert.Equal(toasted ? [told!] : [], toasts);
        Assert.Equal(told is null ? 1 : 0, presses);
        var lit = lines.Where((l, i) => l!.Color != colours[i]).ToList();
        if (told is null || toasted)
        {
            Assert.Empty(lit);
            return;
        }

        Assert.Equal(told, Assert.Single(lit)!.Content);
        Assert.True(lit[0]!.SceneObject.ActiveInHierarchy);
        Frames(60);
        Assert.Equal(colours, lines.Select(l => l!.Color).ToArray());
    }

    [Fact]
    public void The_count_band_is_nine_sliced_so_its_rounded_ends_fit_its_height()
    {
        var layout = RecipePages.ServeAt<MeetingRecipe>(UIPath.MeetingBtnPanel, UIPath.MeetingBtnPanel);
        var band = Array.Find(layout.GetComponentsInChildren<Image>(true), i => i.SceneObject.Name == MeetingBtnPanel.TipName)!;
        var height = ((RectTransform)band.Transform).Rect.Height;
        Assert.Equal(Image.ImageType.Sliced, band.Type);
        Assert.True(band.HasBorder);
        var border = band.Sprite!.Border;
        Assert.True(border.Y + border.W <= height, $"the ends' {border.Y + border.W} units do not fit the band's {height}");
    }

    [Fact]
    public void A_meeting_that_begins_closes_the_open_page_after_0_8_seconds_and_stops_its_countdown()
    {
        using var ctrl = new CtrlScope(new MeetingBtnCtrl());
        var page = Open(30, 1);
        EventManager.Invoke(GameEvent.HideMeetingBtnPanel);
        Frames(42);
        Assert.True(page.isActive());
        Frames(12);
        Assert.False(page.isActive());
        Frames(60);
        Assert.Equal(("105", "0", "30"), TextOf(page.remainTimeTxt));
    }

    sealed class CtrlScope(MeetingBtnCtrl ctrl) : IDisposable
    {
        public void Dispose() => ctrl.OnCloseGame();
    }
}
