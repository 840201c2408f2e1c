/*
 * Drives the like cards and the player card with events and bridge replies, and checks what they
 * show. The constructor empties the static bridge maps, makes the Android host a list that records
 * outgoing messages, builds both page templates in code and seats four passengers with the local
 * player in seat 1. A test opens a page, raises an event or presses a button, then picks the
 * recorded request by its uri and answers it under the same reqId. No reply comes by itself, so a
 * test can look at a page between request and answer.
 */
using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

/// <summary>The like cards of the result screen and the player card, against a stand-in host that answers by hand.</summary>
public sealed class LikeCardAndUserCardTests : IDisposable
{
    /// <summary>
    /// User id of seat 1. Seat n gets OwnUid + n - 1, so seat 3 is 6102, the uid written out in the
    /// profile replies below.
    /// </summary>
    const int OwnUid = 6100;

    readonly WidgetPageFixture ui = new();
    /// <summary>
    /// The JSON messages the game has handed to the host, in the order sent.
    /// </summary>
    readonly List<string> sent = [];

    public LikeCardAndUserCardTests()
    {
        // Both maps are static and outlive a test, so they are emptied before the bridge object is
        // set up and again in Dispose.
        NativeBridge.gameCallNativeCallbacksMap.Clear();
        NativeBridge.nativeCallGameHandlersMap.Clear();
        NativeSendMessage.isOnFocus = true;
        AndroidBind.Host = sent.Add;
        GameNativeBridgeObject.Instance.Init();
        ui.FixedTemplate(UIPath.GameOverLinkPanel, root =>
        {
            var list = UiTestFixture.Node("list", root, new Vector2(600, 400));
            var card = UiTestFixture.Node(GameoverLinkPanel.CardName, list, new Vector2(600, 80));
            // The card's parts sit one level down, which is why the tests look them up as
            // "root/addFriend" and the like.
            var inner = UiTestFixture.Node("root", card, new Vector2(600, 80));
            UiTestFixture.Node("playerNumImg", inner, new Vector2(40, 40)).AddComponent<Image>();
            WidgetPageFixture.Label("playerNumTxt", inner);
            WidgetPageFixture.Label("playerNameTxt", inner);
            UiTestFixture.Button("addFriend", inner);
        });
        ui.FixedTemplate(UIPath.UserInfoPanel, root =>
        {
            UiTestFixture.Button("blackBg", root);
            UiTestFixture.Button("btnAddFriend", root);
            WidgetPageFixture.Label("nickName", root);
            UiTestFixture.Node("head", root, new Vector2(100, 100)).AddComponent<Image>();
            UiTestFixture.Node("gender", root, new Vector2(40, 40)).AddComponent<Image>();
        });
        NetworkManager.Instance.SetUid(OwnUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        room.playerInfoDatas = [];
        for (var num = 1; num <= 4; num++)
        {
            var seat = new PlayerInfoData();
            seat.SetPlayerNum(num);
            seat.SetUserId(OwnUid + num - 1);
            seat.SetNickName("Passenger " + num);
            room.playerInfoDatas.Add(seat);
        }
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        mine.SetPlayerNum(1);
        mine.SetUserId(OwnUid);
    }

    public void Dispose()
    {
        NativeBridge.gameCallNativeCallbacksMap.Clear();
        NativeBridge.nativeCallGameHandlersMap.Clear();
        ui.Dispose();
    }

    /// <summary>
    /// The query is lazy and parses the list again on each use, so a count taken later includes
    /// requests sent in the meantime.
    /// </summary>
    IEnumerable<NativeBridgeParam> Requests(string uri) => sent.Select(BridgeJson.Read<NativeBridgeParam>).Where(r => r.uri == uri);

    /// <summary>
    /// The reply copies reqId and uri from the request so that it can be paired with it. The
    /// response is written to JSON first and then carried as a string inside the outer JSON
    /// message. The assert stops the test when SendMessage does not report success.
    /// </summary>
    void Answer(NativeBridgeParam request, NativeBridgeResponse.Code code, string msg) =>
        Assert.True(SceneObject.Find("GameNativeBridgeObject")!.SendMessage("NativeCallGame", BridgeJson.Write(new NativeBridgeParam
        {
            reqId = request.reqId,
            type = 2,
            uri = request.uri,
            rspData = BridgeJson.Write(new NativeBridgeResponse { code = code, msg = msg }),
        })));

    /// <summary>
    /// Answers the newest request of that uri, which matters where two cards have each asked
    /// "isFriend".
    /// </summary>
    void AnswerLast(string uri, NativeBridgeResponse.Code code, string msg) => Answer(Requests(uri).Last(), code, msg);

    static bool Shown(SceneObject card, string path) => card.Transform.Find(path)!.SceneObject.ActiveSelf;

    static MyButton Friend(SceneObject card) => card.Transform.Find("root/addFriend")!.SceneObject.GetComponent<MyButton>()!;

    [Fact]
    public void Likes_for_the_local_player_get_a_card_each_for_three_seconds_and_the_pool_is_reused()
    {
        TTUIPage.ShowPage<GameoverLinkPanel>();
        var page = TTUIPage.GetPage<GameoverLinkPanel>()!;

        // The first argument is the passenger who likes, the second the one who is liked. Seat 3
        // likes seat 2 here, so the local player in seat 1 gets no card.
        EventManager.Invoke(GameEvent.OnPushLink, 3, 2);
        Assert.Empty(page.Cards);

        EventManager.Invoke(GameEvent.OnPushLink, 2, 1);
        // The second like comes 60 frames after the first, so that the two cards run out at
        // different times.
        ui.World.Frames(60);
        EventManager.Invoke(GameEvent.OnPushLink, 3, 1);
        Assert.Equal(2, page.Cards.Count);
        Assert.True(page.Cards[0].IsActive() && page.Cards[1].IsActive());
        Assert.Equal([2, 3], page.Cards.Select(c => c.SendPlayerNum));

        // The first card has now been up 60 + 126 = 186 frames, just past three seconds at 60
        // frames each, and the second only 126. The 66 frames that follow bring the second to 192.
        // The six extra frames keep the checks off the exact limit.
        ui.World.Frames(60 * 2 + 6);
        Assert.False(page.Cards[0].IsActive());
        Assert.True(page.Cards[1].IsActive());
        ui.World.Frames(60 * 1 + 6);
        Assert.False(page.Cards[1].IsActive());

        // Both cards are idle by now. The count stays at two and the first card carries the new
        // sender, which shows that a card was taken from the pool and not created.
        EventManager.Invoke(GameEvent.OnPushLink, 4, 1);
        Assert.Equal(2, page.Cards.Count);
        Assert.Equal(4, page.Cards[0].SendPlayerNum);
        Assert.True(page.Cards[0].IsActive());
    }

    [Fact]
    public void A_card_offers_a_friend_request_only_to_a_stranger_and_takes_it_back_once_sent()
    {
        TTUIPage.ShowPage<GameoverLinkPanel>();
        var page = TTUIPage.GetPage<GameoverLinkPanel>()!;
        var list = page.Find("list")!.Transform;

        EventManager.Invoke(GameEvent.OnPushLink, 2, 1);
        // The card just shown is expected as the last child of the list.
        var card = list.GetChild(list.ChildCount - 1).SceneObject;
        Assert.Equal("Passenger 2", card.Transform.Find("root/playerNameTxt")!.SceneObject.GetComponent<MyText>()!.Content);
        Assert.Equal("2", card.Transform.Find("root/playerNumTxt")!.SceneObject.GetComponent<MyText>()!.Content);
        // The button stays hidden until the host has answered, so a friend is not offered a
        // request even for a moment.
        Assert.False(Shown(card, "root/addFriend"));
        AnswerLast("isFriend", NativeBridgeResponse.Code.Success, "{\"is_friend\":true}");
        Assert.False(Shown(card, "root/addFriend"));

        EventManager.Invoke(GameEvent.OnPushLink, 3, 1);
        var stranger = list.GetChild(list.ChildCount - 1).SceneObject;
        AnswerLast("isFriend", NativeBridgeResponse.Code.Success, "{\"is_friend\":false}");
        Assert.True(Shown(stranger, "root/addFriend"));

        var button = Friend(stranger);
        button.OnClick.Invoke();
        Assert.False(button.Interactable);
        Assert.Contains("\"uid\":" + (OwnUid + 2), Requests("addFriend").Last().reqData);
        // A refusal must give the button back so that the player can try again. Only a success
        // hides it.
        AnswerLast("addFriend", NativeBridgeResponse.Code.Failed, "busy");
        Assert.True(button.Interactable);
        Assert.True(Shown(stranger, "root/addFriend"));
        button.OnClick.Invoke();
        AnswerLast("addFriend", NativeBridgeResponse.Code.Success, "");
        Assert.False(Shown(stranger, "root/addFriend"));
    }

    [Fact]
    public void The_player_card_asks_the_host_for_a_profile_only_without_a_picture_and_keeps_what_it_brings()
    {
        // The 3 is a player number handed over as page data. The page turns it into the user id of
        // that seat, 6102.
        TTUIPage.ShowPage<UserInfoPanel>((object)3);
        var page = TTUIPage.GetPage<UserInfoPanel>()!;
        Assert.Equal(OwnUid + 2, page.uid);
        Assert.Single(Requests("isFriend"));
        Assert.Single(Requests("getUserInfo"));
        // The answer has to reach two places: the label on the open page and the seat in the room,
        // which outlives the page.
        AnswerLast("getUserInfo", NativeBridgeResponse.Code.Success, "{\"uid\":6102,\"nickname\":\"Ishmael\",\"gender\":2}");
        Assert.Equal("Ishmael", page.nickName!.Content);
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(3)!;
        Assert.Equal("Ishmael", seat.nickName);
        Assert.Equal(Sex.Girl, seat.sex);

        AnswerLast("isFriend", NativeBridgeResponse.Code.Success, "{\"is_friend\":false}");
        Assert.True(page.btnAddFriend!.SceneObject.ActiveSelf);
        page.btnAddFriend.OnClick.Invoke();
        Assert.False(page.btnAddFriend.Interactable);
        AnswerLast("addFriend", NativeBridgeResponse.Code.Success, "");
        Assert.False(page.btnAddFriend.SceneObject.ActiveSelf);

        page.Hide();
        // With a picture in the seat the second show asks for no profile: "getUserInfo" stays at
        // one request while "isFriend" goes up to two.
        seat.SetBigHeadIcon(Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f)));
        TTUIPage.ShowPage<UserInfoPanel>((object)3);
        Assert.Equal(2, Requests("isFriend").Count());
        Assert.Single(Requests("getUserInfo"));
        Assert.Same(seat.bigHeadIcon, page.head!.Sprite);
        // The press before the page was hidden had disabled this button, so the new show must
        // enable it again.
        Assert.True(page.btnAddFriend.Interactable);
    }

    /// <summary>
    /// In the rows for 1 and 2 the seat starts with the other value, so only a real write can pass.
    /// Gender 0 leaves the seat's Girl as it was.
    /// </summary>
    [Theory]
    [InlineData(0, Sex.Girl, Sex.Girl)]
    [InlineData(1, Sex.Girl, Sex.Boy)]
    [InlineData(2, Sex.Boy, Sex.Girl)]
    public void A_profile_stores_its_gender_in_the_seat_unless_it_gives_none(int gender, Sex before, Sex after)
    {
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(3)!;
        seat.SetSex(before);
        TTUIPage.ShowPage<UserInfoPanel>((object)3);
        AnswerLast("getUserInfo", NativeBridgeResponse.Code.Success, "{\"uid\":6102,\"nickname\":\"Ishmael\",\"gender\":" + gender + "}");
        Assert.Equal(after, seat.sex);
    }
}
