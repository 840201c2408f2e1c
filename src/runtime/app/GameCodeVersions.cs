namespace Glimvex.Core;

/// <summary>The code versions of the hosted games: a default and per-game overrides, from the built-in resources.</summary>
public sealed class GameCodeVersions : EngineObject
{
    public const string ResourceName = "GameCodeVersions";
    public const string MissingMessage = "请检查版本号配置！";

    public string codeVersion = "";
    public GameVersion[] Infos = [];

    /// <summary>The version a game registers with: its first entry with a version for this build, else the default.</summary>
    public string RegistrationVersion(int gameId, bool international)
    {
        foreach (var info in Infos)
        {
            if (info.gameId != gameId) continue;
            var version = info.VersionFor(international);
            if (!string.IsNullOrEmpty(version)) return version;
        }
        return codeVersion;
    }

    /// <summary>The version asked for later: the default in the international build, else the game's first entry.</summary>
    public string RequestedVersion(bool international, int gameId)
    {
        if (international) return codeVersion;
        foreach (var info in Infos)
        {
            if (info.gameId == gameId) return info.codeVersion;
        }
        return codeVersion;
    }
}
