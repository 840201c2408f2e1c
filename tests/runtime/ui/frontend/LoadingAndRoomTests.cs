using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class LoadingAndRoomTests : IDisposable
{
    readonly WidgetPageFixture ui = new();
    readonly List<string> alerts = [];

    public LoadingAndRoomTests()
    {
        ui.FixedTemplate(UIPath.LoadingPanel, root => WidgetPageFixture.Label(LoadingPanel.LoadingTextName, root));
        EventManager.AddListener<SystemPanelData>(GameEvent.ShowSystemAlertPanelWithData, d => alerts.Add(d.tipStr));
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_stalled_entry_offers_to_leave_but_a_closed_loading_page_stays_quiet()
    {
        TTUIPage.ShowPage<LoadingPanel>(1);
        ui.World.Frames(60 * 21);
        Assert.Single(alerts);

        TTUIPage.ShowPage<LoadingPanel>();
        ui.World.Frames(60 * 10);
        EventManager.Invoke(GameEvent.UpdateLoadingText, 7);
        ui.World.Frames(60 * 15);
        Assert.Single(alerts);
        TTUIPage.GetPage<LoadingPanel>()!.Hide();
        ui.World.Frames(60 * 25);
        Assert.Single(alerts);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(999, 5)]
    [InlineData(1000, 4)]
    [InlineData(4000, 1)]
    [InlineData(9000, 1)]
    public void The_start_count_down_reads_five_to_one(long elapsed, int digit) =>
        Assert.Equal(digit, WaitingRoomPanel.CountDownDigit(1_000_000, 1_000_000 + elapsed));

    [Theory]
    [InlineData(99, "wifi_0")]
    [InlineData(100, "wifi_1")]
    [InlineData(299, "wifi_1")]
    [InlineData(300, "wifi_2")]
    public void The_delay_icon_follows_the_mean(long mean, string icon) => Assert.Equal(icon, WaitingRoomPanel.DelayLook(mean).Icon);

    [Theory]
    [InlineData(Property.Custom, "7")]
    [InlineData(Property.RuvazOroz, "7/12")]
    [InlineData(Property.Entertainment, "7/10")]
    public void The_seat_count_shows_the_mode_capacity(Property property, string text) =>
        Assert.Equal(text, WaitingRoomPanel.SeatCountText(7, property));

    [Theory]
    [InlineData("Bo", 240)]
    [InlineData("Ada Lovelace-Byron of the Upper Deck", 130)]
    [InlineData("Ada Lovelace-Byron of the Upper Deck", 240)]
    public void A_name_too_long_for_its_cell_is_cut_with_an_ellipsis_and_fits(string name, float width)
    {
        var text = WidgetPageFixture.Label("txtUserName", UiTestFixture.Node("row", null, new Vector2(400, 80)));
        text.FontSize = 24;
        var shown = TextFit.Shorten(text, name, width);
        text.Content = shown;
        Assert.True(text.PreferredWidth <= width, $"{shown} is {text.PreferredWidth} wide");
        if (shown == name) return;
        text.Content = name;
        Assert.True(text.PreferredWidth > width, "the whole name would have fitted");
        Assert.EndsWith(TextFit.Ellipsis, shown, StringComparison.Ordinal);
        Assert.StartsWith(shown[..^1], name, StringComparison.Ordinal);
        Assert.True(shown.Length > 4, shown);
    }

    [Fact]
    public void A_generated_nickname_shows_whole_in_a_cell_of_twelve_seats()
    {
        // Three cells share the room card's 760 units with 16 between them; the head and the owner's star take 120.
        const float nameRoom = ((760 - (2 * 16)) / 3f) - 120;
        var text = WidgetPageFixture.Label("txtUserName", UiTestFixture.Node("row", null, new Vector2(400, 80)));
        text.FontSize = 24;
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
        var wholeAtLargest = text.PreferredWidth;
        var shown = TextFit.Shorten(text, name, width);
        Assert.Equal(24, text.FontSize);
        text.FontSize = 14;
        text.Content = name;
        var wholeAtSmallest = text.PreferredWidth;
        text.Content = shown;
        Assert.True(text.PreferredWidth <= width, $"{shown} is {text.PreferredWidth} wide at the smallest size");
        Assert.True(wholeAtLargest > width, $"{name} would fit at the largest size; the case shows nothing");
        if (wholeAtSmallest <= width) Assert.Equal(name, shown);
        else Assert.EndsWith(TextFit.Ellipsis, shown, StringComparison.Ordinal);
    }
}
