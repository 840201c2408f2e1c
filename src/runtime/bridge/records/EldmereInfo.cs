namespace Glimvex.Bridge;

/// <summary>The island world's launch data; carried, read by nothing here.</summary>
public sealed class EldmereInfo
{
    public int mode;
    public string source = "";
    public string deep_link = "";
}
