using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A graphic that shows a string: shaped and laid out by a <see cref="TextGenerator"/>, drawn from the glyph
/// atlas, one quad of six vertices per character. It tells layouts its preferred size.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [Serialized] string text = "";
    [Serialized] Font? font;
    [Serialized] int fontSize = 32;
    [Serialized] FontStyle fontStyle;
    [Serialized] float lineSpacing = 1f;
    [Serialized] bool richText = true;
    [Serialized] TextAnchor alignment = TextAnchor.UpperLeft;
    [Serialized] HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [Serialized] VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    [Serialized] bool resizeTextForBestFit;
    [Serialized] int resizeTextMinSize = 10;
    [Serialized] int resizeTextMaxSize = 40;
    [Serialized] bool displayOrder;

    // The enabled texts, which lay themselves out again when the glyph atlas starts over. A list and each text's
    // place in it, rather than a handler each on the atlas's event: that event's list of handlers was copied
    // whole every time a text was enabled or disabled, and a page of texts opening under hundreds of others paid
    // for hundreds of copies.
    static readonly List<Text> Listening = ListenToAtlas();

    TextGenerator? generator;
    TextGenerator? layoutGenerator;
    int listeningAt = -1;

    public virtual string Content
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            SetAllDirty();
        }
    }

    public Font Font
    {
        get => font ?? Font.Default;
        set
        {
            if (ReferenceEquals(font, value)) return;
            font = value;
            SetAllDirty();
        }
    }

    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1, value));
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => Set(ref fontStyle, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    public bool SupportRichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => Set(ref verticalOverflow, value);
    }

    /// <summary>The string is already in the order its glyphs are drawn, left to right: no reordering of right-to-left runs.</summary>
    public bool DisplayOrder
    {
        get => displayOrder;
        set => Set(ref displayOrder, value);
    }

    public bool ResizeTextForBestFit
    {
        get => resizeTextForBestFit;
        set => Set(ref resizeTextForBestFit, value);
    }

    public int ResizeTextMinSize
    {
        get => resizeTextMinSize;
        set => Set(ref resizeTextMinSize, value);
    }

    public int ResizeTextMaxSize
    {
        get => resizeTextMaxSize;
        set => Set(ref resizeTextMaxSize, value);
    }

    /// <summary>The layout of the text as drawn: vertices, characters and lines.</summary>
    public TextGenerator CachedTextGenerator => generator ??= new TextGenerator();

    /// <summary>A second generator for measuring, so asking for sizes does not disturb what is drawn.</summary>
    public TextGenerator CachedTextGeneratorForLayout => layoutGenerator ??= new TextGenerator();

    public override Texture MainTexture => GlyphAtlas.Texture;

    public override Material DefaultMaterial => UiMaterials.Text;

    /// <summary>Real pixels per canvas unit where the text is shown.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var c = Canvas;
            var scale = c == null ? 1f : c.ScaleFactor;
            return Math.Clamp(scale / Screen.UnitsPerPixel, 0.25f, 4f);
        }
    }

    public float MinWidth => 0;

    public float MinHeight => 0;

    public float PreferredWidth => CachedTextGeneratorForLayout.GetPreferredWidth(text, GetGenerationSettings(Vector2.Zero));

    public float PreferredHeight =>
        CachedTextGeneratorForLayout.GetPreferredHeight(text, GetGenerationSettings(new Vector2(RectTransform.Rect.Width, 0)));

    public float FlexibleWidth => -1;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        Font = Font,
        Color = Color,
        FontSize = fontSize,
        FontStyle = fontStyle,
        LineSpacing = lineSpacing,
        RichText = richText,
        TextAnchor = alignment,
        HorizontalOverflow = horizontalOverflow,
        VerticalOverflow = verticalOverflow,
        ResizeTextForBestFit = resizeTextForBestFit,
        ResizeTextMinSize = resizeTextMinSize,
        ResizeTextMaxSize = resizeTextMaxSize,
        DisplayOrder = displayOrder,
        GenerationExtents = extents,
        Pivot = RectTransform.Pivot,
        ScaleFactor = PixelsPerUnit,
    };

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetAllDirty();
    }

    protected override void OnEnable()
    {
        if (listeningAt < 0)
        {
            listeningAt = Listening.Count;
            Listening.Add(this);
        }
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        StopListening();
        base.OnDisable();
    }

    /// <summary>Leaves the list of enabled texts; the last one takes the freed place.</summary>
    void StopListening()
    {
        if (listeningAt < 0) return;
        var last = Listening[^1];
        Listening[listeningAt] = last;
        last.listeningAt = listeningAt;
        Listening.RemoveAt(Listening.Count - 1);
        listeningAt = -1;
    }

    static List<Text> ListenToAtlas()
    {
        GlyphAtlas.Rebuilt += OnAtlasRebuilt;
        return [];
    }

    static void OnAtlasRebuilt()
    {
        for (var i = 0; i < Listening.Count; i++)
        {
            var text = Listening[i];
            text.CachedTextGenerator.Invalidate();
            text.SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var gen = CachedTextGenerator;
        gen.Populate(text, GetGenerationSettings(RectTransform.Rect.Size));
        GlyphAtlas.Apply();
        var v = gen.Verts;
        for (var q = 0; q + 5 < v.Count; q += 6)
        {
            var start = vh.CurrentVertCount;
            vh.AddVert(v[q]);
            vh.AddVert(v[q + 1]);
            vh.AddVert(v[q + 2]);
            vh.AddVert(v[q + 4]);
            vh.AddTriangle(start, start + 1, start + 2);
            vh.AddTriangle(start + 2, start + 3, start);
        }
    }
}
