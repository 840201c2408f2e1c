namespace Glimvex.Match;

/// <summary>Writes a game id as the room number players see and type, and reads it back.</summary>
// TODO: owned by matchc.
public interface IRoomNameHelper
{
    string ConvertRIdToRoomName(long rid);

    long ConvertRoomNameToRId(string? roomName);
}
