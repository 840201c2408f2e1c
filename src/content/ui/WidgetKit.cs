using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Content.Ui;

/// <summary>
/// The kit's look for the widget pages, built from the page framework's own parts: texts bound to text ids that
/// follow the language, and buttons with their click sound.
/// </summary>
public sealed class WidgetKit(UiKit kit)
{
    /// <summary>The layer the UI cameras draw.</summary>
    public const int UiLayer = 5;

    /// <summary>Places a page's layout, every node of it on the UI layer.</summary>
    public static void Template(BakeContext context, BundleBuilder bundle, string path, SceneObject root) =>
        context.Place(bundle, path + TTUIPage.TemplateExtension, OnUiLayer(root));

    /// <summary>Makes the node a page button, found by its name, that lights <paramref name="face"/> when pressed.</summary>
    public static MyButton Clickable(SceneObject o, Graphic? face)
    {
        o.AddComponent<ButtonInfo>();
        var button = o.AddComponent<MyButton>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>Puts every node of a layout on the UI layer.</summary>
    public static SceneObject OnUiLayer(SceneObject root)
    {
        SetLayer(root.Transform);
        return root;
    }

    static void SetLayer(Transform t)
    {
        t.SceneObject.Layer = UiLayer;
        foreach (var child in t.Children) SetLayer(child);
    }

    public UiKit Kit => kit;

    /// <summary>A page's root, filling the screen.</summary>
    public static SceneObject Page(string name, params SceneObject[] children)
    {
        var o = UiKit.Node(name, children);
        UiKit.Stretch(UiKit.Rect(o));
        return o;
    }

    /// <summary>The dark veil behind a dialog, which also catches touches meant for the screen below.</summary>
    public static SceneObject Veil(string name = "veil")
    {
        var o = UiKit.Node(name);
        UiKit.Stretch(UiKit.Rect(o));
        o.AddComponent<Image>().Color = Palette.Ink with { A = 0.72f };
        return o;
    }

    /// <summary>A rounded panel of a fixed size at a place of its parent.</summary>
    public SceneObject Panel(string name, Vector2 size, Vector2 position, params SceneObject[] children)
    {
        var o = kit.Panel(name, size, children);
        UiKit.Pin(UiKit.Rect(o), new Vector2(0.5f), position);
        return o;
    }

    /// <summary>A text bound to a text id (or empty, to be filled by code), in the kit's type.</summary>
    public static SceneObject Text(string name, string textId, int size, Color color, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = UiKit.Node(name);
        // An empty id marks a text that code fills in.
        o.AddComponent<TextInfo>().id = textId;
        UiKit.Style(o.AddComponent<MyText>(), size, color, align);
        UiKit.Rect(o).SizeDelta = box;
        return o;
    }

    /// <summary>
    /// Gives a button its desktop key: the key presses it (see <see cref="KeyShortcut"/>), and a small ivory key
    /// cap at its top left shows which. A key of none only shows the cap, for keys a page hears another way (Esc).
    /// </summary>
    public SceneObject KeyCap(SceneObject button, KeyCode key, string capTextId, KeyCode altKey = KeyCode.None, Vector2? corner = null, Vector2? offset = null, float width = KeyCapWidth)
    {
        if (key != KeyCode.None)
        {
            var shortcut = button.AddComponent<KeyShortcut>();
            shortcut.key = key;
            shortcut.altKey = altKey;
        }
        var text = Text("keyText", capTextId, UiKit.Small, Palette.Ink, new Vector2(width, KeyCapHeight));
        UiKit.Stretch(UiKit.Rect(text));
        var cap = UiKit.Node("keyCap", text);
        kit.Sliced(cap, "button", Palette.Ivory, raycastTarget: false);
        var outline = cap.AddComponent<Outline>();
        outline.EffectColor = Palette.Ink with { A = 0.8f };
        outline.EffectDistance = new Vector2(2, -2);
        // A button that lays out its icon and label in a row would otherwise take the cap for a third item.
        cap.AddComponent<LayoutElement>().IgnoreLayout = true;
        var r = UiKit.Rect(cap);
        r.AnchorMin = r.AnchorMax = corner ?? new Vector2(0, 1);
        r.Pivot = new Vector2(0.5f);
        r.AnchoredPosition = offset ?? new Vector2(KeyCapInset, -KeyCapInset);
        r.SizeDelta = new Vector2(width, KeyCapHeight);
        cap.Transform.SetParent(button.Transform, false);
        return button;
    }

    /// <summary>A cap wide enough for a word key (Tab, Esc, Enter).</summary>
    public const float WordKeyCapWidth = 96;
    const float KeyCapWidth = 48;
    const float KeyCapHeight = 44;
    const float KeyCapInset = 24;

    public static SceneObject At(SceneObject o, Vector2 position, Vector2? anchor = null)
    {
        UiKit.Pin(UiKit.Rect(o), anchor ?? new Vector2(0.5f), position);
        return o;
    }

    /// <summary>The screen's brass action: icon and label.</summary>
    public SceneObject Primary(string name, string icon, string textId, float width = 320) => ButtonOf(name, icon, textId, Palette.Brass, Palette.Ink, width);

    /// <summary>A secondary action in ivory on a lighter panel.</summary>
    public SceneObject Secondary(string name, string icon, string textId, float width = 320) =>
        ButtonOf(name, icon, textId, Palette.Shade(Palette.Panel, 1.45f), Palette.Ivory, width);

    SceneObject ButtonOf(string name, string icon, string textId, Color face, Color ink, float width)
    {
        var iconObject = UiKit.Node("icon");
        var iconImage = iconObject.AddComponent<Image>();
        iconImage.Sprite = kit.Icon(icon);
        iconImage.Color = ink;
        iconImage.RaycastTarget = false;
        UiKit.Rect(iconObject).SizeDelta = new Vector2(44, 44);
        var label = Text("label", textId, UiKit.Body, ink, new Vector2(width - 112, 48));
        label.GetComponent<MyText>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var o = UiKit.Node(name, iconObject, label);
        UiKit.Rect(o).SizeDelta = new Vector2(width, UiKit.ButtonHeight);
        var image = kit.Sliced(o, "button", face);
        Clickable(o, image);
        UiKit.IconRow(o);
        return o;
    }

    const float IconLabelWidth = 152;
    const int IconLabelMinSize = 18;

    /// <summary>A round icon button (closing a dialog), with a label for screen readers kept small beneath it.</summary>
    public SceneObject IconButton(string name, string icon, string textId)
    {
        var iconObject = UiKit.Node("icon");
        var iconImage = iconObject.AddComponent<Image>();
        iconImage.Sprite = kit.Icon(icon);
        iconImage.Color = Palette.Ivory;
        iconImage.RaycastTarget = false;
        UiKit.Rect(iconObject).SizeDelta = new Vector2(40, 40);
        // One line under the knob: a label longer than its box is set smaller rather than broken in two.
        var label = Text("label", textId, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(IconLabelWidth, 32));
        var labelText = label.GetComponent<MyText>()!;
        labelText.ResizeTextForBestFit = true;
        labelText.ResizeTextMinSize = IconLabelMinSize;
        labelText.ResizeTextMaxSize = UiKit.Small;
        At(label, new Vector2(0, -52));
        var o = UiKit.Node(name, iconObject, label);
        UiKit.Rect(o).SizeDelta = new Vector2(72, 72);
        var image = o.AddComponent<Image>();
        image.Sprite = kit.Sprite("knob");
        image.Color = Palette.Shade(Palette.Panel, 1.6f);
        Clickable(o, image);
        return o;
    }

    const int PlaceholderMinSize = 16;

    /// <summary>A text field on ink with a placeholder bound to a text id.</summary>
    public SceneObject Input(string name, string placeholderId, float width)
    {
        var hint = Text("placeholder", placeholderId, UiKit.Body, Palette.Shade(Palette.Ivory, 0.55f), default, TextAnchor.MiddleLeft);
        // The hint is one line, as the field is ("Ghosts cannot speak" broke in two and ran out of the field's foot):
        // a hint longer than the field is set smaller to fit it.
        var hintText = hint.GetComponent<MyText>()!;
        hintText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        hintText.ResizeTextForBestFit = true;
        hintText.ResizeTextMinSize = PlaceholderMinSize;
        hintText.ResizeTextMaxSize = UiKit.Body;
        var value = UiKit.Node("text");
        value.AddComponent<TextInfo>();
        var t = value.AddComponent<MyText>();
        t.FontSize = UiKit.Body;
        t.Color = Palette.Ivory;
        t.Alignment = TextAnchor.MiddleLeft;
        t.RaycastTarget = false;
        var o = UiKit.Node(name, UiKit.FieldTextArea(24, hint, value));
        var image = kit.Sliced(o, "panel", Palette.Ink);
        UiKit.Rect(o).SizeDelta = new Vector2(width, 80);
        var field = o.AddComponent<InputField>();
        field.TextComponent = t;
        field.Placeholder = hint.GetComponent<MyText>();
        field.TargetGraphic = image;
        return o;
    }

    public SceneObject Icon(string name, string icon, float size, Color color)
    {
        var o = UiKit.Node(name);
        var image = o.AddComponent<Image>();
        image.Sprite = kit.Icon(icon);
        image.Color = color;
        image.RaycastTarget = false;
        UiKit.Rect(o).SizeDelta = new Vector2(size, size);
        return o;
    }
}
