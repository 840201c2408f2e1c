namespace Glimvex.UI;

/// <summary>What a <see cref="MyText"/> shows: a text id with up to three format arguments, and whether it keeps its font.</summary>
public sealed class TextInfo : Component
{
    public string id = "";
    public bool isLockFont;
    public object? arg0;
    public object? arg1;
    public object? arg2;

    public override string ToString() => "id:" + id + "  arg0:" + arg0 + "  arg1:" + arg1 + "  arg2:" + arg2;
}
