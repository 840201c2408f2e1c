/*
 * Bakes a bundle with one scene in which a developer picks a command, fills in its request and
 * reads the host's answer. Build loads the shared UI kit and adds two root objects, a camera and
 * the page tree. The page is put together from small builders that return detached objects; At and
 * Sized then place them, and Page hangs the result under a canvas and a root. Nothing here reacts
 * to input: that is left to the TestNativeInterface component on the root, which is handed the row
 * template directly and finds the other widgets by name, so a renamed widget is lost to it.
 */
using Glimvex.Bridge;
using Glimvex.Content.Ui;

namespace Glimvex.Content.NativeInterface;

/// <summary>
/// The bridge test page, a developer scene of its own: a command field and a list of every command on the left,
/// the chosen command's request form below them with the send button, and the host's reply on the right.
/// </summary>
public sealed class NativeInterfaceRecipe : BundleRecipe
{
    public const string Bundle = "nativeinterface";
    public const string SceneName = "NativeInterface";

    /// <summary>
    /// Positions on the page are measured from its centre, with y upwards. Two columns of 800
    /// centred at -420 and 420 leave 40 between them (-20 to 20) and 60 to each edge of the 1760
    /// page (820 to 880), so a change to one of these widths means working out the others again.
    /// </summary>
    const float PageWidth = 1760;
    const float PageHeight = 960;
    const float ColumnWidth = 800;
    const float FieldHeight = 72;
    /// <summary>
    /// Height of one dropdown entry. The item, the content strip that holds it and the scroll step
    /// all use this value, so they stay in step when it changes.
    /// </summary>
    const float ItemHeight = 56;
    const float ListHeight = 504;
    const float RowHeight = 72;
    const float LabelWidth = 280;
    const float Left = -420;
    const float Right = 420;

    public override string BundleName => Bundle;

    /// <summary>
    /// Build takes its sprites and widgets from the kit, so the kit's bundle has to be declared
    /// here.
    /// </summary>
    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = KitRecipe.Load(context);
        bundle.AddScene(SceneName, [MainCamera(), Page(kit)]);
    }

    /// <summary>
    /// The camera clears to the same ink as the page's backdrop, so the window has one colour
    /// wherever the canvas leaves it uncovered.
    /// </summary>
    static SceneObject MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = o.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Ink;
        return o;
    }

    /// <summary>The page; the widgets keep the names the test page finds them by.</summary>
    static SceneObject Page(UiKit kit)
    {
        var canvas = kit.Canvas("Canvas-NativeInterface", sortingOrder: 20);
        var backdrop = UiKit.Node("backdrop");
        UiKit.Stretch(UiKit.Rect(backdrop));
        backdrop.AddComponent<Image>().Color = Palette.Ink;

        var input = kit.InputField("UrlInputField", "Type a command, or part of one");
        var send = kit.PrimaryButton("SendBtn", "play", "Send");
        // ParamList hands back the object that rows go into as well as the scrolling box around
        // it. The box is what gets placed on the page; the content is renamed here to the name the
        // test page looks for.
        var paramList = ParamList(kit, out var paramContent);
        paramContent.Name = "ParamContent";
        // Built here with the other widgets but passed to the panel as its last child, since
        // sibling order decides what draws on top.
        var dropdown = CommandList(kit);

        var page = kit.Panel("page", new Vector2(PageWidth, PageHeight),
            At(Label("title", "Bridge test", UiKit.Heading, Palette.Brass, PageWidth - 128), new Vector2(0, 420)),
            At(Label("hint", "Send a command to the host and read its reply.", UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), PageWidth - 128), new Vector2(0, 364)),
            At(Label("commandLabel", "Command", UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), ColumnWidth), new Vector2(Left, 312)),
            Sized(At(input, new Vector2(Left, 256)), ColumnWidth, FieldHeight),
            At(Label("requestLabel", "Request", UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), ColumnWidth), new Vector2(Left, 96)),
            At(paramList, new Vector2(Left, -128)),
            Sized(At(send, new Vector2(Left, -388)), 320, UiKit.ButtonHeight),
            At(Label("replyLabel", "Reply", UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), ColumnWidth), new Vector2(Right, 312)),
            At(ReplyBox(kit), new Vector2(Right, -48)),
            // Last, so that its opened list draws over the form below it.
            Sized(At(dropdown, new Vector2(Left, 168)), ColumnWidth, FieldHeight));
        UiKit.Pin(UiKit.Rect(page), new Vector2(0.5f), Vector2.Zero);

        // The row is a pattern to copy, not part of the form: it stays inactive so that it never
        // shows, and it hangs from the canvas rather than from ParamContent, which therefore
        // starts out empty.
        var row = ParamRow(kit);
        row.SetActive(false);
        // Order matters: the backdrop goes in first so that the page draws over it.
        foreach (var child in new[] { backdrop, page, row }) child.Transform.SetParent(canvas.Transform, false);

        var root = new SceneObject("NativeInterface");
        canvas.Transform.SetParent(root.Transform, false);
        root.AddComponent<TestNativeInterface>().paramRowTemplate = row;
        return root;
    }

    /// <summary>
    /// The height follows from the font size, one and a half times it, so a size of 20 gives a box
    /// 30 high; only the width is the caller's choice.
    /// </summary>
    static SceneObject Label(string name, string text, int size, Color color, float width, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var o = UiKit.Label(name, text, size, color, align);
        UiKit.Rect(o).SizeDelta = new Vector2(width, size * 1.5f);
        return o;
    }

    /// <summary>
    /// Anchors the object to its parent's centre and sets its pivot to its own centre, so the
    /// position names the middle of the widget. The command field at y 256 and 72 high thus spans
    /// 220 to 292.
    /// </summary>
    static SceneObject At(SceneObject o, Vector2 position)
    {
        UiKit.Pin(UiKit.Rect(o), new Vector2(0.5f), position);
        UiKit.Rect(o).Pivot = new Vector2(0.5f);
        return o;
    }

    /// <summary>
    /// Overrides the size a kit widget came with. SizeDelta is the real size only while the anchors
    /// meet in one point, which is why callers wrap this around At.
    /// </summary>
    static SceneObject Sized(SceneObject o, float width, float height)
    {
        UiKit.Rect(o).SizeDelta = new Vector2(width, height);
        return o;
    }

    /// <summary>The list of command names: a caption on ink with an arrow, and below it the hidden list it opens.</summary>
    static SceneObject CommandList(UiKit kit)
    {
        var caption = UiKit.Label("Label", "", UiKit.Body, Palette.Ivory, TextAnchor.MiddleLeft);
        var captionRect = UiKit.Rect(caption);
        UiKit.Stretch(captionRect, 20);
        // Has to follow Stretch, whose right inset it replaces: 72 keeps a long command name clear
        // of the arrow, 40 wide near that edge.
        captionRect.OffsetMax = new Vector2(-72, 0);
        var arrow = UiKit.Label("Arrow", "▼", UiKit.Small, Palette.Brass);
        UiKit.Pin(UiKit.Rect(arrow), new Vector2(1, 0.5f), new Vector2(-20, 0));
        UiKit.Rect(arrow).SizeDelta = new Vector2(40, 40);

        var template = ListTemplate(kit, out var itemLabel);
        var o = UiKit.Node("UrlDropdown", caption, arrow, template);
        var face = kit.Sliced(o, "panel", Palette.Shade(Palette.Panel, 1.35f));
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.Template = UiKit.Rect(template);
        dropdown.CaptionText = caption.GetComponent<Text>();
        dropdown.ItemText = itemLabel;
        // Switched off once the dropdown holds its references, so the list stays hidden until it
        // is opened.
        template.SetActive(false);
        return o;
    }

    /// <summary>The dropdown's list: a scrolling panel under the caption holding one item, copied for each entry.</summary>
    static SceneObject ListTemplate(UiKit kit, out Text itemLabel)
    {
        var check = UiKit.Node("Item Checkmark");
        var checkImage = check.AddComponent<Image>();
        checkImage.Sprite = kit.Sprite("check");
        checkImage.Color = Palette.Brass;
        // Lets clicks through to the item's face beneath, which is the toggle's target.
        checkImage.RaycastTarget = false;
        UiKit.Pin(UiKit.Rect(check), new Vector2(0, 0.5f), new Vector2(16, 0));
        UiKit.Rect(check).SizeDelta = new Vector2(32, 32);

        var label = UiKit.Label("Item Label", "", UiKit.Small, Palette.Ivory, TextAnchor.MiddleLeft);
        var labelRect = UiKit.Rect(label);
        UiKit.Stretch(labelRect);
        // The text starts 64 in, past the 32-wide checkmark at the left edge.
        labelRect.OffsetMin = new Vector2(64, 0);
        labelRect.OffsetMax = new Vector2(-16, 0);
        itemLabel = label.GetComponent<Text>()!;

        var item = UiKit.Node("Item", check, label);
        var itemRect = UiKit.Rect(item);
        UiKit.TopStrip(itemRect, ItemHeight);
        itemRect.AnchoredPosition = Vector2.Zero;
        var itemFace = item.AddComponent<Image>();
        itemFace.Color = Palette.Shade(Palette.Panel, 1.15f);
        var toggle = item.AddComponent<Toggle>();
        toggle.TargetGraphic = itemFace;
        toggle.Graphic = checkImage;

        var content = UiKit.Node("Content", item);
        var contentRect = UiKit.Rect(content);
        UiKit.TopStrip(contentRect, ItemHeight);

        var viewport = UiKit.Node("Viewport", content);
        UiKit.Stretch(UiKit.Rect(viewport));
        UiKit.Rect(viewport).OffsetMin = new Vector2(8, 8);
        UiKit.Rect(viewport).OffsetMax = new Vector2(-8, -8);
        viewport.AddComponent<RectMask2D>();

        var template = UiKit.Node("Template", viewport);
        var rect = UiKit.Rect(template);
        // Anchored along the caption's bottom edge with the pivot at its own top, the list hangs
        // downwards and takes the caption's width, as its SizeDelta x is 0. With the dropdown at y
        // 168 and 72 high, its bottom is at 132, so the list runs from 124 to -380 and covers the
        // request form, which spans 72 to -328.
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, ListHeight);
        rect.AnchoredPosition = new Vector2(0, -8);
        VerticalScroll(kit, template, Palette.Shade(Palette.Panel, 1.15f), contentRect, viewport, ItemHeight);
        return template;
    }

    /// <summary>The request form: a scrolling column on ink that the page fills with one row per field.</summary>
    static SceneObject ParamList(UiKit kit, out SceneObject content)
    {
        content = UiKit.Node("content");
        var rect = UiKit.Rect(content);
        // The height of 0 is only a start: the size fitter below sets it from the rows. Three rows
        // of 72 give 216, plus two gaps of Grid and 32 of padding.
        UiKit.TopStrip(rect, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = UiKit.Grid;
        column.Padding = new RectOffset(16, 16, 16, 16);
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        // Keeps each row at the height its own LayoutElement asks for instead of spreading spare
        // height among the rows.
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var viewport = UiKit.Node("viewport", content);
        UiKit.Stretch(UiKit.Rect(viewport));
        viewport.AddComponent<RectMask2D>();

        var o = UiKit.Node("ParamList", viewport);
        UiKit.Rect(o).SizeDelta = new Vector2(ColumnWidth, 400);
        VerticalScroll(kit, o, Palette.Shade(Palette.Ink, 1.2f), rect, viewport, RowHeight);
        return o;
    }

    /// <summary>One request field: its name first, then the field that edits its value.</summary>
    static SceneObject ParamRow(UiKit kit)
    {
        var label = UiKit.Label("Name", "", UiKit.Small, Palette.Ivory, TextAnchor.MiddleLeft);
        // Relies on the kit giving both labels and input fields a LayoutElement; without one the
        // next assignment would fail.
        var labelElement = label.GetComponent<LayoutElement>()!;
        labelElement.MinWidth = labelElement.PreferredWidth = LabelWidth;
        var field = kit.InputField("Value", "");
        var fieldElement = field.GetComponent<LayoutElement>()!;
        // Gives the field the width the name leaves over: 800 less 32 of column padding, 280 for
        // the name and 16 of spacing makes 472.
        fieldElement.FlexibleWidth = 1;

        var row = UiKit.Node("ParamRow", label, field);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var element = row.AddComponent<LayoutElement>();
        element.MinHeight = element.PreferredHeight = RowHeight;
        return row;
    }

    /// <summary>The host's reply message, wrapped, on ink.</summary>
    static SceneObject ReplyBox(UiKit kit)
    {
        var text = UiKit.Label("ResultContent", "No reply yet.", UiKit.Small, Palette.Ivory, TextAnchor.UpperLeft);
        var textRect = UiKit.Rect(text);
        UiKit.Stretch(textRect);
        textRect.OffsetMin = new Vector2(24, 24);
        textRect.OffsetMax = new Vector2(-24, -24);
        // This box does not scroll: a reply longer than the 632 units left between the insets (680
        // less 24 twice) is cut off at the bottom.
        text.GetComponent<Text>()!.VerticalOverflow = VerticalWrapMode.Truncate;

        var o = UiKit.Node("reply", text);
        UiKit.Rect(o).SizeDelta = new Vector2(ColumnWidth, 680);
        kit.Sliced(o, "panel", Palette.Shade(Palette.Ink, 1.2f));
        return o;
    }

    /// <summary>Makes <paramref name="o"/> a panel-backed list that scrolls its content up and down, one step a row.</summary>
    static void VerticalScroll(UiKit kit, SceneObject o, Color color, RectTransform content, SceneObject viewport, float step)
    {
        kit.Sliced(o, "panel", color);
        var scroll = o.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = UiKit.Rect(viewport);
        scroll.Horizontal = false;
        scroll.Vertical = true;
        // Stops the content at its first and last row instead of letting it be dragged past them.
        scroll.Movement = ScrollRect.MovementType.Clamped;
        scroll.ScrollSensitivity = step;
    }
}
