namespace Glimvex.Content.Kit;

/// <summary>
/// The one kit every screen is built from: panels with 16-unit corners, type at 24, 32, 44 and 72, one brass
/// primary action a screen, an icon on every action button, on an 8-unit grid.
/// </summary>
public sealed class UiKit(Func<string, Sprite> kitSprite, Func<string, Sprite> icon)
{
    public const int Small = 24;
    public const int Body = 32;
    public const int Heading = 44;
    public const int Display = 72;
    public const float Grid = 8;
    public const float ButtonHeight = 88;

    public Sprite Sprite(string name) => kitSprite(name);

    public Sprite Icon(string name) => icon(name);

    /// <summary>A screen-space canvas at the design resolution.</summary>
    public SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var o = Node(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = 1;
        o.AddComponent<GraphicRaycaster>();
        return o;
    }

    /// <summary>A plain node with a rectangle, for grouping.</summary>
    public static SceneObject Node(string name, params SceneObject[] children)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        foreach (var c in children) c.Transform.SetParent(o.Transform, false);
        return o;
    }

    /// <summary>
    /// A nine-sliced kit picture on the node, tinted. One that only dresses the screen passes
    /// <paramref name="raycastTarget"/> false, so that taps go through it to what lies beneath.
    /// </summary>
    public Image Sliced(SceneObject o, string sprite, Color color, bool raycastTarget = true) =>
        Sliced(o, kitSprite(sprite), color, raycastTarget);

    /// <summary>A nine-sliced picture of a page's own art on the node, tinted.</summary>
    public static Image Sliced(SceneObject o, Sprite sprite, Color color, bool raycastTarget = true)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = Image.ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A rounded panel in the kit's panel colour.</summary>
    public SceneObject Panel(string name, Vector2 size, params SceneObject[] children)
    {
        var o = Node(name, children);
        Rect(o).SizeDelta = size;
        Sliced(o, "panel", Palette.Panel);
        return o;
    }

    public static SceneObject Label(string name, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = Node(name);
        var t = o.AddComponent<Text>();
        t.Content = text;
        Style(t, size, color, align);
        var e = o.AddComponent<LayoutElement>();
        e.MinHeight = e.PreferredHeight = size * 1.5f;
        return o;
    }

    /// <summary>
    /// Sets a text in the kit's type: its size, colour and alignment, wrapped, and letting taps through to what
    /// lies beneath.
    /// </summary>
    public static void Style(Text t, int size, Color color, TextAnchor align)
    {
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // A squeezed text spills over rather than vanish; layouts keep a label at least one line high.
        t.VerticalOverflow = VerticalWrapMode.Overflow;
    }

    public static SceneObject Title(string name, string text) => Label(name, text, Heading, Palette.Ivory);

    public static SceneObject BodyText(string name, string text, TextAnchor align = TextAnchor.MiddleLeft) => Label(name, text, Body, Palette.Ivory, align);

    public static SceneObject Caption(string name, string text) => Label(name, text, Small, Palette.Shade(Palette.Ivory, 0.75f));

    /// <summary>The screen's one brass action: icon and label on a raised brass button.</summary>
    public SceneObject PrimaryButton(string name, string iconName, string label) => ButtonOf(name, iconName, label, Palette.Brass, Palette.Ink);

    /// <summary>A secondary action in ivory on ink.</summary>
    public SceneObject Button(string name, string iconName, string label) => ButtonOf(name, iconName, label, Palette.Shade(Palette.Panel, 1.35f), Palette.Ivory);

    SceneObject ButtonOf(string name, string iconName, string label, Color face, Color ink)
    {
        var iconObject = Node("icon");
        var iconImage = iconObject.AddComponent<Image>();
        iconImage.Sprite = icon(iconName);
        iconImage.Color = ink;
        iconImage.RaycastTarget = false;
        var iconElement = iconObject.AddComponent<LayoutElement>();
        iconElement.PreferredWidth = iconElement.PreferredHeight = 44;
        var text = Label("label", label, Body, ink);
        text.GetComponent<LayoutElement>()!.FlexibleWidth = 0;

        var o = Node(name, iconObject, text);
        Rect(o).SizeDelta = new Vector2(320, ButtonHeight);
        var image = Sliced(o, "button", face);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        IconRow(o);
        var e = o.AddComponent<LayoutElement>();
        e.MinHeight = e.PreferredHeight = ButtonHeight;
        e.MinWidth = 280;
        Rect(iconObject).SizeDelta = new Vector2(44, 44);
        Rect(text).SizeDelta = new Vector2(200, 48);
        return o;
    }

    /// <summary>A switch with a check and a label.</summary>
    public SceneObject Toggle(string name, string label, bool on)
    {
        var check = Node("check");
        var checkImage = check.AddComponent<Image>();
        checkImage.Sprite = kitSprite("check");
        checkImage.Color = Palette.Ink;
        Rect(check).SizeDelta = new Vector2(40, 40);
        var box = Node("box", check);
        var boxImage = Sliced(box, "button", Palette.Brass);
        Rect(box).SizeDelta = new Vector2(56, 56);
        var boxElement = box.AddComponent<LayoutElement>();
        boxElement.PreferredWidth = boxElement.PreferredHeight = 56;
        var text = BodyText("label", label);

        var o = Node(name, box, text);
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        toggle.IsOn = on;
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildForceExpandWidth = false;
        row.ChildControlWidth = true;
        row.ChildControlHeight = false;
        Fixed(o, 64);
        text.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        return o;
    }

    /// <summary>A horizontal slider with a brass fill and an ivory knob.</summary>
    public SceneObject Slider(string name, float value)
    {
        var fill = Node("fill");
        Sliced(fill, "track", Palette.Brass);
        Stretch(Rect(fill));
        var fillArea = Node("fillArea", fill);
        Stretch(Rect(fillArea));

        var knob = Node("knob");
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = kitSprite("knob");
        Rect(knob).SizeDelta = new Vector2(56, 56);
        var handleArea = Node("handleArea", knob);
        Stretch(Rect(handleArea));

        var o = Node(name, fillArea, handleArea);
        Sliced(o, "track", Palette.Ink);
        Rect(o).SizeDelta = new Vector2(400, 24);
        var slider = o.AddComponent<Slider>();
        slider.FillRect = Rect(fill);
        slider.HandleRect = Rect(knob);
        slider.TargetGraphic = knobImage;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.Value = value;
        Fixed(o, 56);
        return o;
    }

    /// <summary>A text field on ink with a placeholder.</summary>
    public SceneObject InputField(string name, string placeholder)
    {
        var hint = Label("placeholder", placeholder, Body, Palette.Shade(Palette.Ivory, 0.55f), TextAnchor.MiddleLeft);
        var text = Label("text", "", Body, Palette.Ivory, TextAnchor.MiddleLeft);
        var o = Node(name, FieldTextArea(20, hint, text));
        var image = Sliced(o, "panel", Palette.Ink);
        Rect(o).SizeDelta = new Vector2(400, 72);
        var field = o.AddComponent<InputField>();
        field.TextComponent = text.GetComponent<Text>();
        field.Placeholder = hint.GetComponent<Text>();
        field.TargetGraphic = image;
        Fixed(o, 72);
        return o;
    }

    /// <summary>
    /// The strip of a text field that its hint and text fill, inset from the box's edges and clipping them: a line
    /// longer than the box slides inside it, never over the box's edge.
    /// </summary>
    public static SceneObject FieldTextArea(float inset, params SceneObject[] children)
    {
        foreach (var c in children) Stretch(Rect(c));
        var area = Node("textArea", children);
        area.AddComponent<RectMask2D>();
        Stretch(Rect(area), inset);
        return area;
    }

    /// <summary>A picture from a texture (a camera's target, a downloaded image).</summary>
    public static SceneObject Picture(string name, Vector2 size)
    {
        var o = Node(name);
        o.AddComponent<RawImage>();
        Rect(o).SizeDelta = size;
        var e = o.AddComponent<LayoutElement>();
        e.MinWidth = e.PreferredWidth = size.X;
        e.MinHeight = e.PreferredHeight = size.Y;
        return o;
    }

    /// <summary>Lays the node's children out left to right, each at its own size, without sharing the spare room.</summary>
    public static HorizontalLayoutGroup SizedRow(SceneObject o, float spacing, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        SizedLayout<HorizontalLayoutGroup>(o, spacing, alignment);

    /// <summary>Lays the node's children out top to bottom, each at its own size, without sharing the spare room.</summary>
    public static VerticalLayoutGroup SizedColumn(SceneObject o, float spacing, TextAnchor alignment = TextAnchor.UpperCenter) =>
        SizedLayout<VerticalLayoutGroup>(o, spacing, alignment);

    static T SizedLayout<T>(SceneObject o, float spacing, TextAnchor alignment)
        where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var layout = o.AddComponent<T>();
        layout.Spacing = spacing;
        layout.ChildAlignment = alignment;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return layout;
    }

    public static SceneObject Column(string name, float spacing, params SceneObject[] children)
    {
        var o = Node(name, children);
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildControlHeight = true;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = true;
        column.Padding = new RectOffset(32, 32, 32, 32);
        return o;
    }

    /// <summary>Sizes a toast's plate to its one line of text, with room around it, however long the line is.</summary>
    public static void HugText(SceneObject plate)
    {
        var row = plate.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(48, 48, 20, 24);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        var fit = plate.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
    }

    public static RectTransform Rect(SceneObject o) => (RectTransform)o.Transform;

    /// <summary>Lays a button's icon and label side by side, centred, each at its own size.</summary>
    public static void IconRow(SceneObject o)
    {
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(24, 24, 12, 16);
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
    }

    /// <summary>Keeps a row at its height however full its column gets.</summary>
    static void Fixed(SceneObject o, float height)
    {
        var e = o.AddComponent<LayoutElement>();
        e.MinHeight = e.PreferredHeight = height;
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public static void Stretch(RectTransform r, float inset = 0)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.OffsetMin = new Vector2(inset, 0);
        r.OffsetMax = new Vector2(-inset, 0);
    }

    /// <summary>Spans a rectangle between two anchors of its parent, its edges moved by the two offsets.</summary>
    public static void Span(RectTransform r, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.OffsetMin = offsetMin;
        r.OffsetMax = offsetMax;
    }

    /// <summary>Spans a rectangle across the top of its parent, hanging down by <paramref name="height"/>.</summary>
    public static void TopStrip(RectTransform r, float height)
    {
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(0, height);
    }

    /// <summary>Pins a rectangle to a corner or edge of its parent at an offset.</summary>
    public static void Pin(RectTransform r, Vector2 anchor, Vector2 position)
    {
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = anchor;
        r.AnchoredPosition = position;
    }
}
