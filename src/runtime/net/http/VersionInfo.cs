namespace Glimvex.Net;

/// <summary>One resource version that the build pipeline sets on the overseas administration back-end.</summary>
public sealed class VersionInfo
{
    public int scene_type { get; set; }

    public int game_type { get; set; }

    public string res_version { get; set; } = "";

    public string min_code_version { get; set; } = "";

    public string dev_res_addr { get; set; } = "";

    public int code_type { get; set; }

    public string region { get; set; } = "";
}
