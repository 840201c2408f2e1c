namespace Glimvex.App;

/// <summary>The game base configuration: which hosted games exist and how they load.</summary>
public sealed class BaseConfigInfo
{
    public string configVersion { get; set; } = "";

    public List<GamesConfig> list { get; set; } = [];

    /// <summary>Switches of sibling games that the compiled code does not read.</summary>
    public Dictionary<string, bool>? controls { get; set; }
}
