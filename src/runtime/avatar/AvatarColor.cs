using System.Globalization;

namespace Glimvex.Avatar;

/// <summary>Colour texts of avatar parts: "#" and three, four, six or eight hexadecimal digits.</summary>
public static class AvatarColor
{
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (text is null || text.Length < 2 || text[0] != '#') return false;
        var hex = text.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[hex.Length * 2];
            for (var i = 0; i < hex.Length; i++) wide[2 * i] = wide[2 * i + 1] = hex[i];
            return TryParseDigits(wide, out color);
        }
        return hex.Length is 6 or 8 && TryParseDigits(hex, out color);
    }

    static bool TryParseDigits(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>The six upper-case digits of red, green and blue, each channel rounded to 0..255, without "#".</summary>
    public static string ToHtmlStringRGB(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}");

    /// <summary>The eight upper-case digits of red, green, blue and alpha, without "#".</summary>
    public static string ToHtmlStringRGBA(Color color) => ToHtmlStringRGB(color) + Byte(color.A).ToString("X2", CultureInfo.InvariantCulture);

    static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Whether two colours are the same within a squared distance of 1e-10 over the four channels.</summary>
    public static bool Same(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
