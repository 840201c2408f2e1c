using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// An immediate-mode overlay for debug tools: call its controls every frame from an update hook and they are
/// drawn on top of everything in the overlay stage. Rectangles are in design units from the top left corner of
/// the screen, the way tool layouts are written; the pointer and keys come from the engine's input.
/// </summary>
public static partial class DebugOverlay
{
    const int FontSize = 24;
    const float TitleHeight = 36;
    const float Inset = 8;
    const float LayoutGap = 4;

    static readonly Color PanelColor = new(0.055f, 0.09f, 0.15f, 0.85f);
    static readonly Color ControlColor = new(0.106f, 0.165f, 0.255f, 1f);
    static readonly Color HotColor = new(0.878f, 0.663f, 0.231f, 1f);
    static readonly Color TextColor = new(0.957f, 0.933f, 0.875f, 1f);

    static OverlayFrame? frame;

    /// <summary>Hides the overlay without the callers having to stop calling it.</summary>
    public static bool Visible { get; set; } = true;

    static OverlayFrame Frame
    {
        get
        {
            var w = World.Current;
            if (frame == null || !ReferenceEquals(frame.World, w)) frame = new OverlayFrame(w);
            return frame;
        }
    }

    /// <summary>A label placed by the automatic layout: below the last laid-out control of the current area.</summary>
    public static void LayoutLabel(string text, Color color, int fontSize = FontSize) =>
        Label(Frame.Flow(AreaWidth(), fontSize + Inset, LayoutGap), text, color, fontSize);

    /// <summary>A button of the given size placed by the automatic layout.</summary>
    public static bool LayoutButton(string text, float width, float height, int fontSize = FontSize) =>
        Button(Frame.Flow(width, height, LayoutGap), text, fontSize);

    /// <summary>The next free rectangle of the automatic layout, for a control placed by rectangle.</summary>
    public static Rect LayoutRect(float width, float height) => Frame.Flow(width, height, LayoutGap);

    static float AreaWidth() => Frame.AreaWidth;

    public static void Label(Rect rect, string text) => Label(rect, text, TextColor, FontSize);

    public static void Label(Rect rect, string text, Color color, int fontSize = FontSize)
    {
        var f = Frame;
        f.Text(f.Place(rect), text, color, TextAnchor.MiddleLeft, fontSize);
    }

    public static void Box(Rect rect, string text = "")
    {
        var f = Frame;
        var r = f.Place(rect);
        f.Quad(r, PanelColor);
        if (text.Length > 0) f.Text(r, text, TextColor, TextAnchor.UpperCenter);
    }

    /// <summary>A button; true in the frame it is released over after being pressed on.</summary>
    public static bool Button(Rect rect, string text) => Button(rect, text, FontSize);

    public static bool Button(Rect rect, string text, int fontSize)
    {
        var f = Frame;
        var r = f.Place(rect);
        var id = f.NextId();
        var clicked = f.Press(id, r, out var hot);
        f.Quad(r, hot ? HotColor : ControlColor);
        f.Text(r, text, TextColor, TextAnchor.MiddleCenter, fontSize);
        return clicked;
    }

    /// <summary>A check box with a caption; returns the value after this frame's click.</summary>
    public static bool Toggle(Rect rect, bool value, string text)
    {
        var f = Frame;
        var r = f.Place(rect);
        var id = f.NextId();
        if (f.Press(id, r, out var hot)) value = !value;
        var box = new Rect(r.X, r.Y + (r.Height - 24) / 2, 24, 24);
        f.Quad(box, hot ? HotColor : ControlColor);
        if (value) f.Quad(new Rect(box.X + 6, box.Y + 6, 12, 12), TextColor);
        f.Text(new Rect(r.X + 32, r.Y, r.Width - 32, r.Height), text, TextColor, TextAnchor.MiddleLeft);
        return value;
    }

    /// <summary>A one-line text box; a tap focuses it, Enter or a tap elsewhere ends editing.</summary>
    public static string TextField(Rect rect, string text)
    {
        var f = Frame;
        var r = f.Place(rect);
        var id = f.NextId();
        text = f.Edit(id, r, text ?? "", out var focused);
        f.Quad(r, focused ? HotColor : ControlColor);
        f.BoxedText(new Rect(r.X + Inset, r.Y, r.Width - Inset * 2, r.Height), focused ? text + "|" : text, TextColor, FontSize, wrap: false, followEnd: focused);
        return text;
    }

    /// <summary>
    /// A text box of several lines: long lines wrap, Enter starts a new line, Escape or a tap elsewhere ends
    /// editing; text taller than the box is cut at its edges, and while editing the last line stays in view.
    /// </summary>
    public static string TextArea(Rect rect, string text)
    {
        var f = Frame;
        var r = f.Place(rect);
        var id = f.NextId();
        text = f.Edit(id, r, text ?? "", multiline: true, out var focused);
        f.Quad(r, focused ? HotColor : ControlColor);
        var inner = new Rect(r.X + Inset, r.Y + Inset / 2, r.Width - Inset * 2, r.Height - Inset);
        f.BoxedText(inner, focused ? text + "|" : text, TextColor, FontSize, wrap: true, followEnd: focused);
        return text;
    }

    /// <summary>Starts a group whose controls are placed relative to its rectangle; close it with <see cref="EndArea"/>.</summary>
    public static void BeginArea(Rect rect)
    {
        var f = Frame;
        f.PushArea(f.Place(rect));
    }

    public static void EndArea() => Frame.PopArea();

    /// <summary>
    /// A titled panel that its title bar drags; the controls after it are placed inside it until
    /// <see cref="EndWindow"/>. Returns the rectangle where the window now is, for the caller to keep.
    /// </summary>
    public static Rect Window(Rect rect, string title)
    {
        var f = Frame;
        var id = f.NextId();
        var r = f.Place(rect);
        var titleBar = new Rect(r.X, r.YMax - TitleHeight, r.Width, TitleHeight);
        var moved = f.Drag(id, titleBar, r.Min);
        if (moved != r.Min)
        {
            var shift = moved - r.Min;
            rect = rect with { X = rect.X + shift.X, Y = rect.Y - shift.Y };
            r = f.Place(rect);
            titleBar = new Rect(r.X, r.YMax - TitleHeight, r.Width, TitleHeight);
        }
        f.Quad(r, PanelColor);
        f.Quad(titleBar, ControlColor);
        f.Text(new Rect(titleBar.X + Inset, titleBar.Y, titleBar.Width - Inset * 2, TitleHeight), title, TextColor, TextAnchor.MiddleLeft);
        f.PushArea(new Rect(r.X + Inset, r.Y + Inset, r.Width - Inset * 2, r.Height - TitleHeight - Inset * 2));
        return rect;
    }

    /// <summary>
    /// Starts a clipped view whose content is moved up by the scroll offset (in units from the top); dragging
    /// inside it or turning the wheel scrolls. Close it with <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect rect, Vector2 scroll)
    {
        var f = Frame;
        var id = f.NextId();
        var r = f.Place(rect);
        if (r.Contains(Input.MousePosition)) scroll.Y -= Input.MouseScrollDelta.Y * FontSize;
        var dragged = f.Drag(id, r, new Vector2(0, scroll.Y));
        scroll.Y = MathF.Max(0, dragged.Y);
        f.PushClip(r);
        f.PushArea(new Rect(r.X - scroll.X, r.Y + scroll.Y, r.Width, r.Height));
        return scroll;
    }

    public static void EndScrollView()
    {
        var f = Frame;
        f.PopArea();
        f.PopClip();
    }

    public static void EndWindow() => Frame.PopArea();

    /// <summary>How many controls were drawn last frame; for tests and the overlay's own checks.</summary>
    public static int LastFrameQuadCount => Frame.LastQuadCount;

    /// <summary>Where last frame's text lay on screen; for tests that check text stays inside its control.</summary>
    internal static Rect LastFrameTextBounds => Frame.TextBounds();

    internal static int FontSizeUsed => FontSize;
}
