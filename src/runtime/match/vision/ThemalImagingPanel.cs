using GameUtil;
using Glimvex.UI;
using Glimvex.UI.Frontend;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The thermal view of the security console: on the ship's map, one mark per person in each room, refreshed every
/// 1.5 s, without names or roles; a notice replaces the map while a sabotage forbids tasks.
/// </summary>
public class ThemalImagingPanel : TTUIPage
{
    public const float RefreshSeconds = 1.5f;
    public const int MarkerCount = 15;
    public const int ThermalGuide = 8;
    public const float MarkerGap = 2f;
    const int PerRow = 3;

    /// <summary>The seats of a full match, the most people one room can hold.</summary>
    public const int FullMatch = 10;
    public const string MapName = "mainMapimg";
    public const string NoticeName = "canNotDoTaskImg";
    public const string MarkerName = "playerPosInMap";
    public const string BackName = "goBackBtn";
    public const string BackgroundName = "blackBg";

    MyButton? goBackBtn;
    MyButton? blackBg;
    SceneObject? playerPosInMapClone;
    SceneObject? mainMapimg;
    SceneObject? canNotDoTaskImg;
    LoopTimer? m_disposable;
    bool canDoTask = true;
    public readonly List<SceneObject> playerPosInMapList = [];
    public readonly Dictionary<int, int> playerInRoomDict = [];

    public ThemalImagingPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.ThemalImagingPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        mainMapimg = Find(MapName);
        canNotDoTaskImg = Find(NoticeName);
        playerPosInMapClone = Find(MarkerName);
        if (playerPosInMapClone != null) playerPosInMapClone.SetActive(false);
        goBackBtn = Find<MyButton>(BackName);
        blackBg = Find<MyButton>(BackgroundName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(goBackBtn, OnGoBackBtnClick);
        AddUIEventListener(blackBg, OnGoBackBtnClick);
        EventManager.AddListener<bool>(GameEvent.OnCanNotDoTask, OnCanNotDoTask);
        EventManager.AddListener(GameEvent.OnBackPressed, OnGoBackBtnClick);
    }

    public override void Active()
    {
        base.Active();
        InitPlayerPosPoint();
        EventManager.Invoke(GameEvent.HideMiniMapContent);
        if (!GuideMgr.Instance.IsGuiding()) EventManager.Invoke(GameEvent.OnTriggerGuide, ThermalGuide);
        canDoTask = TasksMgr.Instance.CanDoTask();
        OnCanNotDoTask(canDoTask);
        if (m_disposable != null) return;
        m_disposable = Timer.LoopAction(RefreshSeconds, OnUpdate);
        OnUpdate(0);
    }

    public override void Hide()
    {
        base.Hide();
        StopTimer();
        if (!Meeting()) EventManager.Invoke(GameEvent.ShowMiniMapContent);
    }

    // The back key reaches it too, only when no page that takes the keys lies over it.
    public void OnGoBackBtnClick()
    {
        if (BackActsHere) Hide();
    }

    public void OnCanNotDoTask(bool value)
    {
        canDoTask = value;
        if (canNotDoTaskImg != null) canNotDoTaskImg.SetActive(!value);
        if (mainMapimg != null) mainMapimg.SetActive(value);
        if (!value) ClearPlayerCount();
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(goBackBtn, OnGoBackBtnClick);
        RemoveUIEventListener(blackBg, OnGoBackBtnClick);
        EventManager.RemoveListener<bool>(GameEvent.OnCanNotDoTask, OnCanNotDoTask);
        EventManager.RemoveListener(GameEvent.OnBackPressed, OnGoBackBtnClick);
        StopTimer();
        base.UIOnDestroy();
    }

    void StopTimer()
    {
        m_disposable?.Cancel();
        m_disposable = null;
    }

    static bool Meeting() => NetWorkDataManager.isIns() && NetWorkDataManager.Instance.GetIsMeeting();

    void InitPlayerPosPoint()
    {
        if (playerPosInMapClone == null) return;
        var parent = playerPosInMapClone.Transform.Parent;
        while (playerPosInMapList.Count < MarkerCount)
        {
            var marker = EngineObject.Instantiate(playerPosInMapClone, parent);
            marker.Name = MarkerName + playerPosInMapList.Count;
            marker.SetActive(false);
            playerPosInMapList.Add(marker);
        }
    }

    void OnUpdate(int _)
    {
        if (!canDoTask) return;
        RefreshPlayerPos();
        RefreshRoomPoints();
    }

    /// <summary>Counts the people in each room: the living where the server last saw them, the dead where they lie.</summary>
    public void RefreshPlayerPos()
    {
        if (!GamingManager.isAvailable) return;
        var rooms = GamingManager.Instance!.roomInfos;
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (rooms == null || seats == null || seats.Count == 0) return;
        playerInRoomDict.Clear();
        foreach (var seat in seats)
        {
            if (!seat.IsPlayerStillInGame() || seat.playerState == (int)Gameserver.PlayerState.Hypnotized || seat.is_stealth) continue;
            var point = seat.Position;
            if (seat.isDie)
            {
                var corpse = GameStateManager.Instance.GetCorpseByPlayerNum(seat.playerNum);
                if (corpse == null || corpse.killedBy < 1) continue;
                point = new Vector3(corpse.posX, 0, corpse.posZ);
            }
            foreach (var room in rooms)
            {
                if (room == null || room.GetComponent<Collider>() is not { } area || !area.Bounds.Contains(point)) continue;
                playerInRoomDict[room.roomId] = playerInRoomDict.GetValueOrDefault(room.roomId) + 1;
            }
        }
    }

    /// <summary>Places the marks, three to a row, at each counted room's spot on the map.</summary>
    public void RefreshRoomPoints()
    {
        if (!GamingManager.isAvailable || mainMapimg == null || playerPosInMapClone == null) return;
        var mapSize = (mainMapimg.Transform as RectTransform).Alive()?.Rect.Size ?? Vector2.Zero;
        var markerSize = (playerPosInMapClone.Transform as RectTransform).Alive()?.Rect.Size ?? Vector2.Zero;
        var used = 0;
        foreach (var room in GamingManager.Instance!.roomInfos)
        {
            if (room == null || !playerInRoomDict.TryGetValue(room.roomId, out var count)) continue;
            var origin = GroupOrigin(MiniMapMgr.Instance.ConvertWorldPosToMainMapPos(RoomSpot(room), mapSize), markerSize);
            for (var j = 0; j < count && used < playerPosInMapList.Count; j++, used++)
            {
                var marker = playerPosInMapList[used];
                if (marker.Transform is RectTransform rect) rect.AnchoredPosition = MarkerOffset(origin, j, markerSize);
                marker.SetActive(true);
            }
        }
        for (var i = used; i < playerPosInMapList.Count; i++) playerPosInMapList[i].SetActive(false);
    }

    /// <summary>Where a room sits on the map: the middle of its area, else its object's position.</summary>
    static Vector3 RoomSpot(RoomInfo room)
    {
        var area = room.GetComponent<Collider>();
        return area != null ? area.Bounds.Center : room.Transform.Position;
    }

    /// <summary>
    /// Where a room's first person goes, given the room's middle on the map: one column left and half the rows down,
    /// so that the marks of every seat of the match, standing in one room, sit round its middle and inside even the
    /// smallest room's walls.
    /// </summary>
    public static Vector2 GroupOrigin(Vector2 roomMiddle, Vector2 markerSize)
    {
        var fullRows = (FullMatch + PerRow - 1) / PerRow;
        return roomMiddle - new Vector2(markerSize.X + MarkerGap, (fullRows - 1) * (markerSize.Y + MarkerGap) / 2);
    }

    /// <summary>Where the j-th person of a room goes: rows of three, each row above the last.</summary>
    public static Vector2 MarkerOffset(Vector2 origin, int j, Vector2 markerSize) =>
        origin + new Vector2(j % PerRow * (markerSize.X + MarkerGap), j / PerRow * (markerSize.Y + MarkerGap));

    void ClearPlayerCount()
    {
        foreach (var marker in playerPosInMapList) marker.SetActive(false);
    }
}
