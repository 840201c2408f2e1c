namespace Glimvex.Core;

/// <summary>The code versions of one hosted game, for the domestic and the international build.</summary>
[Serializable]
public sealed class GameVersion
{
    public string gameName = "";
    public int gameId;
    public string codeVersion = "";
    public string codeVersionOverSea = "";

    public string VersionFor(bool international) => international ? codeVersionOverSea : codeVersion;
}
