namespace Glimvex.Net;

/// <summary>What a socket thread reports to the connection that owns it, with its text.</summary>
public readonly record struct ConnectionEvent(ConnectionEventType EventType, string EventMessage);
