namespace Glimvex.Match;

/// <summary>The store of the in-match chat lines; lines enter it only as messages sent from a seat.</summary>
public sealed class ChatMgr : SingletonForGlimvex<ChatMgr>
{
    ChatData _data = new();

    ChatMgr()
    {
    }

    public ChatData GetData() => _data;

    public void ResetChatData()
    {
        _data ??= new ChatData();
        if (_data.chatItemDatas == null) _data.SetChatItemDatas([]);
        _data.chatItemDatas!.Clear();
    }

    /// <summary>Files a line from a seat; a seat number without a seat is dropped.</summary>
    public ChatItemData? AddChatItemData(int playerNum, string chatMsg)
    {
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        if (seat == null) return null;
        var line = new ChatItemData();
        line.SetIsSelf(seat.isSelf);
        line.SetNickName(seat.nickName);
        line.SetChatMsg(chatMsg);
        line.SetPlayerNum(seat.playerNum);
        if (_data.chatItemDatas == null) _data.SetChatItemDatas([]);
        _data.chatItemDatas!.Add(line);
        return line;
    }

    public void OnCloseGame() => ResetChatData();
}
