namespace Glimvex.Match;

/// <summary>Writes a match's 64-bit game id as the room number players see and type, and reads it back.</summary>
public interface IRoomNameHelper
{
    string ConvertRIdToRoomName(long rid);

    long ConvertRoomNameToRId(string roomName);
}
