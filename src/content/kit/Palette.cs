/*
 * Holds the shared colours as fields parsed once by Hex when the type initialises, so a malformed
 * literal there surfaces as a TypeInitializationException on first use; Shade derives darker or
 * lighter variants from them.
 */
namespace Glimvex.Content.Kit;

/// <summary>The game's colours: an ocean liner at dusk, as a flat-shaded toy.</summary>
public static class Palette
{
    public static readonly Color Ink = Hex("#0E1726");
    public static readonly Color Panel = Hex("#1B2A41");
    public static readonly Color Ivory = Hex("#F4EEDF");
    public static readonly Color Brass = Hex("#E0A93B");
    public static readonly Color Crew = Hex("#3FB8C9");
    public static readonly Color Imposter = Hex("#E5484D");
    public static readonly Color Solo = Hex("#A77BF3");
    public static readonly Color Good = Hex("#46C07A");

    public static readonly Color Teak = Hex("#A8703F");
    public static readonly Color TeakDark = Hex("#7A4E2B");
    public static readonly Color Sea = Hex("#0F4C5C");
    public static readonly Color SeaDeep = Hex("#0A3440");
    public static readonly Color Dusk = Hex("#F29E6D");
    public static readonly Color Steel = Hex("#8A97A6");

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a #RRGGBB colour.");
        // Channel i reads two hex digits at offset 2i: in "E0A93B", Channel(1) takes "A9", 169 /
        // 255, about 0.663.
        float Channel(int i) => Convert.ToInt32(s.Substring(i * 2, 2), 16) / 255f;
        // Channel(3) runs only for eight digits, since with six its Substring would pass the end;
        // alpha is then 1.
        return new Color(Channel(0), Channel(1), Channel(2), s.Length == 8 ? Channel(3) : 1f);
    }

    /// <summary>
    /// Alpha is kept and nothing is clamped, so a factor above 1 lightens and can push a channel
    /// past 1.
    /// </summary>
    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
