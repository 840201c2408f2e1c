namespace SocketLib;

/// <summary>A connection event queued by a socket thread for the main thread, with its text.</summary>
public readonly record struct ConnectionEvent(ConnectionEventType EventType, string EventMessage);
