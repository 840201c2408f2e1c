namespace Glimvex.Match;

/// <summary>The domestic edition's room numbers: the characters of the number packed into the game id, lowest byte first.</summary>
public sealed class KorvelRoomNameHelper : IRoomNameHelper
{
    public string ConvertRIdToRoomName(long rid) => CommonUtils.convertInt64ToString(rid);

    public long ConvertRoomNameToRId(string roomName) =>
        string.IsNullOrEmpty(roomName) ? 0 : CommonUtils.convertStringToInt64(roomName);
}
