namespace Glimvex.Services.GameCenter;

/// <summary>A room as it stood when it was read.</summary>
public sealed record GameRoomView(
    long Gid,
    int Mode,
    int MapId,
    int GameType,
    int Capacity,
    int Imposters,
    int Players,
    int Watchers,
    string OwnerName,
    bool Matched,
    bool Started,
    bool Private = false);
