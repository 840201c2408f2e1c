/*
 * Shows one room record, handed over as the page's data, and turns button presses into network
 * calls or broadcast events. Setup finds the widgets by name, InitEventListener wires them, and
 * Active then draws the record through ShowRoom each time the page is shown. The page keeps no
 * rules of its own: the steppers only broadcast a change of one, and new counts appear when the
 * page is shown again with the changed record. A game id can also arrive while the page is open,
 * through the room-created event.
 */
using System.Globalization;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The room-creation page: player and impostor counts, the new room's game id, and its enter button.</summary>
public class CreateRoomPanel : TTUIPage
{
    /// <summary>
    /// These names must match the nodes under the page's scene object, since Setup looks each
    /// widget up by them.
    /// </summary>
    public const string WolfCountName = "wolfCountTxt";
    public const string PlayerCountName = "playerCountTxt";
    public const string GidName = "gid";
    public const string ConfirmName = "confirmTxt";
    public const string EnterName = "enterRoomBtn";
    public const string StartName = "startGameBtn";
    public const string BackName = "backBtn";
    public const string WolfDecreaseName = "wolfDecreaseBtn";
    public const string WolfIncreaseName = "wolfIncreaseBtn";
    public const string PlayerDecreaseName = "playerDecreaseBtn";
    public const string PlayerIncreaseName = "playerIncreaseBtn";
    public const string SeatsSuffix = "/10";
    /// <summary>
    /// RoomMgr.ResetRoomData writes the same -1 into gameId, so a freshly reset record reads here
    /// as a room that does not exist yet.
    /// </summary>
    const long NoGame = -1;

    public MyText? wolfCountTxt;
    public MyText? playerCountTxt;
    public MyText? gid;
    public MyText? enterRoomTxt;
    public MyButton? enterRoomBtn;
    public MyButton? startGameBtn;
    public MyButton? backBtn;
    public MyButton? wolfDecreaseBtn;
    public MyButton? wolfIncreaseBtn;
    public MyButton? playerDecreaseBtn;
    public MyButton? playerIncreaseBtn;
    /// <summary>
    /// The record from the last Active, or null when the page was shown without one.
    /// </summary>
    public RoomData? data;
    public int playerNum;

    public CreateRoomPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.CreateRoomPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        wolfCountTxt = Find<MyText>(WolfCountName);
        playerCountTxt = Find<MyText>(PlayerCountName);
        gid = Find<MyText>(GidName);
        enterRoomTxt = Find<MyText>(ConfirmName);
        enterRoomBtn = Find<MyButton>(EnterName);
        startGameBtn = Find<MyButton>(StartName);
        backBtn = Find<MyButton>(BackName);
        wolfDecreaseBtn = Find<MyButton>(WolfDecreaseName);
        wolfIncreaseBtn = Find<MyButton>(WolfIncreaseName);
        playerDecreaseBtn = Find<MyButton>(PlayerDecreaseName);
        playerIncreaseBtn = Find<MyButton>(PlayerIncreaseName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(enterRoomBtn, OnEnterRoom);
        AddUIEventListener(startGameBtn, OnStartGame);
        AddUIEventListener(backBtn, Hide);
        AddUIEventListener(wolfDecreaseBtn, OnWolfDecrease);
        AddUIEventListener(wolfIncreaseBtn, OnWolfIncrease);
        AddUIEventListener(playerDecreaseBtn, OnPlayerDecrease);
        AddUIEventListener(playerIncreaseBtn, OnPlayerIncrease);
        EventManager.AddListener<long>(GameEvent.OnCreateRoom, OnRoomCreated);
        EventManager.AddListener(GameEvent.OnBackPressed, HideOnBack);
    }

    /// <summary>
    /// Mirrors InitEventListener entry by entry, with the same methods and the same event type
    /// argument. EventManager outlives the page, so a listener left there could still be called
    /// after the widgets are gone. Add a removal here with each new listener.
    /// </summary>
    public override void UIOnDestroy()
    {
        RemoveUIEventListener(enterRoomBtn, OnEnterRoom);
        RemoveUIEventListener(startGameBtn, OnStartGame);
        RemoveUIEventListener(backBtn, Hide);
        RemoveUIEventListener(wolfDecreaseBtn, OnWolfDecrease);
        RemoveUIEventListener(wolfIncreaseBtn, OnWolfIncrease);
        RemoveUIEventListener(playerDecreaseBtn, OnPlayerDecrease);
        RemoveUIEventListener(playerIncreaseBtn, OnPlayerIncrease);
        EventManager.RemoveListener<long>(GameEvent.OnCreateRoom, OnRoomCreated);
        EventManager.RemoveListener(GameEvent.OnBackPressed, HideOnBack);
        base.UIOnDestroy();
    }

    public override void Active()
    {
        base.Active();
        // Data of another type becomes null here; ShowRoom is then skipped and the widgets keep
        // their earlier texts.
        data = _data as RoomData;
        if (data != null) ShowRoom(data);
        if (enterRoomBtn != null) enterRoomBtn.Interactable = true;
    }

    /// <summary>
    /// Chooses between two states by gameId: at -1 the button offers to create a room, at any other
    /// value the id is shown and the button offers to enter.
    /// </summary>
    void ShowRoom(RoomData room)
    {
        var confirm = MatchTextId.CreateRoom;
        if (room.gameId != NoGame)
        {
            SetGid(room.gameId);
            if (enterRoomBtn != null)
            {
                var p = enterRoomBtn.Transform.LocalPosition;
                // Only X changes, which puts the button at its parent's horizontal origin; the
                // copy keeps the other coordinates.
                enterRoomBtn.Transform.LocalPosition = p with { X = 0 };
            }
            confirm = MatchTextId.EnterRoom;
        }
        if (enterRoomTxt != null) enterRoomTxt.SetText(confirm);
        if (startGameBtn != null) startGameBtn.SceneObject.SetActive(false);
        // The impostor steppers change this rule and show the page again, so the count they change is shown here.
        var wolves = room.roomPropDic != null && room.roomPropDic.TryGetValue(RoomPropType.TotalWolfCount, out var rule) ? rule : null;
        // A record without this rule leaves the old count standing rather than showing zero.
        if (wolfCountTxt != null && wolves != null) wolfCountTxt.Content = RuleValueText.Number(wolves.propValue);
        playerNum = room.curPlayerCount;
        // A record with 6 players shows "6/10"; the suffix is fixed text and does not follow a
        // room rule.
        if (playerCountTxt != null) playerCountTxt.Content = playerNum.ToString(CultureInfo.InvariantCulture) + SeatsSuffix;
    }

    void SetGid(long gameId)
    {
        if (gid != null) gid.Content = gameId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Changes the number alone; the button's label and place follow when Active next draws a
    /// record that has an id.
    /// </summary>
    void OnRoomCreated(long gameId) => SetGid(gameId);

    void OnEnterRoom()
    {
        // Instance is touched only once the manager exists, so a press before that does nothing.
        if (NetworkManager.isIns()) NetworkManager.Instance.EnterGame();
    }

    void OnStartGame()
    {
        if (NetworkManager.isIns()) NetworkManager.Instance.StartGame();
    }

    /// <summary>
    /// The event carries a step, not a new total: a listener must add it to the count and keep the
    /// result within its bounds.
    /// </summary>
    static void OnWolfDecrease() => EventManager.Invoke(GameEvent.OnChangeRoomWolfCount, -1);

    static void OnWolfIncrease() => EventManager.Invoke(GameEvent.OnChangeRoomWolfCount, 1);

    static void OnPlayerDecrease() => EventManager.Invoke(GameEvent.OnChangeRoomPlayerCount, -1);

    static void OnPlayerIncrease() => EventManager.Invoke(GameEvent.OnChangeRoomPlayerCount, 1);
}
