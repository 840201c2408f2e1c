using System.Text;

namespace Glimvex.UI;

/// <summary>
/// Shapes Arabic texts for display, line by line, and remembers each result: a table text or a repeated server
/// message is shaped once until the cache is cleared (a language change, the end of a match).
/// </summary>
public static class ArabicSupport
{
    public static readonly Dictionary<string, string> ArabTransCaches = new(StringComparer.Ordinal);

    public static string Fix(string? text) => Fix(text, false, true);

    public static string Fix(string? text, bool showTashkeel, bool useHinduNumbers)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (ArabTransCaches.TryGetValue(text, out var cached)) return cached;
        var shaped = FixImp(text, showTashkeel, useHinduNumbers);
        ArabTransCaches.TryAdd(text, shaped);
        return shaped;
    }

    public static string Fix(string? text, bool showTashkeel, bool combineTashkeel, bool useHinduNumbers)
    {
        ArabicShaper.CombineTashkeel = combineTashkeel;
        return Fix(text, showTashkeel, useHinduNumbers);
    }

    /// <summary>Right to left: the whole text. Otherwise only the runs of words that are not written in Latin letters.</summary>
    public static string Fix(string? text, bool rtl)
    {
        if (rtl) return Fix(text);
        if (string.IsNullOrEmpty(text)) return "";
        var result = new StringBuilder();
        var pending = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (IsLeftToRight(word))
            {
                if (pending.Length > 0) result.Append(Fix(pending.ToString()));
                result.Append(word).Append(' ');
                pending.Clear();
            }
            else
            {
                pending.Append(word).Append(' ');
            }
        }
        if (pending.Length > 0) result.Append(Fix(pending.ToString()));
        return result.ToString();
    }

    // An empty word (two spaces in a row) has no middle letter; it is kept with the run it stands in.
    static bool IsLeftToRight(string word)
    {
        if (word.Length == 0) return false;
        var middle = char.ToLowerInvariant(word[word.Length / 2]);
        return char.IsLower(middle);
    }

    public static string FixImp(string text, bool showTashkeel, bool useHinduNumbers)
    {
        ArabicShaper.ShowTashkeel = showTashkeel;
        ArabicShaper.UseHinduNumbers = useHinduNumbers;
        var normalised = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        if (!normalised.Contains('\n')) return ArabicShaper.FixLine(normalised);
        var lines = normalised.Split('\n');
        for (var i = 0; i < lines.Length; i++) lines[i] = ArabicShaper.FixLine(lines[i]);
        return string.Join('\n', lines);
    }

    public static void Clear() => ArabTransCaches.Clear();
}
