using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Everything that decides how a string is laid out: font, size, spacing, alignment, wrapping and box.</summary>
public struct TextGenerationSettings
{
    public Font? Font;
    public Color Color;
    public int FontSize;
    public float LineSpacing;
    public bool RichText;
    public FontStyle FontStyle;
    public TextAnchor TextAnchor;
    public bool ResizeTextForBestFit;
    public int ResizeTextMinSize;
    public int ResizeTextMaxSize;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;

    /// <summary>The string is in drawing order already: every run is laid out left to right as it stands.</summary>
    public bool DisplayOrder;

    /// <summary>The box's size; the box is placed so that its pivot is at the origin.</summary>
    public Vector2 GenerationExtents;
    public Vector2 Pivot;

    /// <summary>Real pixels per canvas unit, so glyphs are rasterised sharp at the size they are shown.</summary>
    public float ScaleFactor;

    public static TextGenerationSettings Default => new()
    {
        Color = Color.White,
        FontSize = 32,
        LineSpacing = 1,
        RichText = true,
        TextAnchor = TextAnchor.UpperLeft,
        ResizeTextMinSize = 10,
        ResizeTextMaxSize = 40,
        Pivot = new Vector2(0.5f, 0.5f),
        ScaleFactor = 1,
    };
}
