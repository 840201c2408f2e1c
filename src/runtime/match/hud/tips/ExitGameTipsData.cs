namespace Glimvex.Match;

/// <summary>The server's warning before leaving a match: a title and its lines.</summary>
// TODO: owned by hud: the exit confirmation's record.
public sealed class ExitGameTipsData
{
    public string tipsTitle = "";
    public List<string> tipsContents = [];

    public void SetTipsTitle(string title) => tipsTitle = title;

    public void SetTipsContent(List<string> lines) => tipsContents = lines;
}
