namespace Glimvex.Services.DevLink;

/// <summary>One message an admitted game sent over the editor link.</summary>
public sealed record EditorMessage(int Connection, Guid Id, byte[] Data);
