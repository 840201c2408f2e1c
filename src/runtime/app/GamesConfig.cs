namespace Glimvex.App;

/// <summary>One row of the game base configuration, as the configuration back end writes it.</summary>
public sealed class GamesConfig
{
    public int id { get; set; }

    public string name { get; set; } = "";

    public string path { get; set; } = "";

    public string displayVersion { get; set; } = "";

    public int sceneType { get; set; }

    /// <summary>Sub-game types as decimal numbers separated by ",".</summary>
    public string gameType { get; set; } = "";

    public int codeType { get; set; }

    /// <summary>Game ids as decimal numbers separated by ",".</summary>
    public string dependence { get; set; } = "";

    /// <summary>1 means playable.</summary>
    public int playable { get; set; }

    public bool emojiEnable { get; set; }

    public int priority { get; set; }

    public int orientationType { get; set; }

    public string loadingBgUrl { get; set; } = "";

    public int loadingBarPosY { get; set; }

    public string loadingBarSpriteUrl { get; set; } = "";

    public string loadingBarBgUrl { get; set; } = "";

    public string loadingBarTextColor { get; set; } = "";

    public int loadingBarTextSize { get; set; }

    public bool sceneDisplay { get; set; }

    public bool isConfigGame { get; set; }
}
