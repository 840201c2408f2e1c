namespace Glimvex.Match;

/// <summary>One chat line of the AI players, with its parameters.</summary>
public sealed class AISpeakMessageConfigSheet : ConfigSheet<AISpeakMessageConfigSheet>
{
    public int ConfigID;
    public string Desc = "";
    public string Content = "";
    public string[] Params = [];

    protected override int SheetKey => ConfigID;
}
