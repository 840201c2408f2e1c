/*
 * Turns a marked-up string into one style per character while leaving the string itself untouched.
 * Parse walks the text once and at each '<' asks TryTag, which adds the tag to the list of open
 * tags, takes one off for an end tag, or refuses. Visible characters get the style that the open
 * tags add up to, and characters of accepted tags are written as hidden. Whatever TryTag refuses
 * is styled like any other text.
 */
using System.Globalization;

namespace Glimvex.Engine;

/// <summary>
/// Reads the markup a text may carry: <c>&lt;color=#RRGGBB&gt;</c> (the '#' may be left out) or a colour name, <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c> and <c>&lt;size=N&gt;</c>, each closed by its end tag. Tag characters are kept in the text
/// but marked hidden, so that character indices stay those of the source. Unknown or unbalanced tags are text.
/// </summary>
internal static class RichText
{
    /// <summary>The style of one character.</summary>
    internal struct Style
    {
        public bool Hidden;
        public bool HasColor;
        public Color Color;
        public bool Bold;
        public float Size;
    }

    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.Hex("#00FFFF"),
        ["cyan"] = Color.Hex("#00FFFF"),
        ["black"] = Color.Hex("#000000"),
        ["blue"] = Color.Hex("#0000FF"),
        ["brown"] = Color.Hex("#A52A2A"),
        ["darkblue"] = Color.Hex("#0000A0"),
        ["fuchsia"] = Color.Hex("#FF00FF"),
        ["magenta"] = Color.Hex("#FF00FF"),
        ["green"] = Color.Hex("#008000"),
        ["grey"] = Color.Hex("#808080"),
        ["gray"] = Color.Hex("#808080"),
        ["lightblue"] = Color.Hex("#ADD8E6"),
        ["lime"] = Color.Hex("#00FF00"),
        ["maroon"] = Color.Hex("#800000"),
        ["navy"] = Color.Hex("#000080"),
        ["olive"] = Color.Hex("#808000"),
        ["orange"] = Color.Hex("#FFA500"),
        ["purple"] = Color.Hex("#800080"),
        ["red"] = Color.Hex("#FF0000"),
        ["silver"] = Color.Hex("#C0C0C0"),
        ["teal"] = Color.Hex("#008080"),
        ["white"] = Color.Hex("#FFFFFF"),
        ["yellow"] = Color.Hex("#FFFF00"),
    };

    enum Kind
    {
        Color,
        Bold,
        Italic,
        Size,
    }

    /// <summary>Fills one style per character; with markup off every character is visible in the base style.</summary>
    public static void Parse(string text, bool enabled, bool baseBold, float baseSize, Style[] styles)
    {
        // The tags still open; texts are laid out one at a time on a thread, so one list serves them all.
        var open = openTags ??= [];
        // An opening tag is accepted without looking for its end tag, so an earlier text may have
        // left entries here that would style this one.
        open.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (enabled && text[i] == '<' && TryTag(text, i, open, out var end))
            {
                // TryTag has already changed the list, so the characters of an opening size=40 tag
                // carry 40 and those of its end tag carry the size outside it.
                for (var k = i; k <= end; k++) styles[k] = new Style { Hidden = true, Size = CurrentSize(open, baseSize) };
                i = end + 1;
                continue;
            }
            styles[i] = Current(open, baseBold, baseSize);
            i++;
        }
    }

    /// <summary>
    /// An initialiser on a thread-static field runs on one thread only, so Parse creates the list
    /// on first use in each thread.
    /// </summary>
    [ThreadStatic] static List<(Kind Kind, Color Color, float Size)>? openTags;

    static Style Current(List<(Kind Kind, Color Color, float Size)> open, bool baseBold, float baseSize)
    {
        var s = new Style { Bold = baseBold, Size = baseSize };
        // Applied in the order the tags were opened, so the innermost colour or size wins: size=40
        // inside size=20 gives 40, and 20 again once it is closed.
        foreach (var o in open)
        {
            switch (o.Kind)
            {
                case Kind.Color:
                    s.HasColor = true;
                    s.Color = o.Color;
                    break;
                case Kind.Bold:
                    s.Bold = true;
                    break;
                case Kind.Size:
                    s.Size = o.Size;
                    break;
            }
        }
        return s;
    }

    static float CurrentSize(List<(Kind Kind, Color Color, float Size)> open, float baseSize)
    {
        var size = baseSize;
        foreach (var o in open)
            if (o.Kind == Kind.Size) size = o.Size;
        return size;
    }

    static bool TryTag(string text, int start, List<(Kind Kind, Color Color, float Size)> open, out int end)
    {
        // The nearest '>' ends the tag. A stray '<' before a real tag therefore reads a body that
        // matches no name and becomes text, and the real tag is tried when Parse reaches its own
        // '<'.
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            var kind = KindOf(body[1..]);
            if (kind is null) return false;
            // Searching from the end closes the innermost tag of this kind; tags of other kinds
            // opened after it stay open. An end tag with nothing to close is refused.
            for (var k = open.Count - 1; k >= 0; k--)
            {
                if (open[k].Kind != kind) continue;
                open.RemoveAt(k);
                return true;
            }
            return false;
        }
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..]);
        var tag = KindOf(name);
        switch (tag)
        {
            // Bold and italic must come without '=', colour and size with a usable value; b=1 or a
            // bare color stays text.
            case Kind.Bold when eq < 0:
            case Kind.Italic when eq < 0:
                open.Add((tag.Value, default, 0));
                return true;
            case Kind.Color when eq >= 0 && TryColor(value, out var c):
                open.Add((Kind.Color, c, 0));
                return true;
            // The invariant culture keeps '.' as the decimal point on every machine. Zero,
            // negative and NaN sizes fail the comparison.
            case Kind.Size when eq >= 0 && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0:
                open.Add((Kind.Size, default, size));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Strips one pair of matching quotes. The length check keeps a lone quote mark from counting
    /// as both ends, which would make the slice throw.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static Kind? KindOf(ReadOnlySpan<char> name)
    {
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return Kind.Color;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) return Kind.Bold;
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) return Kind.Italic;
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return Kind.Size;
        return null;
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v.ToString(), out c);
        if (Names.TryGetValue(v.ToString(), out c)) return true;
        // The game's own colour helper writes its six or eight digits without the '#'.
        return v.Length is 6 or 8 && IsHex(v) && Color.TryParseHex("#" + v.ToString(), out c);
    }

    static bool IsHex(ReadOnlySpan<char> v)
    {
        foreach (var ch in v)
            if (!char.IsAsciiHexDigit(ch)) return false;
        return true;
    }
}
