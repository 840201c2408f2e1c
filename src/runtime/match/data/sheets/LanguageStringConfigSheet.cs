namespace Glimvex.Match;

/// <summary>One text of the scripts' own string sheet.</summary>
public sealed class LanguageStringConfigSheet : ConfigSheet<LanguageStringConfigSheet>
{
    public int id;
    public string chinese = "";
    public string tradeChinese = "";
    public string english = "";

    protected override int SheetKey => id;
}
