using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// One world's overlay state: the quads and texts of the frame being built, the control that holds the pointer
/// or the keyboard, and the buffer that draws the previous frame's controls in the overlay stage.
/// </summary>
internal sealed class OverlayFrame
{
    const string BeginStep = "ui.debug-overlay.begin";
    const string DrawStep = "ui.debug-overlay.draw";
    const int BeginOrder = 60;
    const int DrawOrderInFrame = 200;

    readonly VertexHelper shapes = new();
    readonly VertexHelper glyphs = new();
    readonly List<TextGenerator> generators = [];
    readonly Stack<Rect> areas = new();
    readonly Stack<Rect> clips = new();
    readonly Stack<float> flows = new();
    float rootFlow;
    int dragging = -1;
    Vector2 dragOffset;
    readonly Mesh shapeMesh = new() { Name = "Debug overlay shapes" };
    readonly Mesh glyphMesh = new() { Name = "Debug overlay text" };
    readonly MaterialPropertyBlock shapeProps = new();
    readonly MaterialPropertyBlock glyphProps = new();
    readonly CommandBuffer buffer = new("Debug overlay");
    int textCalls;
    int nextId;
    int pressed = -1;
    int focused = -1;
    bool focusedDrawn;
    bool registered;

    public OverlayFrame(World world)
    {
        World = world;
        world.Systems.Add(FramePhase.EarlyUpdate, BeginOrder, BeginStep, Begin);
        world.Systems.Add(FramePhase.AfterLateUpdate, DrawOrderInFrame, DrawStep, Draw, Unregister);
    }

    public World World { get; }

    public int LastQuadCount { get; private set; }

    public int NextId() => nextId++;

    /// <summary>The rectangle around every glyph of the last frame, in screen space; empty when it drew no text.</summary>
    public Rect TextBounds()
    {
        var v = glyphs.Vertices;
        if (v.Count == 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < v.Count; i++)
        {
            var p = new Vector2(v[i].Position.X, v[i].Position.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Turns a top-left rectangle inside the current area into a screen rectangle with the origin bottom left.</summary>
    public Rect Place(Rect r)
    {
        var origin = areas.Count > 0 ? areas.Peek() : new Rect(0, 0, Screen.Width, Screen.Height);
        var left = origin.X + r.X;
        var top = areas.Count > 0 ? origin.YMax - r.Y : Screen.Height - r.Y;
        return new Rect(left, top - r.Height, r.Width, r.Height);
    }

    public void PushArea(Rect screenRect)
    {
        areas.Push(screenRect);
        flows.Push(0f);
    }

    /// <summary>
    /// The next rectangle of the current area's automatic layout: controls placed this way stack from the top
    /// down, each its height plus a gap below the one before; every area starts its own stack.
    /// </summary>
    public Rect Flow(float width, float height, float gap)
    {
        var inArea = flows.Count > 0;
        var y = inArea ? flows.Pop() : rootFlow;
        var r = new Rect(0, y, width, height);
        y += height + gap;
        if (inArea) flows.Push(y);
        else rootFlow = y;
        return r;
    }

    /// <summary>The width of the current area, or of the screen outside every area.</summary>
    public float AreaWidth => areas.Count > 0 ? areas.Peek().Width : Screen.Width;

    public void PopArea()
    {
        if (areas.Count == 0)
        {
            Log.Error("DebugOverlay.EndArea was called without a matching BeginArea or Window.");
            return;
        }
        areas.Pop();
        if (flows.Count > 0) flows.Pop();
    }

    public void Quad(Rect r, Color c)
    {
        if (!DebugOverlay.Visible) return;
        AddClipped(shapes, r, Vector2.Zero, Vector2.One, c);
    }

    public void PushClip(Rect screenRect)
    {
        if (clips.Count > 0)
        {
            var outer = clips.Peek();
            screenRect = Rect.MinMax(MathF.Max(outer.XMin, screenRect.XMin), MathF.Max(outer.YMin, screenRect.YMin),
                MathF.Min(outer.XMax, screenRect.XMax), MathF.Min(outer.YMax, screenRect.YMax));
        }
        clips.Push(screenRect);
    }

    public void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
    }

    public bool InsideClip(Vector2 p) => clips.Count == 0 || clips.Peek().Contains(p);

    /// <summary>Adds an axis-aligned quad cut to the innermost scroll view, its texture coordinates cut alike.</summary>
    void AddClipped(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        if (clips.Count > 0)
        {
            var clip = clips.Peek();
            var x0 = MathF.Max(r.XMin, clip.XMin);
            var y0 = MathF.Max(r.YMin, clip.YMin);
            var x1 = MathF.Min(r.XMax, clip.XMax);
            var y1 = MathF.Min(r.YMax, clip.YMax);
            if (x1 <= x0 || y1 <= y0) return;
            var du = (uvMax - uvMin) / new Vector2(MathF.Max(r.Width, 1e-6f), MathF.Max(r.Height, 1e-6f));
            var newMin = uvMin + new Vector2(x0 - r.XMin, y0 - r.YMin) * du;
            var newMax = uvMin + new Vector2(x1 - r.XMin, y1 - r.YMin) * du;
            r = Rect.MinMax(x0, y0, x1, y1);
            uvMin = newMin;
            uvMax = newMax;
        }
        vh.AddRect(r.Min, r.Max, uvMin, uvMax, c);
    }

    /// <summary>Drags a rectangle by a handle; returns where the rectangle moved, in screen space.</summary>
    public Vector2 Drag(int id, Rect handle, Vector2 origin)
    {
        var p = Input.MousePosition;
        if (Input.GetMouseButtonDown(0) && handle.Contains(p))
        {
            dragging = id;
            dragOffset = origin - p;
        }
        if (dragging != id) return origin;
        if (!Input.GetMouseButton(0))
        {
            dragging = -1;
            return origin;
        }
        return p + dragOffset;
    }

    public void Text(Rect r, string text, Color c, TextAnchor anchor) => Text(r, text, c, anchor, DebugOverlay.FontSizeUsed);

    public void Text(Rect r, string text, Color c, TextAnchor anchor, int fontSize) =>
        Text(r, text, c, anchor, fontSize, HorizontalWrapMode.Overflow, followEnd: false);

    /// <summary>
    /// Text that stays inside its box: cut at the box's edges and, with <paramref name="followEnd"/>, moved so
    /// that its end shows when it is longer than the box (the way an edited field keeps its caret in view).
    /// </summary>
    public void BoxedText(Rect r, string text, Color c, int fontSize, bool wrap, bool followEnd)
    {
        PushClip(r);
        Text(r, text, c, wrap ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft, fontSize,
            wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow, followEnd);
        PopClip();
    }

    void Text(Rect r, string text, Color c, TextAnchor anchor, int fontSize, HorizontalWrapMode wrap, bool followEnd)
    {
        if (!DebugOverlay.Visible || text.Length == 0) return;
        if (textCalls == generators.Count) generators.Add(new TextGenerator());
        var gen = generators[textCalls++];
        var settings = TextGenerationSettings.Default with
        {
            FontSize = fontSize,
            Color = c,
            RichText = false,
            TextAnchor = anchor,
            HorizontalOverflow = wrap,
            VerticalOverflow = VerticalWrapMode.Overflow,
            GenerationExtents = r.Size,
            Pivot = Vector2.Zero,
            ScaleFactor = Math.Clamp(1f / Screen.UnitsPerPixel, 0.25f, 4f),
        };
        gen.Populate(text, settings);
        var v = gen.Verts;
        var offset = new Vector3(r.X, r.Y, 0);
        if (followEnd) offset += EndInView(v, r.Size);
        for (var q = 0; q + 5 < v.Count; q += 6)
        {
            if (v[q].Position == v[q + 2].Position) continue;
            var bl = v[q + 4];
            var tr = v[q + 1];
            var quad = Rect.MinMax(bl.Position.X + offset.X, bl.Position.Y + offset.Y, tr.Position.X + offset.X, tr.Position.Y + offset.Y);
            AddClipped(glyphs, quad, bl.Uv0, tr.Uv0, bl.Color);
        }
    }

    /// <summary>How far to move laid-out text so that its right end and its last line lie inside a box of the size.</summary>
    static Vector3 EndInView(IReadOnlyList<UIVertex> v, Vector2 box)
    {
        var right = 0f;
        var bottom = 0f;
        for (var i = 0; i < v.Count; i++)
        {
            right = MathF.Max(right, v[i].Position.X);
            bottom = MathF.Min(bottom, v[i].Position.Y);
        }
        return new Vector3(-MathF.Max(0, right - box.X), -bottom, 0);
    }

    /// <summary>Press-and-release on a control: true when released over the control that took the press.</summary>
    public bool Press(int id, Rect r, out bool hot)
    {
        hot = false;
        if (!DebugOverlay.Visible) return false;
        var over = r.Contains(Input.MousePosition) && InsideClip(Input.MousePosition);
        if (over && Input.GetMouseButtonDown(0)) pressed = id;
        hot = over && (pressed == id || !Input.GetMouseButton(0));
        if (pressed != id || !Input.GetMouseButtonUp(0)) return false;
        pressed = -1;
        return over;
    }

    public string Edit(int id, Rect r, string text, out bool isFocused) => Edit(id, r, text, multiline: false, out isFocused);

    /// <summary>Keyboard editing of a box's text; in a many-line box Enter starts a new line and only Escape or a tap elsewhere ends editing.</summary>
    public string Edit(int id, Rect r, string text, bool multiline, out bool isFocused)
    {
        if (DebugOverlay.Visible && Input.GetMouseButtonDown(0))
        {
            if (r.Contains(Input.MousePosition)) Focus(id, r);
            else if (focused == id) Blur();
        }
        isFocused = focused == id;
        if (!isFocused) return text;
        focusedDrawn = true;
        var enter = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        if (multiline && enter) text += "\n";
        else if (enter || Input.GetKeyDown(KeyCode.Escape))
        {
            Blur();
            isFocused = false;
            return text;
        }
        var typed = Input.InputString;
        // Backspace comes in the typed text, in its place among the letters, and so do its repeats while it is held.
        if (Input.GetKeyDown(KeyCode.Backspace) && !typed.Contains('\b') && text.Length > 0) text = text[..^1];
        for (var i = 0; i < typed.Length; i++)
        {
            if (typed[i] == '\b' && text.Length > 0) text = text[..^1];
            else if (!char.IsControl(typed[i])) text += typed[i];
        }
        return text;
    }

    // A desktop window sends typed characters only while text input is on, so the field that takes the keyboard
    // turns it on and gives it back when it loses the keyboard.
    void Focus(int id, Rect r)
    {
        if (focused == id) return;
        focused = id;
        focusedDrawn = true;
        Platform.SetTextInput(true, r);
    }

    void Blur()
    {
        if (focused < 0) return;
        focused = -1;
        Platform.SetTextInput(false, default);
    }

    void Begin()
    {
        shapes.Clear();
        glyphs.Clear();
        areas.Clear();
        flows.Clear();
        rootFlow = 0;
        clips.Clear();
        textCalls = 0;
        nextId = 0;
        // A field that was not drawn last frame (its panel closed) no longer holds the keyboard.
        if (!focusedDrawn) Blur();
        focusedDrawn = false;
        if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) pressed = -1;
    }

    /// <summary>Turns the frame's controls into two meshes and the overlay buffer that draws them on top.</summary>
    void Draw()
    {
        LastQuadCount = shapes.CurrentVertCount / 4 + glyphs.CurrentVertCount / 4;
        if (areas.Count > 0)
        {
            Log.Error($"DebugOverlay: {areas.Count} area or window was begun and not ended this frame.");
            areas.Clear();
        }
        if (LastQuadCount == 0 && shapeMesh.VertexCount == 0 && glyphMesh.VertexCount == 0) return;
        shapes.FillMesh(shapeMesh);
        glyphs.FillMesh(glyphMesh);
        GlyphAtlas.Apply();
        shapeProps.SetTexture(Material.MainTexId, UiMaterials.WhiteTexture);
        glyphProps.SetTexture(Material.MainTexId, GlyphAtlas.Texture);
        buffer.Clear();
        if (shapes.CurrentVertCount > 0) buffer.DrawMesh(shapeMesh, Matrix4x4.Identity, UiMaterials.Default, 0, -1, shapeProps);
        if (glyphs.CurrentVertCount > 0) buffer.DrawMesh(glyphMesh, Matrix4x4.Identity, UiMaterials.Text, 0, -1, glyphProps);
        if (!registered)
        {
            Graphics.AddOverlayBuffer(buffer, int.MaxValue - 1);
            registered = true;
        }
    }

    void Unregister()
    {
        if (registered) Graphics.RemoveOverlayBuffer(buffer);
        registered = false;
    }
}
