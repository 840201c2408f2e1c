namespace Glimvex.Net;

/// <summary>The kinds of connection events a socket queues for the main thread.</summary>
public enum ConnectionEventType
{
    OnOpen = 0,
    OnConnectError = 1,
    OnError = 2,
    OnClose = 3,
}
