using System.Text;

namespace Glimvex.UI;

/// <summary>
/// Turns one line of Arabic in reading order into the letters to draw from left to right: each letter takes its
/// joined form, lam and alef become one sign, and the line is reversed with its numbers and Latin words kept in
/// their own order. The text renderer then draws the result as it stands.
/// </summary>
public static class ArabicShaper
{
    const char Lam = '\u0644';
    const char Tatweel = '\u0640';
    const char Shadda = '\u0651';

    /// <summary>Keep the vowel marks; otherwise they are dropped.</summary>
    public static bool ShowTashkeel { get; set; }

    /// <summary>Write digits as Arabic-Indic digits.</summary>
    public static bool UseHinduNumbers { get; set; } = true;

    /// <summary>Write a shadda with its vowel as one combined sign.</summary>
    public static bool CombineTashkeel { get; set; } = true;

    /// <summary>The direction of texts that mix Arabic with other letters; set by the language in use.</summary>
    public static TextDirection BaseDirection { get; set; }

    // Isolated presentation form of each letter from U+0621 to U+064A and how many forms it has:
    // 4 joins on both sides (isolated, final, initial, medial), 2 joins only to the letter before it.
    static readonly (char Isolated, byte Forms)[] Letters =
    [
        ('\uFE80', 1), ('\uFE81', 2), ('\uFE83', 2), ('\uFE85', 2), ('\uFE87', 2), ('\uFE89', 4), ('\uFE8D', 2), ('\uFE8F', 4),
        ('\uFE93', 2), ('\uFE95', 4), ('\uFE99', 4), ('\uFE9D', 4), ('\uFEA1', 4), ('\uFEA5', 4), ('\uFEA9', 2), ('\uFEAB', 2),
        ('\uFEAD', 2), ('\uFEAF', 2), ('\uFEB1', 4), ('\uFEB5', 4), ('\uFEB9', 4), ('\uFEBD', 4), ('\uFEC1', 4), ('\uFEC5', 4),
        ('\uFEC9', 4), ('\uFECD', 4), ('\0', 0), ('\0', 0), ('\0', 0), ('\0', 0), ('\0', 0), ('\0', 0),
        ('\uFED1', 4), ('\uFED5', 4), ('\uFED9', 4), ('\uFEDD', 4), ('\uFEE1', 4), ('\uFEE5', 4), ('\uFEE9', 4), ('\uFEED', 2),
        ('\uFEEF', 2), ('\uFEF1', 4),
    ];

    // Letters of Persian and Urdu that Arabic-script names use.
    static readonly Dictionary<char, (char Isolated, byte Forms)> Extra = new()
    {
        ['\u067E'] = ('\uFB56', 4),
        ['\u0686'] = ('\uFB7A', 4),
        ['\u0698'] = ('\uFB8A', 2),
        ['\u06A9'] = ('\uFB8E', 4),
        ['\u06AF'] = ('\uFB92', 4),
        ['\u06CC'] = ('\uFBFC', 4),
    };

    /// <summary>Whether a character is an Arabic letter, mark or presentation form.</summary>
    public static bool IsArabic(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    static bool IsArabicLetter(char c) => IsArabic(c) && char.IsLetter(c);

    static bool IsMark(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\uFC5E' and <= '\uFC63';

    /// <summary>
    /// Right to left when the text has Arabic letters and no others; the base direction when it mixes them with
    /// letters of another script; no direction when it has no Arabic letter.
    /// </summary>
    public static TextDirection GetTextDirection(string? text)
    {
        if (string.IsNullOrEmpty(text)) return TextDirection.None;
        var arabic = false;
        var other = false;
        foreach (var c in text)
        {
            if (IsArabicLetter(c)) arabic = true;
            else if (char.IsLetter(c)) other = true;
        }
        if (!arabic) return TextDirection.None;
        return other ? BaseDirection : TextDirection.RightToLeft;
    }

    /// <summary>Shapes one line (no line breaks) for display.</summary>
    public static string FixLine(string line)
    {
        if (line.Length == 0) return line;
        var logical = Prepare(line);
        var joined = Join(logical);
        return ToDisplayOrder(joined);
    }

    static List<char> Prepare(string line)
    {
        var chars = new List<char>(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c is >= '\u064B' and <= '\u065F' or '\u0670')
            {
                if (!ShowTashkeel) continue;
                if (CombineTashkeel && chars.Count > 0 && chars[^1] == Shadda && Combined(c) is { } both)
                {
                    chars[^1] = both;
                    continue;
                }
            }
            if (UseHinduNumbers && c is >= '0' and <= '9') c = (char)('\u0660' + (c - '0'));
            chars.Add(c);
        }
        return chars;
    }

    static char? Combined(char vowel) => vowel switch
    {
        '\u064C' => '\uFC5E',
        '\u064D' => '\uFC5F',
        '\u064E' => '\uFC60',
        '\u064F' => '\uFC61',
        '\u0650' => '\uFC62',
        '\u0670' => '\uFC63',
        _ => null,
    };

    static (char Isolated, byte Forms) Shape(char c)
    {
        if (c is >= '\u0621' and <= '\u064A') return Letters[c - '\u0621'];
        return Extra.TryGetValue(c, out var e) ? e : ('\0', (byte)0);
    }

    static bool JoinsToNext(char c) => c == Tatweel || Shape(c).Forms == 4;

    static bool JoinsToPrevious(char c) => c == Tatweel || Shape(c).Forms >= 2;

    static char? LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => null,
    };

    static List<char> Join(List<char> s)
    {
        var result = new List<char>(s.Count);
        for (var i = 0; i < s.Count; i++)
        {
            var c = s[i];
            var shape = Shape(c);
            if (shape.Forms == 0)
            {
                result.Add(c);
                continue;
            }
            var previous = Neighbour(s, i, -1);
            var joinsBefore = previous is { } p && JoinsToNext(p) && shape.Forms >= 2;
            if (c == Lam)
            {
                var nextIndex = NeighbourIndex(s, i, 1);
                if (nextIndex >= 0 && LamAlef(s[nextIndex]) is { } ligature)
                {
                    result.Add((char)(ligature + (joinsBefore ? 1 : 0)));
                    // The marks between lam and alef stay with the sign; the alef itself is gone.
                    for (var k = i + 1; k < nextIndex; k++) result.Add(s[k]);
                    i = nextIndex;
                    continue;
                }
            }
            var next = Neighbour(s, i, 1);
            var joinsAfter = next is { } n && JoinsToPrevious(n) && shape.Forms == 4;
            var form = (joinsBefore, joinsAfter) switch
            {
                (false, false) => 0,
                (true, false) => 1,
                (false, true) => 2,
                _ => 3,
            };
            result.Add((char)(shape.Isolated + form));
        }
        return result;
    }

    static char? Neighbour(List<char> s, int i, int step)
    {
        var k = NeighbourIndex(s, i, step);
        return k < 0 ? null : s[k];
    }

    /// <summary>The next character that is not a vowel mark, or -1.</summary>
    static int NeighbourIndex(List<char> s, int i, int step)
    {
        for (var k = i + step; k >= 0 && k < s.Count; k += step)
            if (!IsMark(s[k])) return k;
        return -1;
    }

    /// <summary>Reverses the line, keeping each letter with its marks and each left-to-right stretch in its own order.</summary>
    static string ToDisplayOrder(List<char> s)
    {
        var n = s.Count;
        var ltr = new bool[n];
        for (var i = 0; i < n; i++) ltr[i] = IsStrongLtr(s[i]);
        for (var i = 0; i < n; i++)
        {
            if (ltr[i] || IsStrongRtl(s[i])) continue;
            // A space or sign between two left-to-right characters belongs to their stretch.
            var before = StrongBefore(s, i);
            var after = StrongAfter(s, i);
            ltr[i] = before == true && after == true;
        }
        var sb = new StringBuilder(n);
        var end = n;
        while (end > 0)
        {
            var start = end - 1;
            if (ltr[start])
            {
                while (start > 0 && ltr[start - 1]) start--;
                for (var k = start; k < end; k++) sb.Append(s[k]);
            }
            else
            {
                // A base letter with the marks that follow it is one unit.
                while (start > 0 && IsMark(s[start]) && !ltr[start - 1]) start--;
                sb.Append(Mirror(s[start]));
                for (var k = start + 1; k < end; k++) sb.Append(s[k]);
            }
            end = start;
        }
        return sb.ToString();
    }

    static bool IsStrongLtr(char c) => (char.IsLetter(c) && !IsArabic(c)) || char.IsDigit(c);

    static bool IsStrongRtl(char c) => IsArabic(c) && !char.IsDigit(c) && !IsMark(c);

    static bool? StrongBefore(List<char> s, int i)
    {
        for (var k = i - 1; k >= 0; k--)
        {
            if (IsStrongLtr(s[k])) return true;
            if (IsStrongRtl(s[k])) return false;
        }
        return null;
    }

    static bool? StrongAfter(List<char> s, int i)
    {
        for (var k = i + 1; k < s.Count; k++)
        {
            if (IsStrongLtr(s[k])) return true;
            if (IsStrongRtl(s[k])) return false;
        }
        return null;
    }

    static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}
