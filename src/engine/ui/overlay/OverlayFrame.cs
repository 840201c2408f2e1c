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
    readonly Mesh shapeMesh = new() { Name = "Debug overlay shapes" };
    readonly Mesh glyphMesh = new() { Name = "Debug overlay text" };
    readonly MaterialPropertyBlock shapeProps = new();
    readonly MaterialPropertyBlock glyphProps = new();
    readonly CommandBuffer buffer = new("Debug overlay");
    int textCalls;
    int nextId;
    int pressed = -1;
    int focused = -1;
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

    /// <summary>Turns a top-left rectangle inside the current area into a screen rectangle with the origin bottom left.</summary>
    public Rect Place(Rect r)
    {
        var origin = areas.Count > 0 ? areas.Peek() : new Rect(0, 0, Screen.Width, Screen.Height);
        var left = origin.X + r.X;
        var top = areas.Count > 0 ? origin.YMax - r.Y : Screen.Height - r.Y;
        return new Rect(left, top - r.Height, r.Width, r.Height);
    }

    public void PushArea(Rect screenRect) => areas.Push(screenRect);

    public void PopArea()
    {
        if (areas.Count == 0)
        {
            Log.Error("DebugOverlay.EndArea was called without a matching BeginArea or Window.");
            return;
        }
        areas.Pop();
    }

    public void Quad(Rect r, Color c)
    {
        if (!DebugOverlay.Visible) return;
        shapes.AddRect(r.Min, r.Max, Vector2.Zero, Vector2.One, c);
    }

    public void Text(Rect r, string text, Color c, TextAnchor anchor)
    {
        if (!DebugOverlay.Visible || text.Length == 0) return;
        if (textCalls == generators.Count) generators.Add(new TextGenerator());
        var gen = generators[textCalls++];
        var settings = TextGenerationSettings.Default with
        {
            FontSize = DebugOverlay.FontSizeUsed,
            Color = c,
            RichText = false,
            TextAnchor = anchor,
            HorizontalOverflow = HorizontalWrapMode.Overflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
            GenerationExtents = r.Size,
            Pivot = Vector2.Zero,
            ScaleFactor = Math.Clamp(1f / Screen.UnitsPerPixel, 0.25f, 4f),
        };
        gen.Populate(text, settings);
        var v = gen.Verts;
        var offset = new Vector3(r.X, r.Y, 0);
        for (var q = 0; q + 5 < v.Count; q += 6)
        {
            if (v[q].Position == v[q + 2].Position) continue;
            var start = glyphs.CurrentVertCount;
            glyphs.AddVert(Shift(v[q], offset));
            glyphs.AddVert(Shift(v[q + 1], offset));
            glyphs.AddVert(Shift(v[q + 2], offset));
            glyphs.AddVert(Shift(v[q + 4], offset));
            glyphs.AddTriangle(start, start + 1, start + 2);
            glyphs.AddTriangle(start + 2, start + 3, start);
        }
    }

    static UIVertex Shift(UIVertex v, Vector3 by)
    {
        v.Position += by;
        return v;
    }

    /// <summary>Press-and-release on a control: true when released over the control that took the press.</summary>
    public bool Press(int id, Rect r, out bool hot)
    {
        hot = false;
        if (!DebugOverlay.Visible) return false;
        var over = r.Contains(Input.MousePosition);
        if (over && Input.GetMouseButtonDown(0)) pressed = id;
        hot = over && (pressed == id || !Input.GetMouseButton(0));
        if (pressed != id || !Input.GetMouseButtonUp(0)) return false;
        pressed = -1;
        return over;
    }

    public string Edit(int id, Rect r, string text, out bool isFocused)
    {
        if (DebugOverlay.Visible && Input.GetMouseButtonDown(0))
        {
            if (r.Contains(Input.MousePosition)) focused = id;
            else if (focused == id) focused = -1;
        }
        isFocused = focused == id;
        if (!isFocused) return text;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Escape))
        {
            focused = -1;
            isFocused = false;
            return text;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && text.Length > 0) text = text[..^1];
        var typed = Input.InputString;
        for (var i = 0; i < typed.Length; i++)
            if (!char.IsControl(typed[i])) text += typed[i];
        return text;
    }

    void Begin()
    {
        shapes.Clear();
        glyphs.Clear();
        areas.Clear();
        textCalls = 0;
        nextId = 0;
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
