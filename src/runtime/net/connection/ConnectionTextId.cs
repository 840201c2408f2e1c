using Glimvex.UI;

namespace Glimvex.Net;

/// <summary>Text ids of what the connections to the game center and the game server tell the player.</summary>
[TextIds]
public static class ConnectionTextId
{
    /// <summary>Failures that the server's own message follows on the next line.</summary>
    public const string JoinGameFailed = "316";
    public const string GameStateFailed = "321";
    public const string CreateRoomFailed = "322";
    public const string SignInFailed = "463";

    public const string ServerListFailed = "320";
    public const string NetworkUnstable = "323";
    public const string MatchNotFound = "324";
    public const string LinkLost = "318";
    public const string RoomClosed = "466";
    public const string RoomNotFound = "467";

    /// <summary>The server refused to let the player leave the match.</summary>
    public const string LeaveFailed = "327";
}
