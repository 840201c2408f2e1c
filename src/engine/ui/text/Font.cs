using SkiaSharp;

namespace Glimvex.Engine;

/// <summary>
/// A type family drawn from the system's fonts. Characters it lacks come from other installed fonts, found by
/// character, so one font serves English, Chinese and Arabic texts alike.
/// </summary>
public sealed class Font : EngineObject
{
    public const string DefaultFamily = "Noto Sans";

    static Font? defaultFont;

    readonly FontFace? regular;
    readonly FontFace? bold;

    Font(string family)
    {
        Name = family;
        FamilyName = family;
        regular = FontFallback.Face(family, false);
        bold = FontFallback.Face(family, true);
        if (regular is null)
        {
            Log.Warning($"Font family '{family}' is not installed; texts use the system's default font. Install fonts-noto-core.");
            regular = FallbackFace();
            bold ??= regular;
        }
    }

    public string FamilyName { get; }

    /// <summary>The font texts use when none is set.</summary>
    public static Font Default => defaultFont != null ? defaultFont : defaultFont = new Font(DefaultFamily);

    /// <summary>
    /// Has a worker open the default family while the program starts, so that the first text drawn does not wait
    /// on the main thread for the system's font configuration to be read.
    /// </summary>
    public static Task PrepareDefault() => Task.Run(static () =>
    {
        FontFallback.Face(DefaultFamily, false);
        FontFallback.Face(DefaultFamily, true);
    });

    /// <summary>A font of an installed family; the size is the size texts ask for when they give none.</summary>
    public static Font CreateDynamicFontFromOSFont(string familyName, int size = 14) => new(familyName);

    /// <summary>Distance between baselines at a size, before a text's own line spacing.</summary>
    public float LineHeight(float size)
    {
        var f = Face(false);
        return (f.Ascent + f.Descent + f.Leading) * size;
    }

    internal FontFace Face(bool wantBold) => (wantBold ? bold : regular) ?? regular ?? FallbackFace();

    static FontFace FallbackFace()
    {
        var tf = SKTypeface.Default;
        return new FontFace(tf, false);
    }
}
