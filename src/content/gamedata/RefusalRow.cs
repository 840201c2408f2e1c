namespace Glimvex.Content.GameData;

/// <summary>One reason the match server gives for refusing a request, as the English text it writes and in the other languages.</summary>
public sealed class RefusalRow
{
    public string en = "";
    public string zh = "";
    public string ar = "";
}
