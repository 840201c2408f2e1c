namespace Glimvex.Services.DevLink;

/// <summary>One message a game sent to the log viewer: its connection, the message identifier and the text.</summary>
public sealed record RemoteLogLine(int Connection, int MsgId, string Text);
