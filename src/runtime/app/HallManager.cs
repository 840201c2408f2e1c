namespace Glimvex.App;

/// <summary>The registry of hosted games and the one being entered.</summary>
public static class HallManager
{
    static readonly List<TSGameInfo> gameList = [];
    static TSGameInfo? current;

    /// <summary>The game being entered or played; none outside a game.</summary>
    public static TSGameInfo? GetCurrentGameInfo() => current;

    // TODO: owned by launch; the registry fills this from the game base configuration when a launch picks its game.
    public static void SetCurrentGameInfo(TSGameInfo? info) => current = info;

    public static List<TSGameInfo> GetGameList() => gameList;

    public static void RegisterGame(TSGameInfo info)
    {
        if (!gameList.Contains(info)) gameList.Add(info);
    }

    public static void UnRegisterGame(TSGameInfo info) => gameList.Remove(info);

    public static TSGameInfo? GetGameInfoById(int id)
    {
        foreach (var game in gameList)
            if (game.id == id) return game;
        return null;
    }

    /// <summary>The game first, then each registered game it depends on, in its order; none for none.</summary>
    public static List<TSGameInfo>? GetDependenceGameInfos(TSGameInfo? info)
    {
        if (info == null) return null;
        var list = new List<TSGameInfo> { info };
        foreach (var id in info.dependence)
            if (GetGameInfoById(id) is { } dep) list.Add(dep);
        return list;
    }
}
