using SkiaSharp;

namespace Glimvex.Engine;

/// <summary>
/// Finds, for a character the chosen font lacks, a system font that has it: first the families the game's
/// languages are known to need, then whatever the system's font manager offers. A character no font has is
/// drawn from the chosen font (as its missing-glyph box) after one warning.
/// </summary>
internal static class FontFallback
{
    /// <summary>Families tried before asking the system, in order: Latin, Arabic, Simplified Chinese, emoji.</summary>
    static readonly string[] PreferredFamilies =
        ["Noto Sans", "Noto Sans Arabic", "Noto Naskh Arabic", "Noto Sans CJK SC", "Noto Sans SC", "Noto Color Emoji", "DejaVu Sans"];

    static readonly Dictionary<(string Family, bool Bold), FontFace?> Faces = [];
    static readonly Dictionary<(int Primary, int Codepoint), FontFace> ByCharacter = [];
    static readonly HashSet<int> Warned = [];
    static readonly Lock Gate = new();

    /// <summary>The face of a family and weight, or null when the system has no such family.</summary>
    public static FontFace? Face(string family, bool bold)
    {
        lock (Gate)
        {
            if (Faces.TryGetValue((family, bold), out var f)) return f;
            f = Load(family, bold);
            Faces[(family, bold)] = f;
            return f;
        }
    }

    static FontFace? Load(string family, bool bold)
    {
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var tf = SKFontManager.Default.MatchFamily(family, style);
        if (tf is null) return null;
        if (!string.Equals(tf.FamilyName, family, StringComparison.OrdinalIgnoreCase))
        {
            tf.Dispose();
            return null;
        }
        return new FontFace(tf, bold && tf.FontWeight < (int)SKFontStyleWeight.SemiBold);
    }

    /// <summary>The face that draws a character: the primary when it can, else the first fallback that can.</summary>
    public static FontFace For(FontFace primary, int codepoint, bool bold)
    {
        if (codepoint < 0x20 || primary.HasGlyph(codepoint)) return primary;
        lock (Gate)
        {
            if (ByCharacter.TryGetValue((primary.Id, codepoint), out var known)) return known;
            var found = Search(primary, codepoint, bold) ?? primary;
            if (ReferenceEquals(found, primary) && Warned.Add(codepoint))
                Log.Warning($"No installed font draws U+{codepoint:X4}; install fonts-noto-core, fonts-noto-cjk and fonts-noto-color-emoji.");
            ByCharacter[(primary.Id, codepoint)] = found;
            return found;
        }
    }

    static FontFace? Search(FontFace primary, int codepoint, bool bold)
    {
        foreach (var family in PreferredFamilies)
        {
            if (string.Equals(family, primary.FamilyName, StringComparison.OrdinalIgnoreCase)) continue;
            Faces.TryGetValue((family, bold), out var f);
            if (!Faces.ContainsKey((family, bold)))
            {
                f = Load(family, bold);
                Faces[(family, bold)] = f;
            }
            if (f is not null && f.HasGlyph(codepoint)) return f;
        }
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var tf = SKFontManager.Default.MatchCharacter(primary.FamilyName, style, null, codepoint);
        if (tf is null) return null;
        var key = (tf.FamilyName, bold);
        if (Faces.TryGetValue(key, out var existing) && existing is not null)
        {
            tf.Dispose();
            return existing.HasGlyph(codepoint) ? existing : null;
        }
        var face = new FontFace(tf, bold && tf.FontWeight < (int)SKFontStyleWeight.SemiBold);
        Faces[key] = face;
        return face.HasGlyph(codepoint) ? face : null;
    }
}
