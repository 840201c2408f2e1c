namespace Glimvex.App;

/// <summary>One hosted game of the registry.</summary>
// TODO: owned by launch; the registry fills these from the game base configuration.
public sealed class TSGameInfo
{
    public int id;
    public string name = "";
    public string path = "";
    public string codeVersion = "";
    public int sceneType;
    public List<int> gameType = [];
    public int codeType;
    public List<int> dependence = [];
    public int priority;

    /// <summary>The only sub-game type of the entry, 0 when it serves none or several.</summary>
    public int GameType() => gameType.Count == 1 ? gameType[0] : 0;
}
