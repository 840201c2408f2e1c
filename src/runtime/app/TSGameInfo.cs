namespace Glimvex.App;

/// <summary>One hosted game of the registry: its numbers, versions, code type, dependencies and loading-screen look.</summary>
public sealed class TSGameInfo
{
    public int gameId;
    public string name = "";
    public string path = "";
    public string codeVersion = "";
    public string configCodeVersion = "";
    public string displayVersion = "";
    public int sceneType;
    public List<int> gameType = [];

    /// <summary>Not set by the registry; scripts may.</summary>
    public string resVersion = "";

    public int codeType;
    public List<int> dependence = [];
    public bool playable;
    public bool emojiEnable;
    public int priority;
    public Oritation oritation;
    public string loadingBgUrl = "";
    public int loadingBarPosY;
    public string loadingBarSpriteUrl = "";
    public string loadingBarBgUrl = "";
    public string loadingBarTextColor = "";
    public int loadingBarTextSize;
    public bool sceneDisplay;

    /// <summary>Not set by the registry; scripts may.</summary>
    public bool builtin;

    /// <summary>The only sub-game type of this entry, or 0 when it serves none or several.</summary>
    public int GameType() => gameType.Count == 1 ? gameType[0] : 0;
}
