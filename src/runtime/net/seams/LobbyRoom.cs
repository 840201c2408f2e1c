namespace Glimvex.Net;

/// <summary>One room of the lobby's room list, as the game center describes it.</summary>
public sealed record LobbyRoom(
    string ServerIp, int ServerPort, int CurPlayerCount, int TotalPlayerCount, int ImposterCount, string RoomName, long GameId);
