namespace Glimvex.Core;

/// <summary>What the local user is in a room: a seated player or a spectator.</summary>
public enum PlayerGameStatus
{
    Gaming = 0,
    Watch = 1,
}
