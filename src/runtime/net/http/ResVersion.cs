namespace Glimvex.Net;

/// <summary>The resource version of one game and the kind of code it ships.</summary>
public sealed class ResVersion
{
    public string res_version { get; set; } = "";

    public string code_type { get; set; } = "";
}
