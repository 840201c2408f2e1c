using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Glimvex.Engine;

/// <summary>One system typeface ready for shaping and rasterising: its Skia face and its HarfBuzz font.</summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>HarfBuzz positions come in 26.6 fixed point at this scale per unit of font size.</summary>
    public const int ShapeScale = 64;

    static int nextId;

    readonly HarfBuzzSharp.Font hbFont;
    readonly HarfBuzzSharp.Face hbFace;
    readonly Blob blob;

    public FontFace(SKTypeface typeface, bool syntheticBold)
    {
        Typeface = typeface;
        SyntheticBold = syntheticBold;
        Id = Interlocked.Increment(ref nextId);
        using var stream = typeface.OpenStream(out var index);
        blob = stream.ToHarfBuzzBlob();
        hbFace = new HarfBuzzSharp.Face(blob, index);
        hbFont = new HarfBuzzSharp.Font(hbFace);
        var upem = hbFace.UnitsPerEm;
        UnitsPerEm = upem > 0 ? upem : 1000;
        hbFont.SetScale(UnitsPerEm * ShapeScale, UnitsPerEm * ShapeScale);
        using var font = new SKFont(typeface, 1f);
        var m = font.Metrics;
        Ascent = -m.Ascent;
        Descent = m.Descent;
        Leading = m.Leading;
    }

    public int Id { get; }

    public SKTypeface Typeface { get; }

    public bool SyntheticBold { get; }

    public int UnitsPerEm { get; }

    /// <summary>Above the baseline, per unit of font size.</summary>
    public float Ascent { get; }

    /// <summary>Below the baseline, per unit of font size.</summary>
    public float Descent { get; }

    public float Leading { get; }

    public string FamilyName => Typeface.FamilyName;

    public bool HasGlyph(int codepoint) => hbFont.TryGetGlyph((uint)codepoint, out var g) && g != 0;

    /// <summary>Shapes a stretch of the text; positions are per unit of font size times <see cref="ShapeScale"/> per em.</summary>
    public void Shape(HarfBuzzSharp.Buffer buffer) => hbFont.Shape(buffer);

    /// <summary>The factor from shaped positions to canvas units at a font size.</summary>
    public float PositionScale(float size) => size / (UnitsPerEm * ShapeScale);

    public void Dispose()
    {
        hbFont.Dispose();
        hbFace.Dispose();
        blob.Dispose();
    }
}
