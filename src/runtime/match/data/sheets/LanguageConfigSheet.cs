namespace Glimvex.Match;

/// <summary>A text sheet of the same shape that the sheet set does not carry; its map stays empty.</summary>
public sealed class LanguageConfigSheet : ConfigSheet<LanguageConfigSheet>
{
    public int id;
    public string chinese = "";
    public string tradeChinese = "";
    public string english = "";

    protected override int SheetKey => id;
}
