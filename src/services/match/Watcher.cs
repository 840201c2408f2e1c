namespace Glimvex.Services.Match;

/// <summary>A spectator of a match: a user without a seat, who sees everything and acts on nothing.</summary>
public sealed class Watcher(int uid, string name, int gender)
{
    public int Uid { get; } = uid;
    public string Name { get; set; } = name;
    public int Gender { get; } = gender;

    /// <summary>The user this spectator follows; 0 for none.</summary>
    public int TargetUid { get; set; }

    /// <summary>The client has loaded and asked for the whole state: pushes may go to it.</summary>
    public bool Ready { get; set; }
}
