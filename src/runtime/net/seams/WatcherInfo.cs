namespace Glimvex.Net;

/// <summary>The local user's spectator record.</summary>
public sealed record WatcherInfo(string NickName, int Sex, int UserId);
