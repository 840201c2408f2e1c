using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>The match game's own lobby: a nickname, the list of open rooms to join, and a button to create one.</summary>
public class HomePanel : TTUIPage
{
    public const string NameFieldName = "inputNameField";
    public const string CreateCrewName = "createRoomCrewMateBtn";
    public const string CreateImposterName = "createRoomImposterBtn";
    public const string SingleGameName = "singleGameBtn";
    public const string RoomListName = "getRoomListBtn";
    public const string SpaceShipName = "spaceShipBtn";
    public const string BoatName = "boatBtn";
    public const string OptionName = "optionBtn";
    public const string BackName = "goBackBtn";
    public const string WardrobeName = "wardrobeBtn";
    public const string RecordsName = "recordsBtn";
    public const string SelectMapName = "selectMapPanel";
    public const string RoomItemName = "roomItem";
    public const string RoomListContentName = "roomListContent";
    public const string TipName = "tipTxt";
    public const string PressRefreshTextId = "9617";
    public const string NoRoomsTextId = "9751";

    const string ConnectFailedTextId = "311";

    public InputField? inputNameField;
    public MyButton? createRoomCrewMateBtn;
    public MyButton? createRoomImposterBtn;
    public MyButton? singleGameBtn;
    public MyButton? getRoomListBtn;
    public MyButton? spaceShipBtn;
    public MyButton? boatBtn;
    // The mini-game shortcut of test builds is not offered here: the button stays found and unwired.
    public MyButton? optionBtn;
    public MyButton? goBackBtn;
    public MyButton? wardrobeBtn;
    public MyButton? recordsBtn;
    public MyButton? inputRoomIdBtn;
    public Image? selectMapPanel;
    public SceneObject? roomItem;
    public Transform? roomListContent;
    public MyText? tipTxt;
    public HomeData? data;

    public HomePanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.HomePanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        inputNameField = Find<InputField>(NameFieldName);
        createRoomCrewMateBtn = Find<MyButton>(CreateCrewName);
        createRoomImposterBtn = Find<MyButton>(CreateImposterName);
        singleGameBtn = Find<MyButton>(SingleGameName);
        getRoomListBtn = Find<MyButton>(RoomListName);
        spaceShipBtn = Find<MyButton>(SpaceShipName);
        boatBtn = Find<MyButton>(BoatName);
        optionBtn = Find<MyButton>(OptionName);
        goBackBtn = Find<MyButton>(BackName);
        wardrobeBtn = Find<MyButton>(WardrobeName);
        recordsBtn = Find<MyButton>(RecordsName);
        selectMapPanel = Find<Image>(SelectMapName);
        roomItem = Find(RoomItemName);
        var content = Find(RoomListContentName);
        roomListContent = content == null ? null : content.Transform;
        tipTxt = Find<MyText>(TipName);
        RefreshRoomList();
    }

    public override void OnReady()
    {
        base.OnReady();
        if (roomItem != null) roomItem.SetActive(false);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        Listen(true);
        if (inputNameField != null) inputNameField.OnValueChanged.AddListener(OnInputNameFieldValueChange);
    }

    public override void UIOnDestroy()
    {
        Listen(false);
        if (inputNameField != null) inputNameField.OnValueChanged.RemoveListener(OnInputNameFieldValueChange);
        base.UIOnDestroy();
    }

    /// <summary>The one list of the lobby's buttons and events, added with the page and taken away when it goes.</summary>
    void Listen(bool on)
    {
        MyButton.ListenClick(on, createRoomCrewMateBtn, OnCreateRoomWithCrewmateBtnClick);
        MyButton.ListenClick(on, goBackBtn, OnClickBack);
        MyButton.ListenClick(on, singleGameBtn, OnSingleGameClick);
        MyButton.ListenClick(on, getRoomListBtn, OnGetRoomListClick);
        MyButton.ListenClick(on, wardrobeBtn, OnWardrobeClick);
        MyButton.ListenClick(on, recordsBtn, OnRecordsClick);
        EventManager.Listen(on, GameEvent.OnBackPressed, OnBackKey);
    }

    static void OnWardrobeClick() => WardrobeRoad.Enter(WardrobeRoad.Origin.Lobby);

    static void OnRecordsClick() => TTUIPage.ShowPage<RecordsPanel>();

    public override void Active()
    {
        base.Active();
        var network = NetworkManager.Instance;
        // The open rooms are asked for as soon as the game center answers, as the refresh button would.
        network.InitLobbyGameCenterConnection(OnGetRoomListClick);
        network.ConnectGameCenter(false);
        ShowTip(true, PressRefreshTextId);
        if (_data is not HomeData shown) return;
        data = shown;
        if (inputNameField != null) inputNameField.Content = shown.nickName ?? "";
        var rooms = shown.roomItemDatas;
        if (rooms == null || rooms.Count == 0) return;
        HideAllCellItem(roomItem);
        for (var i = 0; i < rooms.Count; i++) FillRow(i, rooms[i]);
        ShowTip(false, PressRefreshTextId);
        Relayout();
    }

    // The tip is for an empty list only; it would sit among the rooms once they are listed. Before a reply it asks
    // for a refresh, and after an empty one it says that no room is open, or a refresh would seem to do nothing.
    void ShowTip(bool on, string textId)
    {
        if (tipTxt == null) return;
        tipTxt.SceneObject.SetActive(on);
        if (on) tipTxt.SetText(textId);
    }

    /// <summary>Shows the rooms of the last reply, one pooled row per room in reply order.</summary>
    public void RefreshRoomList()
    {
        if (data == null) return;
        HideAllCellItem(roomItem);
        var rooms = HomeMgr.Instance.GetRoomDatas();
        ShowTip(rooms == null || rooms.Count == 0, rooms == null ? PressRefreshTextId : NoRoomsTextId);
        if (rooms == null) return;
        for (var i = 0; i < rooms.Count; i++) FillRow(i, HomeMgr.Instance.GetRoomDataByIndex(i));
        Relayout();
    }

    void FillRow(int index, RoomData? room)
    {
        var row = GetCellItem<RoomItem>(roomItem, index, roomListContent, true);
        if (row != null) row.Refresh(room);
    }

    void Relayout()
    {
        if (roomListContent is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    static void OnCreateRoomWithCrewmateBtnClick()
    {
        RoomMgr.Instance.ResetRoomData();
        NetworkManager.Instance.CreateGame((int)GameCallNativeImpl.EnterGameInfo_2.GameProperty.HolySix);
    }

    // Esc closes the ship menu first, as a tap beside an open menu would; only with the menu shut does it leave.
    void OnBackKey()
    {
        if (!BackIsMine) return;
        if (selectMapPanel != null && selectMapPanel.SceneObject.ActiveInHierarchy)
        {
            selectMapPanel.SceneObject.SetActive(false);
            return;
        }
        OnClickBack();
    }

    void OnClickBack()
    {
        NetworkManager.Instance.CloseGameCenter();
        Hide();
    }

    void OnSingleGameClick()
    {
        if (selectMapPanel == null) return;
        var panel = selectMapPanel.SceneObject;
        panel.SetActive(!panel.ActiveInHierarchy);
    }

    static void OnGetRoomListClick() => NetworkManager.Instance.GetRoomList();

    static void OnInputNameFieldValueChange(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        EventManager.Invoke(GameEvent.OnInputNickName, text);
    }

    /// <summary>The alert for a game center that cannot be reached: retry on the backup address, or leave the voice room.</summary>
    public static void OnConnectionError()
    {
        var alert = new SystemPanelData
        {
            tipStr = LanguageManager.GetCurrentLanguageText(ConnectFailedTextId),
            callback1 = static () =>
            {
                var network = NetworkManager.Instance;
                network.InitLobbyGameCenterConnection(null);
                network.ConnectGameCenter(true);
            },
            callback2 = AudioLogicManager.CheckExitAudioRoom,
        };
        EventManager.Invoke(GameEvent.ShowSystemAlertPanelWithData, alert);
    }
}
