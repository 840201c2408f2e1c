/*
 * Turns a colour string into a Color with channels from 0 to 1. Text without a leading # is looked
 * up by name, whatever its case; the rest is parsed as one hex number, and the count of its digits
 * picks the channel layout. Every failure returns false and leaves the colour at its default.
 */
using System.Globalization;

namespace Glimvex.UI;

/// <summary>Reads colours as templates write them: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a plain colour name.</summary>
public static class HtmlColor
{
    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1, 0, 0, 1),
        ["green"] = new Color(0, 1, 0, 1),
        ["blue"] = new Color(0, 0, 1, 1),
        ["white"] = new Color(1, 1, 1, 1),
        ["black"] = new Color(0, 0, 0, 1),
        ["yellow"] = new Color(1, 0.92f, 0.016f, 1),
        ["cyan"] = new Color(0, 1, 1, 1),
        ["magenta"] = new Color(1, 0, 1, 1),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f, 1),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f, 1),
        ["clear"] = new Color(0, 0, 0, 0),
    };

    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#') return Named.TryGetValue(text, out color);
        var hex = text.AsSpan(1);
        // A lone #, a sign, a space or a non-hex character fails here, as does a value too big for
        // 32 bits.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        switch (hex.Length)
        {
            case 3:
                color = new Color(Nibble(v, 8), Nibble(v, 4), Nibble(v, 0), 1);
                return true;
            case 4:
                color = new Color(Nibble(v, 12), Nibble(v, 8), Nibble(v, 4), Nibble(v, 0));
                return true;
            case 6:
                color = new Color(Byte(v, 16), Byte(v, 8), Byte(v, 0), 1);
                return true;
            case 8:
                color = new Color(Byte(v, 24), Byte(v, 16), Byte(v, 8), Byte(v, 0));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Multiplying by 17 repeats the digit, as the short form means: in #F80 the 8 becomes 0x88 =
    /// 136, about 0.53, and the F becomes 255, exactly 1.
    /// </summary>
    static float Nibble(uint v, int shift) => ((v >> shift) & 0xF) * 17 / 255f;

    static float Byte(uint v, int shift) => ((v >> shift) & 0xFF) / 255f;
}
