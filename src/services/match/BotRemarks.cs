using System.Text;

namespace Glimvex.Services.Match;

/// <summary>How the kinds of remark are spelt in the bots' line table.</summary>
public static class BotRemarks
{
    static readonly Dictionary<string, BotRemark> ByName = Index();

    /// <summary>The table's spelling of <paramref name="remark"/>: lower case with underscores.</summary>
    public static string Name(BotRemark remark)
    {
        var name = remark.ToString();
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0) text.Append('_');
            text.Append(char.ToLowerInvariant(name[i]));
        }

        return text.ToString();
    }

    /// <summary>The kind a table row names; false for a spelling no kind has.</summary>
    public static bool TryParse(string name, out BotRemark remark) => ByName.TryGetValue(name, out remark);

    static Dictionary<string, BotRemark> Index()
    {
        var index = new Dictionary<string, BotRemark>(StringComparer.Ordinal);
        foreach (var remark in Enum.GetValues<BotRemark>()) index[Name(remark)] = remark;
        return index;
    }
}
