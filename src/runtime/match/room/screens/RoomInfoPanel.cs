/*
 * Draws the room it is handed as RoomData each time it becomes active. Setup finds the nodes and
 * hides the template rows, and Active then fills seats and rules through pooled cells. Rule rows
 * are also recorded by type in itemDic, so that RoomCtrl can have a single row redrawn after a
 * step. The start button only raises OnOwnerStartGame. Listeners added in InitEventListener must
 * be matched in UIOnDestroy.
 */
using System.Globalization;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The room overview: the room number, the seated players in two columns, every rule, and the owner's start.</summary>
public class RoomInfoPanel : TTUIPage
{
    public const string StartName = "startBtn";
    public const string BackName = "goBackBtn";
    public const string RoomIdName = "roomIdTxt";
    public const string PlayerItem1Name = "playerItem_1";
    public const string PlayerItem2Name = "playerItem_2";
    public const string PlayerList1Name = "playerListContent_1";
    public const string PlayerList2Name = "playerListContent_2";
    public const string RuleItemName = "roomSettingItem";
    public const string RuleListName = "roomSettingListContent";

    public MyButton? startBtn;
    public MyButton? goBackBtn;
    public MyText? roomIdTxt;
    public SceneObject? playerItem_1;
    public SceneObject? playerItem_2;
    public Transform? playerListContent_1;
    public Transform? playerListContent_2;
    public SceneObject? roomSettingItem;
    public Transform? roomSettingListContent;
    public RoomData? data;
    /// <summary>
    /// The row drawn for each rule type. It is kept between showings and stays null until the page
    /// is first activated with room data.
    /// </summary>
    public Dictionary<RoomPropType, RoomSettingItem>? itemDic;

    public RoomInfoPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.RoomInfoPanel;
        needShowAnim = false;
        needHideAnim = false;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        startBtn = Find<MyButton>(StartName);
        goBackBtn = Find<MyButton>(BackName);
        roomIdTxt = Find<MyText>(RoomIdName);
        playerItem_1 = Find(PlayerItem1Name);
        playerItem_2 = Find(PlayerItem2Name);
        playerListContent_1 = TransformOf(Find(PlayerList1Name));
        playerListContent_2 = TransformOf(Find(PlayerList2Name));
        roomSettingItem = Find(RuleItemName);
        roomSettingListContent = TransformOf(Find(RuleListName));
        // The three items are templates for GetCellItem. Left active, they would show as blank
        // rows of their own.
        Hide(playerItem_1);
        Hide(playerItem_2);
        Hide(roomSettingItem);
    }

    static Transform? TransformOf(SceneObject? o) => o == null ? null : o.Transform;

    /// <summary>
    /// Shares its name with the page's own Hide, which takes no argument and closes the page. This
    /// one only switches a node off and accepts a missing node.
    /// </summary>
    static void Hide(SceneObject? o)
    {
        if (o != null) o.SetActive(false);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(startBtn, OnStart);
        AddUIEventListener(goBackBtn, Hide);
        EventManager.AddListener(GameEvent.OnBackPressed, HideOnBack);
    }

    /// <summary>
    /// Mirrors InitEventListener line by line. OnBackPressed is a global event, so a handler left
    /// there would still be called for a destroyed page.
    /// </summary>
    public override void UIOnDestroy()
    {
        RemoveUIEventListener(startBtn, OnStart);
        RemoveUIEventListener(goBackBtn, Hide);
        EventManager.RemoveListener(GameEvent.OnBackPressed, HideOnBack);
        base.UIOnDestroy();
    }

    static void OnStart() => EventManager.Invoke(GameEvent.OnOwnerStartGame);

    public override void Active()
    {
        base.Active();
        // Null when the page was opened without data or with another type. The texts and rows are
        // then left as they were.
        data = _data as RoomData;
        if (data == null) return;
        if (roomIdTxt != null) roomIdTxt.SetText(MatchTextId.RoomNumber, data.gameId.ToString(CultureInfo.InvariantCulture));
        // Other players see the same page without a start button. CreateRoomRespMsg sets isMyRoom
        // before opening it.
        if (startBtn != null) startBtn.SceneObject.SetActive(data.isMyRoom);
        ShowPlayers(data.playerInfoDatas);
        itemDic ??= [];
        ShowRules(data.roomPropDic);
    }

    /// <summary>Seats alternate between the two columns in seat-list order.</summary>
    void ShowPlayers(List<PlayerInfoData>? seats)
    {
        // An emptied room hides the rows of the players who were there, rather than leaving them showing.
        HideAllCellItem(playerItem_1);
        HideAllCellItem(playerItem_2);
        if (seats == null || seats.Count == 0) return;
        for (var i = 0; i < seats.Count; i++)
        {
            // Example with five seats: indexes 0, 2 and 4 become rows 0, 1 and 2 of the first
            // column, and indexes 1 and 3 become rows 0 and 1 of the second.
            var even = i % 2 == 0;
            var cell = GetCellItem<PlayerItem>(even ? playerItem_1 : playerItem_2, i / 2, even ? playerListContent_1 : playerListContent_2);
            // A missing cell skips that player only; the seats after it keep their places.
            if (cell != null) cell.Refresh(seats[i]);
        }
        Relayout(playerListContent_1);
        Relayout(playerListContent_2);
    }

    void ShowRules(Dictionary<RoomPropType, RoomPropData>? rules)
    {
        if (rules == null || rules.Count == 0) return;
        HideAllCellItem(roomSettingItem);
        var k = 0;
        // Rows follow the order in which the dictionary yields its rules.
        foreach (var (type, rule) in rules)
        {
            var cell = GetCellItem<RoomSettingItem>(roomSettingItem, k++, roomSettingListContent);
            if (cell == null) continue;
            cell.Refresh(rule);
            // TryAdd keeps the entry already present, where Add would throw when the page is shown
            // a second time. Active creates itemDic before calling this, which is why the null
            // check is waived.
            itemDic!.TryAdd(type, cell);
        }
        Relayout(roomSettingListContent);
    }

    /// <summary>
    /// Forces the layout at once, so that newly filled rows are placed without waiting for the next
    /// layout pass. Null or a plain Transform is ignored. RoomSettingPanel uses it too.
    /// </summary>
    internal static void Relayout(Transform? list)
    {
        if (list is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    /// <summary>
    /// Called by RoomCtrl after a rule step. A type without a recorded row is ignored.
    /// </summary>
    public virtual void RefreshSettingItemByType(RoomPropType type)
    {
        if (itemDic == null || itemDic.Count == 0) return;
        if (itemDic.TryGetValue(type, out var row)) row.Refresh();
    }
}
