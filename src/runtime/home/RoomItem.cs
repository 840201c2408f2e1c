/*
 * Shows one joinable room as a list row and starts the join when its button is pressed. OnCreate
 * looks up the child controls by name and hooks the button, Refresh stores the room and fills the
 * texts, and a click works from that stored room, so Refresh must have run with a room first.
 * OnDestroy unhooks the same handler.
 */
using System.Globalization;
using Glimvex.Match;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>One open room of the home page's list: its name, seats, imposters and number, and a button to join it.</summary>
public class RoomItem : CellBase
{
    public const string RoomNameName = "roomNameTxt";
    public const string PlayerCountName = "playerCountTxt";
    public const string ImposterCountName = "imposterCountTxt";
    public const string RoomIdName = "roomIdTxt";
    public const string EnterName = "enterGameBtn";
    // The count with its word, one imposter or several.
    const string OneImposterTextId = "9801";
    const string ImpostersTextId = "9802";

    public RoomData? data;
    MyText? roomNameTxt;
    MyText? playerCountTxt;
    MyText? imposterCountTxt;
    MyText? roomIdTxt;
    MyButton? enterGameBtn;

    protected override void OnCreate()
    {
        roomNameTxt = Find<MyText>(RoomNameName);
        playerCountTxt = Find<MyText>(PlayerCountName);
        imposterCountTxt = Find<MyText>(ImposterCountName);
        roomIdTxt = Find<MyText>(RoomIdName);
        enterGameBtn = Find<MyButton>(EnterName);
        AddUIEventListener(enterGameBtn, OnRoomItemBtnClick);
    }

    protected override void OnDestroy() => RemoveUIEventListener(enterGameBtn, OnRoomItemBtnClick);

    public void Refresh(RoomData? room)
    {
        // A null room leaves the earlier data and texts in place, so the button still joins the
        // room shown before.
        if (room == null) return;
        data = room;
        var inv = CultureInfo.InvariantCulture;
        if (roomNameTxt != null) roomNameTxt.Content = room.roomName ?? "";
        if (playerCountTxt != null) playerCountTxt.Content = room.curPlayerCount.ToString(inv) + "/" + room.totalPlayerCount.ToString(inv);
        // Only a count of exactly 1 takes the singular text; 0 and 2 both take the other, and the
        // count is the format argument for either.
        if (imposterCountTxt != null)
            imposterCountTxt.Content = string.Format(inv, LanguageManager.GetCurrentLanguageText(room.imposterCount == 1 ? OneImposterTextId : ImpostersTextId), room.imposterCount);
        if (roomIdTxt != null) roomIdTxt.Content = room.gameId.ToString(inv);
    }

    public void OnRoomItemBtnClick()
    {
        if (data == null)
        {
            Log.Error("The room row has no data.");
            return;
        }
        EventManager.Invoke(GameEvent.OnTryJoinRoom, data.gameServerIp ?? "", data.gameServerPort, data.gameId);
        // The id and player count are stored before the panel event fires, so its handlers can
        // already read them.
        RoomMgr.Instance.SetRoomId(data.gameId);
        RoomMgr.Instance.SetRoomPlayerCount(data.curPlayerCount);
        EventManager.Invoke(GameEvent.ShowCreateRoomPanel);
    }
}
