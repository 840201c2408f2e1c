namespace Glimvex.App;

/// <summary>One hosted game of the registry.</summary>
public sealed class TSGameInfo
{
    public int id;
    public string name = "";
    public string path = "";
    public int codeType;
}
