namespace Glimvex.Core;

/// <summary>Where the build came from: its source branch, commit and packing time, filled by the build.</summary>
public sealed class PackCodeInfo : EngineObject
{
    /// <summary>Its place among the built-in resources.</summary>
    public const string ResourcePath = "GameData/PackCodeInfo";

    public string branch = "";
    public string commitId = "";
    public string packTime = "";
}
