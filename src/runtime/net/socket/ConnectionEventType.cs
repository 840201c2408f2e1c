namespace SocketLib;

/// <summary>What happened to a socket, as its threads report it to the main thread.</summary>
public enum ConnectionEventType
{
    OnOpen = 0,
    OnConnectError = 1,
    OnError = 2,
    OnClose = 3,
}
