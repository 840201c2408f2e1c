/*
 * Checks the two loading pages, the waiting room's text helpers and the cutting of long names. The
 * page tests work from a small text table registered by the constructor and let time pass by
 * stepping frames, reckoned at 60 to the second. For the avatar page, Seats fills the room first,
 * WaitForAvatars opens the page, and Built then reports single avatars by putting an entity under
 * the seat's user id. The theories on countdown, delay, seat count and screen shape call static
 * methods directly and open no page.
 */
using Glimvex.Avatar;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class LoadingAndRoomTests : IDisposable
{
    /// <summary>
    /// The header line names the columns and each row starts with its text id. Row 144 ends in a
    /// space on purpose for these tests: the page joins it straight to the share, giving "Boarding
    /// 83%".
    /// </summary>
    const string Texts = "id,chinese,english,arabic\n144,加载,Boarding ,Boarding \n" +
        "160,加载中,Loading,Loading\n161,匹配中,Finding a match,Finding a match\n162,创建中,Creating a room,Creating a room\n" +
        "163,加入中,Joining a friend,Joining a friend\n164,重连中,Reconnecting,Reconnecting\n165,离开中,Leaving the ship,Leaving the ship\n";

    readonly WidgetPageFixture ui = new();
    readonly List<string> alerts = [];

    public LoadingAndRoomTests()
    {
        // The table is registered before the language is chosen and before a page is shown, so the
        // texts are there when they are looked up.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Texts));
        LanguageManager.Instance.SetLanguageName("en");
        ui.FixedTemplate(UIPath.LoadingPanel, root => WidgetPageFixture.Label(LoadingPanel.LoadingTextName, root));
        ui.FixedTemplate(UIPath.LoadingAvatarPanel, root =>
        {
            UiTestFixture.Node("loadingSld", root, new Vector2(800, 40)).AddComponent<Slider>();
            WidgetPageFixture.Label("progressTxt", root);
            foreach (var name in new[] { "bg", "bg_c", "logo_2_", "logo_2_c" }) UiTestFixture.Node(name, root, new Vector2(2048, 946));
        });
        // Keeps the text of each system alert asked for, so that a test can count them without
        // opening the alert panel.
        EventManager.AddListener<SystemPanelData>(GameEvent.ShowSystemAlertPanelWithData, d => alerts.Add(d.tipStr));
    }

    /// <summary>
    /// The entity dictionary and the device model are static and would carry over into the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        GOUtil.ClearAllEntity();
        LoadingBackdrop.DeviceModel = "";
        ui.Dispose();
    }

    [Fact]
    public void The_loading_text_follows_the_entry_mode_and_an_unknown_mode_keeps_the_last_one()
    {
        TTUIPage.ShowPage<LoadingPanel>();
        var text = TTUIPage.GetPage<LoadingPanel>()!.loadingText!;
        Assert.Equal("Loading", text.Content);
        var shown = new List<string>();
        // Modes 1 to 4 pick texts 161 to 164 and -1 picks 165. Mode 7 has no text, so the label
        // keeps "Leaving the ship", which therefore appears twice in the expected list.
        foreach (var mode in new[] { 1, 2, 3, 4, -1, 7 })
        {
            EventManager.Invoke(GameEvent.UpdateLoadingText, mode);
            shown.Add(text.Content);
        }
        Assert.Equal(["Finding a match", "Creating a room", "Joining a friend", "Reconnecting", "Leaving the ship", "Leaving the ship"], shown);
    }

    /// <summary>
    /// 1024 by 768 is exactly 4:3 and is not shifted by its size alone, while 1280 by 1024, at
    /// 1.25, is. The tablet's name shifts the same 1024 by 768 even with spaces around it, and a
    /// phone's name on a wide screen changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, "", false)]
    [InlineData(1024, 768, " iPad13,4 ", true)]
    [InlineData(1280, 1024, "", true)]
    [InlineData(2400, 1080, "iPhone", false)]
    public void Tablets_and_screens_no_wider_than_four_by_three_see_the_picture_shifted(int width, int height, string model, bool shifted)
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        LoadingBackdrop.DeviceModel = model;
        Assert.Equal(shifted, LoadingBackdrop.IsSquareScreen());
    }

    /// <summary>
    /// Puts a fresh list of passengers into the room, numbered from 1 with user ids from 701. A
    /// count of 0 gives an empty list, not null.
    /// </summary>
    static List<PlayerInfoData> Seats(int count)
    {
        var seats = new List<PlayerInfoData>();
        for (var i = 1; i <= count; i++)
        {
            var seat = new PlayerInfoData();
            seat.SetPlayerNum(i);
            seat.SetUserId(700 + i);
            seats.Add(seat);
        }
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas = seats;
        return seats;
    }

    /// <summary>
    /// An avatar counts as built once playerEntitysDic holds an entry for the seat's user id. The
    /// entity itself can be an empty object.
    /// </summary>
    static void Built(PlayerInfoData seat) => GOUtil.playerEntitysDic[seat.userId] = new SceneObject("entity " + seat.userId);

    /// <summary>
    /// Call Seats first, so that the room is filled when the page opens. The argument is what the
    /// page is told comes next.
    /// </summary>
    LoadingAvatarPanel WaitForAvatars(NextScene next)
    {
        TTUIPage.ShowPage<LoadingAvatarPanel>(next);
        return TTUIPage.GetPage<LoadingAvatarPanel>()!;
    }

    [Fact]
    public void Each_built_avatar_fills_a_tenth_of_the_bar_and_the_last_one_fills_it()
    {
        var seats = Seats(4);
        var page = WaitForAvatars(NextScene.None);
        var targets = new List<float>();
        // A few frames with no avatar at all come first, so the steps below are measured on a page
        // that is already waiting.
        ui.World.Frames(3);
        foreach (var seat in seats)
        {
            Built(seat);
            ui.World.Step();
            targets.Add(page.targetProgress);
        }
        // Each avatar adds a fixed tenth, not its share of the room, which would be 0.25 with four
        // seats. The fourth completes the room and jumps the target from 0.3 to 1.
        Assert.Equal([0.1f, 0.2f, 0.3f, 1f], targets);
        // Only the target has reached 1. The bar shown still has to catch up, so the page is open
        // for now.
        Assert.True(page.isActive());
    }

    [Fact]
    public void A_room_of_twelve_waits_for_its_last_two_avatars()
    {
        var seats = Seats(12);
        var page = WaitForAvatars(NextScene.None);
        foreach (var seat in seats.Take(10)) Built(seat);
        // Ten avatars at a tenth each would fill the bar, yet two passengers are still to come.
        // After eight seconds it must rest at 10 of 12, which is 83%, with the page open.
        ui.World.Frames(60 * 8);
        Assert.True(page.isActive());
        Assert.True(page.curProgress < 1, $"the bar is at {page.curProgress}");
        Assert.Equal("Boarding 83%", page.progressTxt!.Content);

        Built(seats[10]);
        Built(seats[11]);
        ui.World.Frames(60 * 8);
        Assert.False(page.isActive());
        Assert.Equal(1, page.loadingSld!.Value);
    }

    [Fact]
    public void With_no_seats_the_wait_fills_the_bar_hides_and_gives_the_camera_back()
    {
        Seats(0);
        // The tag makes this the main camera, which the page switches off while it is shown and on
        // again when it hides.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var page = WaitForAvatars(NextScene.RoleDisplay);
        Assert.False(camera.SceneObject.ActiveSelf);
        // An empty room has nothing to wait for, so one step is enough to set the target to 1.
        ui.World.Step();
        Assert.Equal(1, page.targetProgress);
        ui.World.Frames(60 * 5);
        Assert.False(page.isActive());
        Assert.True(camera.SceneObject.ActiveSelf);
        Assert.Equal("Boarding 100%", page.progressTxt!.Content);
    }

    [Fact]
    public void In_arabic_the_share_comes_before_the_word()
    {
        LanguageManager.Instance.SetLanguageName("ar");
        Seats(0);
        var page = WaitForAvatars(NextScene.None);
        ui.World.Frames(60 * 5);
        // The same two pieces are joined the other way round, so the space that ends the word now
        // ends the whole text.
        Assert.Equal("100%Boarding ", page.progressTxt!.Content);
    }

    [Fact]
    public void A_stalled_entry_offers_to_leave_but_a_closed_loading_page_stays_quiet()
    {
        // Twenty-one seconds without progress are enough for one alert.
        TTUIPage.ShowPage<LoadingPanel>(1);
        ui.World.Frames(60 * 21);
        Assert.Single(alerts);

        TTUIPage.ShowPage<LoadingPanel>();
        // Ten and fifteen seconds add up to more than the 21 that raised the first alert. With a
        // text update between them no second alert comes, even though mode 7 has no text of its
        // own.
        ui.World.Frames(60 * 10);
        EventManager.Invoke(GameEvent.UpdateLoadingText, 7);
        ui.World.Frames(60 * 15);
        Assert.Single(alerts);
        TTUIPage.GetPage<LoadingPanel>()!.Hide();
        // Twenty-five seconds after hiding would be long enough for another alert if the closed
        // page were still counting.
        ui.World.Frames(60 * 25);
        Assert.Single(alerts);
    }

    /// <summary>
    /// Times are in milliseconds and the digit is 5 less the whole seconds gone: 999 still reads 5
    /// and 1000 reads 4. It stops at 1, so 9000 does not go to zero or below.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(999, 5)]
    [InlineData(1000, 4)]
    [InlineData(4000, 1)]
    [InlineData(9000, 1)]
    public void The_start_count_down_reads_five_to_one(long elapsed, int digit) =>
        Assert.Equal(digit, WaitingRoomPanel.CountDownDigit(1_000_000, 1_000_000 + elapsed));

    /// <summary>
    /// Each limit belongs to the slower icon: 99 is still wifi_0 and 100 is already wifi_1, and
    /// likewise at 299 and 300.
    /// </summary>
    [Theory]
    [InlineData(99, "wifi_0")]
    [InlineData(100, "wifi_1")]
    [InlineData(299, "wifi_1")]
    [InlineData(300, "wifi_2")]
    public void The_delay_icon_follows_the_mean(long mean, string icon) => Assert.Equal(icon, WaitingRoomPanel.DelayLook(mean).Icon);

    /// <summary>
    /// Seven are seated. A room capacity above 0 wins over the mode's own, and 0 falls back to 12
    /// for RuvazOroz and 10 for Entertainment. Custom shows the bare count whatever the capacity.
    /// </summary>
    [Theory]
    [InlineData(Property.Custom, 0, "7")]
    [InlineData(Property.Custom, 10, "7")]
    [InlineData(Property.RuvazOroz, 0, "7/12")]
    [InlineData(Property.RuvazOroz, 10, "7/10")]
    [InlineData(Property.Entertainment, 0, "7/10")]
    [InlineData(Property.Entertainment, 8, "7/8")]
    public void The_seat_count_shows_the_rooms_capacity_else_the_modes(Property property, int capacity, string text) =>
        Assert.Equal(text, WaitingRoomPanel.SeatCountText(7, property, capacity));

    [Theory]
    [InlineData("Bo", 240)]
    [InlineData("Ada Lovelace-Byron of the Upper Deck", 130)]
    [InlineData("Ada Lovelace-Byron of the Upper Deck", 240)]
    public void A_name_too_long_for_its_cell_is_cut_with_an_ellipsis_and_fits(string name, float width)
    {
        var text = WidgetPageFixture.Label("txtUserName", UiTestFixture.Node("row", null, new Vector2(400, 80)));
        // The width of a text depends on its font size, so the size is set before Shorten
        // measures.
        text.FontSize = 24;
        var shown = TextFit.Shorten(text, name, width);
        text.Content = shown;
        Assert.True(text.PreferredWidth <= width, $"{shown} is {text.PreferredWidth} wide");
        // A name that came back whole has been shown to fit, and the checks below are for cut
        // names only.
        if (shown == name) return;
        // Measures the whole name again, so that a cut which was not needed fails the test.
        text.Content = name;
        Assert.True(text.PreferredWidth > width, "the whole name would have fitted");
        Assert.EndsWith(TextFit.Ellipsis, shown, StringComparison.Ordinal);
        // Dropping the last character takes off the ellipsis, and what is left must be the
        // beginning of the name.
        Assert.StartsWith(shown[..^1], name, StringComparison.Ordinal);
        // An ellipsis after a few letters would pass the checks above but tell nobody who is
        // meant.
        Assert.True(shown.Length > 4, shown);
    }

    [Fact]
    public void A_generated_nickname_shows_whole_in_a_cell_of_twelve_seats()
    {
        // Two cells share the room card's 656 units with 16 between them; the head and the owner's star take 120.
        const float nameRoom = ((656 - 16) / 2f) - 120;
        var text = WidgetPageFixture.Label("txtUserName", UiTestFixture.Node("row", null, new Vector2(400, 80)));
        text.FontSize = 24;
        // With best fit on, the name may shrink to NameMinFontSize before it has to be cut. The
        // room for it works out at 320 - 120 = 200 units.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = RoomPlayerItem.NameMinFontSize;
        text.ResizeTextMaxSize = 24;
        Assert.Equal("Passenger 6187", TextFit.Shorten(text, "Passenger 6187", nameRoom));
    }

    [Theory]
    [InlineData("Ines Carvalho", 120)]
    [InlineData("Ada Lovelace-Byron of the Upper Deck", 120)]
    public void A_name_that_shrinks_to_its_box_is_cut_only_where_its_smallest_size_would_not_fit(string name, float width)
    {
        var text = WidgetPageFixture.Label("playerNickNameTxt", UiTestFixture.Node("cell", null, new Vector2(400, 80)));
        text.FontSize = 24;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 14;
        text.ResizeTextMaxSize = 24;
        text.Content = name;
        // The width at size 24 is kept to prove further down that the name really has to shrink or
        // be cut.
        var wholeAtLargest = text.PreferredWidth;
        var shown = TextFit.Shorten(text, name, width);
        // Shorten may measure at another size, but it must leave the label's own font size as it
        // found it.
        Assert.Equal(24, text.FontSize);
        text.FontSize = 14;
        text.Content = name;
        var wholeAtSmallest = text.PreferredWidth;
        text.Content = shown;
        Assert.True(text.PreferredWidth <= width, $"{shown} is {text.PreferredWidth} wide at the smallest size");
        Assert.True(wholeAtLargest > width, $"{name} would fit at the largest size; the case shows nothing");
        // The name must stay whole if it fits at size 14, and only otherwise end in an ellipsis.
        // The measured width decides which, so the test does not depend on the exact metrics of
        // the font.
        if (wholeAtSmallest <= width) Assert.Equal(name, shown);
        else Assert.EndsWith(TextFit.Ellipsis, shown, StringComparison.Ordinal);
    }
}
