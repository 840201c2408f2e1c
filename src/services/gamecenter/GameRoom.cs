namespace Glimvex.Services.GameCenter;

/// <summary>One game the game center placed players in: who sits in it and who watches. Guarded by the state's lock.</summary>
sealed class GameRoom(long gid, int mode, int mapId, int gameType, int capacity, int imposters, int ownerUid, bool matched)
{
    public long Gid { get; } = gid;

    public int Mode { get; } = mode;

    public int MapId { get; } = mapId;

    public int GameType { get; } = gameType;

    public int Capacity { get; } = capacity;

    public int Imposters { get; } = imposters;

    public int OwnerUid { get; } = ownerUid;

    /// <summary>Made by the matchmaker rather than by a player's create request.</summary>
    public bool Matched { get; } = matched;

    /// <summary>Set once the match has begun: nobody else is seated then.</summary>
    public bool Started { get; set; }

    public HashSet<int> Players { get; } = [];

    public HashSet<int> Watchers { get; } = [];

    /// <summary>Set by its owner: the room is reached only by its number, never listed or matched into.</summary>
    public bool Private { get; set; }

    public bool IsOpen => !Started && Players.Count < Capacity;

    /// <summary>Whether the room may be shown in room lists, matched into or picked to watch.</summary>
    public bool IsPublic => !Private;

    public GameRoomView View(string ownerName) =>
        new(Gid, Mode, MapId, GameType, Capacity, Imposters, Players.Count, Watchers.Count, ownerName, Matched, Started, Private);
}
