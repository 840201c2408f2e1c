namespace Glimvex.Core;

/// <summary>The content of the code version table as a plain record, for scripts.</summary>
[Serializable]
public sealed class GameCodeVersion
{
    public string codeVersion = "";
    public GameVersion[] Infos = [];
}
