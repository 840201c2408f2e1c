using System.Numerics;
using HarfBuzzSharp;

namespace Glimvex.Engine;

/// <summary>
/// Lays a string out: reads its markup, picks a font for each character, shapes runs (joining Arabic letters
/// and ordering right-to-left runs), breaks lines, fits the size, aligns, and emits one quad of six vertices per
/// character in text order, with line starts and caret positions that callers read back.
/// </summary>
public sealed partial class TextGenerator
{
    const float FitEpsilon = 0.01f;

    readonly List<UIVertex> verts = [];
    readonly List<UICharInfo> characters = [];
    readonly List<UILineInfo> lines = [];
    readonly List<Run> runs = [];
    readonly List<Glyph> glyphs = [];
    readonly List<int> lineStarts = [];

    // A run's glyphs are copied out as soon as it is shaped, so one buffer serves every text laid out on a thread;
    // a buffer a text would hold native memory the size of its longest run for as long as the text lives.
    [ThreadStatic]
    static HarfBuzzSharp.Buffer? sharedBuffer;

    RichText.Style[] styles = [];
    float[] unitAdvance = [];
    FontFace?[] faces = [];
    string shapedText = "";
    TextGenerationSettings shapedSettings;
    bool shapedValid;
    bool displayOrder;

    /// <summary>Six vertices per character, in text order: upper left, upper right, lower right, lower right, lower left, upper left.</summary>
    public IReadOnlyList<UIVertex> Verts => verts;

    public IReadOnlyList<UICharInfo> Characters => characters;

    public IReadOnlyList<UILineInfo> Lines => lines;

    public int LineCount => lines.Count;

    public int CharacterCount => characters.Count;

    /// <summary>Characters on the lines that were kept after truncation.</summary>
    public int CharacterCountVisible { get; private set; }

    public int FontSizeUsedForBestFit { get; private set; }

    /// <summary>The bounds of the laid-out glyphs in the box's space.</summary>
    public Rect Rectangle { get; private set; }

    /// <summary>The widest line's width, unwrapped.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The height of all lines at the box's width.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>A shaped glyph: its id and face, the character it starts at, and its advance and offsets at size 1.</summary>
    struct Glyph
    {
        public ushort Id;
        public FontFace Face;
        public int Cluster;
        public float Advance;
        public float OffsetX;
        public float OffsetY;
    }

    /// <summary>Characters of one face, weight and direction, shaped together; glyphs are in visual order.</summary>
    struct Run
    {
        public int Start;
        public int End;
        public FontFace Face;
        public bool Rtl;
        public int GlyphStart;
        public int GlyphCount;
    }

    public void Invalidate() => shapedValid = false;

    internal int GlyphCount => glyphs.Count;

    internal (ushort Id, int Cluster, string Family) GlyphAt(int i) => (glyphs[i].Id, glyphs[i].Cluster, glyphs[i].Face.FamilyName);

    public float GetPreferredWidth(string text, TextGenerationSettings settings)
    {
        settings.HorizontalOverflow = HorizontalWrapMode.Overflow;
        settings.VerticalOverflow = VerticalWrapMode.Overflow;
        settings.ResizeTextForBestFit = false;
        Measure(text, settings);
        return PreferredWidth;
    }

    public float GetPreferredHeight(string text, TextGenerationSettings settings)
    {
        settings.VerticalOverflow = VerticalWrapMode.Overflow;
        settings.ResizeTextForBestFit = false;
        Measure(text, settings);
        return PreferredHeight;
    }

    /// <summary>Lays the text out for the settings; false when there is no font to draw with.</summary>
    public bool Populate(string? text, TextGenerationSettings settings)
    {
        text ??= "";
        var size = Prepare(text, ref settings);
        Layout(text, settings, size, emit: true);
        return true;
    }

    /// <summary>
    /// Lays the text out for its sizes only. The glyphs' vertices, characters and lines stay as the last
    /// <see cref="Populate"/> left them, so that a generator that only measures, as layout does, holds no mesh.
    /// </summary>
    void Measure(string? text, TextGenerationSettings settings)
    {
        text ??= "";
        var size = Prepare(text, ref settings);
        Layout(text, settings, size, emit: false);
    }

    /// <summary>Fills in the settings' defaults, shapes the text when it or its shaping changed, and picks the size.</summary>
    int Prepare(string text, ref TextGenerationSettings settings)
    {
        var font = settings.Font ?? Font.Default;
        settings.Font = font;
        if (settings.LineSpacing == 0) settings.LineSpacing = 1;
        if (settings.ScaleFactor <= 0) settings.ScaleFactor = 1;
        if (!shapedValid || !string.Equals(shapedText, text, StringComparison.Ordinal) || !SameShaping(shapedSettings, settings))
        {
            Shape(text, settings);
            shapedText = text;
            shapedSettings = settings;
            shapedValid = true;
        }
        var size = ChooseSize(text, settings);
        FontSizeUsedForBestFit = size;
        return size;
    }

    static bool SameShaping(in TextGenerationSettings a, in TextGenerationSettings b) =>
        ReferenceEquals(a.Font, b.Font) && a.RichText == b.RichText && a.FontStyle == b.FontStyle && a.DisplayOrder == b.DisplayOrder;

    int ChooseSize(string text, in TextGenerationSettings s)
    {
        if (!s.ResizeTextForBestFit) return s.FontSize;
        var lo = Math.Max(1, s.ResizeTextMinSize);
        var hi = Math.Max(lo, s.ResizeTextMaxSize);
        if (Fits(text, s, hi)) return hi;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(text, s, mid)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    bool Fits(string text, in TextGenerationSettings s, int size)
    {
        Layout(text, s, size, emit: false);
        if (PreferredHeight > s.GenerationExtents.Y + FitEpsilon) return false;
        return s.HorizontalOverflow == HorizontalWrapMode.Wrap || PreferredWidth <= s.GenerationExtents.X + FitEpsilon;
    }

    /// <summary>Per-character styles and faces, then runs shaped at size 1 so any later size is a multiplication.</summary>
    void Shape(string text, in TextGenerationSettings s)
    {
        var n = text.Length;
        if (styles.Length < n)
        {
            styles = new RichText.Style[n];
            unitAdvance = new float[n];
            faces = new FontFace?[n];
        }
        Array.Clear(styles, 0, n);
        Array.Clear(unitAdvance, 0, n);
        Array.Clear(faces, 0, n);
        var bold = s.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        RichText.Parse(text, s.RichText, bold, 0, styles);
        var font = s.Font!;
        for (var i = 0; i < n; i++)
        {
            if (styles[i].Hidden || IsLineBreak(text[i])) continue;
            if (i > 0 && char.IsSurrogatePair(text[i - 1], text[i]))
            {
                faces[i] = faces[i - 1];
                continue;
            }
            // A lone surrogate (a name cut in half) is drawn as the missing-glyph box rather than refused.
            var cp = i + 1 < n && char.IsSurrogatePair(text[i], text[i + 1]) ? char.ConvertToUtf32(text[i], text[i + 1])
                : char.IsSurrogate(text[i]) ? 0xFFFD : text[i];
            faces[i] = FontFallback.For(font.Face(styles[i].Bold), cp, styles[i].Bold);
        }
        displayOrder = s.DisplayOrder;
        Itemise(text);
        glyphs.Clear();
        glyphs.EnsureCapacity(n);
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            run.GlyphStart = glyphs.Count;
            ShapeRun(text, ref run);
            run.GlyphCount = glyphs.Count - run.GlyphStart;
            runs[r] = run;
        }
    }

    void Itemise(string text)
    {
        runs.Clear();
        var n = text.Length;
        var paraRtl = false;
        var paraStart = 0;
        var i = 0;
        while (i < n)
        {
            if (i == paraStart) paraRtl = !displayOrder && ParagraphIsRtl(text, i);
            if (faces[i] is null)
            {
                if (IsLineBreak(text[i])) paraStart = i + 1;
                i++;
                continue;
            }
            var face = faces[i]!;
            var rtl = !displayOrder && DirectionAt(text, i, paraRtl);
            var start = i;
            i++;
            while (i < n && ReferenceEquals(faces[i], face) && (displayOrder ? !rtl : DirectionAt(text, i, paraRtl) == rtl)) i++;
            runs.Add(new Run { Start = start, End = i, Face = face, Rtl = rtl });
        }
    }

    void ShapeRun(string text, ref Run run)
    {
        var buffer = sharedBuffer ??= new HarfBuzzSharp.Buffer();
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), run.Start, run.End - run.Start);
        buffer.Direction = run.Rtl ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.ClusterLevel = ClusterLevel.MonotoneCharacters;
        buffer.GuessSegmentProperties();
        run.Face.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var pos = buffer.GetGlyphPositionSpan();
        var k = run.Face.PositionScale(1);
        for (var g = 0; g < infos.Length; g++)
        {
            var cluster = (int)infos[g].Cluster;
            glyphs.Add(new Glyph
            {
                Id = (ushort)infos[g].Codepoint,
                Face = run.Face,
                Cluster = cluster,
                Advance = pos[g].XAdvance * k,
                OffsetX = pos[g].XOffset * k,
                OffsetY = pos[g].YOffset * k,
            });
            if (cluster >= 0 && cluster < unitAdvance.Length) unitAdvance[cluster] += pos[g].XAdvance * k;
        }
    }

    static bool IsLineBreak(char c) => c == '\n';

    float SizeOf(int i, int baseSize) => styles[i].Size > 0 ? styles[i].Size : baseSize;
}
