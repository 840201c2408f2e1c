namespace Glimvex.App;

/// <summary>The registry of hosted games and the one being entered.</summary>
public static class HallManager
{
    static TSGameInfo? current;
    static bool firstTimeEnter = true;

    /// <summary>The game being entered or played; none outside a game.</summary>
    public static TSGameInfo? GetCurrentGameInfo() => current;

    // TODO: the registry fills this from the game base configuration when a launch picks its game.
    public static void SetCurrentGameInfo(TSGameInfo? info) => current = info;

    /// <summary>The name of the game being played; empty outside a game.</summary>
    public static string GetCurrentGameName() => current?.name ?? "";

    /// <summary>The scene type of the game registered under a path; 0 when none.</summary>
    // TODO: owned by launch: look the path up in the registry.
    public static int GetSceneType(string path) => current != null && current.path == path ? current.id : 0;

    public static bool IsFirstTimeEnter() => firstTimeEnter;

    public static void SetFirstTimeEnter(bool value) => firstTimeEnter = value;
}
