namespace Glimvex.Match;

/// <summary>One spectator of the room; its seat number is its place in the server's spectator list, from 0.</summary>
public sealed class WatcherInfoData : PlayerInfoData
{
    /// <summary>The user id of the player the spectator watches; -1 for none.</summary>
    public int watchTarget { get; set; } = -1;

    public void SetWatchTarget(int uid) => watchTarget = uid;
}
