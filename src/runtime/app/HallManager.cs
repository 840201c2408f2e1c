namespace Glimvex.App;

/// <summary>The registry of hosted games and the one being entered.</summary>
public static class HallManager
{
    static TSGameInfo? current;

    /// <summary>The game being entered or played; none outside a game.</summary>
    public static TSGameInfo? GetCurrentGameInfo() => current;

    // TODO: the registry fills this from the game base configuration when a launch picks its game.
    public static void SetCurrentGameInfo(TSGameInfo? info) => current = info;
}
