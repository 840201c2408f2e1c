namespace Glimvex.Match;

/// <summary>The server's warning before a living player leaves a running match: a title and its lines.</summary>
public sealed class ExitGameTipsData
{
    public string tipsTitle { get; private set; } = "";

    public List<string> tipsContents { get; private set; } = [];

    public void SetTipsTitle(string title) => tipsTitle = title;

    public void SetTipsContent(List<string> content) => tipsContents = content;
}
