namespace Glimvex.Net;

/// <summary>The game-server connection states reported to the host.</summary>
public enum GameServerState
{
    Begin = 1,
    Connected = 2,
    Failed = 3,
    Disconnected = 4,
}
