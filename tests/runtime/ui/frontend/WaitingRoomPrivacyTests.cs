/*
 * Covers the waiting room's privacy switch in two ways: pressing the button where the switch is
 * refused, and setting the privacy on RoomMgr to follow the delayed hint. Open writes the shared
 * room and game state first and shows the page after, and the fixture collects the toasts that the
 * tests compare.
 */
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class WaitingRoomPrivacyTests : IDisposable
{
    const int OwnUid = 7100;
    const string Texts = "id,chinese,english,arabic\n330,公开,Still public,330\n331,房主,Only the owner,331\n332,自定义,Not in custom,332\n";

    readonly WidgetPageFixture ui = new();
    /// <summary>
    /// Read before any test runs, because Open overwrites this shared value and Dispose puts it
    /// back.
    /// </summary>
    readonly Property property = GameManager.Instance.gameModeInfo.gameProperty;

    public WaitingRoomPrivacyTests()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Texts));
        LanguageManager.Instance.SetLanguageName("en");
        ui.FixedTemplate(UIPath.WaitingRoomPanel, root => UiTestFixture.Button(WaitingRoomNodes.BtnPrivacy, root));
        NetworkManager.Instance.SetUid(OwnUid);
    }

    public void Dispose()
    {
        GameManager.Instance.gameModeInfo.gameProperty = property;
        ui.Dispose();
    }

    static WaitingRoomPanel Open(int owner, bool friendRoom, Property property)
    {
        var room = RoomMgr.Instance;
        room.SetOwnerId(owner);
        room.SetIsFriendRoom(friendRoom);
        room.SetIsInMatching(false);
        GameManager.Instance.gameModeInfo.gameProperty = property;
        TTUIPage.ShowPage<WaitingRoomPanel>();
        return TTUIPage.GetPage<WaitingRoomPanel>()!;
    }

    /// <summary>
    /// Each case leaves one reason to refuse: uid 7101 owns the room in the first, while in the
    /// second the player is the owner and only the Custom property differs.
    /// </summary>
    [Theory]
    [InlineData(OwnUid + 1, Property.Entertainment, "Only the owner")]
    [InlineData(OwnUid, Property.Custom, "Not in custom")]
    public void A_privacy_switch_that_is_refused_says_why(int owner, Property property, string toast)
    {
        var page = Open(owner, false, property);
        page.Find<MyButton>(WaitingRoomNodes.BtnPrivacy)!.OnClick.Invoke();
        Assert.Equal([toast], ui.Toasts);
    }

    [Fact]
    public void A_friend_room_made_public_by_its_owner_hints_after_ten_seconds_unless_it_went_private_again()
    {
        Open(OwnUid, true, Property.Entertainment);
        // Going private first makes the next call a real change to public, whatever the shared
        // room held before.
        RoomMgr.Instance.SetPrivacy(true);
        RoomMgr.Instance.SetPrivacy(false);
        ui.World.Frames(60 * 5);
        RoomMgr.Instance.SetPrivacy(true);
        ui.World.Frames(60 * 6);
        // Eleven seconds have passed since the room went public, at 60 frames a second, so silence
        // here shows that going private at five cancelled the hint.
        Assert.Empty(ui.Toasts);

        RoomMgr.Instance.SetPrivacy(false);
        ui.World.Frames(60 * 9);
        Assert.Empty(ui.Toasts);
        // 540 frames plus 66 make 606, six past the ten-second mark.
        ui.World.Frames(60 * 1 + 6);
        Assert.Equal(["Still public"], ui.Toasts);
    }
}
