using Glimvex.Core;

namespace Glimvex.Match;

/// <summary>The domestic edition's room numbers: the room number's characters packed into the game id.</summary>
// TODO: owned by matchc.
public sealed class KorvelRoomNameHelper : IRoomNameHelper
{
    public string ConvertRIdToRoomName(long rid) => CommonUtils.convertInt64ToString(rid);

    public long ConvertRoomNameToRId(string? roomName) =>
        string.IsNullOrEmpty(roomName) ? 0 : CommonUtils.convertStringToInt64(roomName);
}
