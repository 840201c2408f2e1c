namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// What every mini-game page is drawn with: the shared board (veil, panel, title, close button), simple shapes in
/// the kit's colours, and the pictures drawn for the games (SVG files under the tasks' asset folder, by file name).
/// Sizes are canvas units on the 8-unit grid; the board sits in the middle of a 1920x1080 screen.
/// </summary>
public sealed class MiniGameArt(WidgetKit kit, Func<string, Sprite?> picture)
{
    public static readonly Vector2 BoardSize = new(1280, 840);
    public const float TitleBand = 104;
    public const float CloseInset = 24;

    // The close button's Esc cap, beside it in the title band.
    const float EscCapWidth = 72;

    // From the board's edge to the left end of the Esc cap, and a little air.
    const float TitleSideRoom = CloseInset + 72 + EscCapWidth + 8;

    public WidgetKit Kit => kit;

    /// <summary>Where the pages' run-time pictures and templates go under the paths the pages load them from.</summary>
    public Action<string, EngineObject>? Publisher { get; set; }

    /// <summary>Places a picture or template a page loads by path at run time.</summary>
    public void Publish(string path, EngineObject asset) => Publisher?.Invoke(path, asset);

    /// <summary>
    /// A mini-game page: the root named after its class, a veil, and the board holding the title (a text id) and
    /// the close button; the game's own nodes go onto the board, positioned from its centre.
    /// </summary>
    public SceneObject Page(string pageName, string titleId, string closeName, params SceneObject[] board) =>
        Page(pageName, titleId, closeName, BoardSize, board);

    public SceneObject Page(string pageName, string titleId, string closeName, Vector2 boardSize, params SceneObject[] board)
    {
        var panel = kit.Panel("board", boardSize, Vector2.Zero, board);
        // The title keeps clear of the close button and its Esc cap, on either side so that it stays centred.
        var title = WidgetKit.Text("titleTxt", titleId, UiKit.Heading, Palette.Ivory, new Vector2(boardSize.X - 2 * TitleSideRoom, 64));
        WidgetKit.At(title, new Vector2(0, boardSize.Y / 2 - TitleBand / 2));
        title.Transform.SetParent(panel.Transform, false);
        var close = kit.IconButton(closeName, "close", "");
        var label = close.Transform.Find("label");
        if (label != null) EngineObject.DestroyImmediate(label.SceneObject);
        // Esc closes the window as the button does (the page hears it), and the button says so left of its knob.
        kit.KeyCap(close, KeyCode.None, TasksTextId.EscapeKey, corner: new Vector2(0, 0.5f), offset: new Vector2(-EscCapWidth / 2, 0), width: EscCapWidth);
        WidgetKit.At(close, new Vector2(boardSize.X / 2 - 36 - CloseInset, boardSize.Y / 2 - 36 - CloseInset));
        close.Transform.SetParent(panel.Transform, false);
        return WidgetKit.Page(pageName, WidgetKit.Veil(), panel);
    }

    /// <summary>A node with a rectangle at a place of its parent's centre, for grouping.</summary>
    public static SceneObject Node(string name, Vector2 size, Vector2 position, params SceneObject[] children)
    {
        var o = UiKit.Node(name, children);
        UiKit.Rect(o).SizeDelta = size;
        UiKit.Pin(UiKit.Rect(o), new Vector2(0.5f), position);
        // Children keep their own places: centred unless they were pinned elsewhere.
        return o;
    }

    /// <summary>A rounded rectangle (16-unit corners) of a colour.</summary>
    public SceneObject Box(string name, Vector2 size, Vector2 position, Color color, params SceneObject[] children)
    {
        var o = Node(name, size, position, children);
        kit.Kit.Sliced(o, "panel", color, raycastTarget: false);
        return o;
    }

    /// <summary>A disc of a colour.</summary>
    public SceneObject Disc(string name, float diameter, Vector2 position, Color color, params SceneObject[] children)
    {
        var o = Node(name, new Vector2(diameter), position, children);
        var image = o.AddComponent<Image>();
        image.Sprite = kit.Kit.Sprite("knob");
        image.Color = color;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>A sharp-cornered bar of a colour (a wire, a gauge's fill, a needle).</summary>
    public static SceneObject Bar(string name, Vector2 size, Vector2 position, Color color, params SceneObject[] children)
    {
        var o = Node(name, size, position, children);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>A picture drawn for the games, by its SVG file's name; a missing one stops the bake with its name.</summary>
    public SceneObject Picture(string name, string pictureName, Vector2 size, Vector2 position, params SceneObject[] children)
    {
        var sprite = picture(pictureName);
        if (sprite == null) throw new InvalidOperationException($"The mini-game picture '{pictureName}.svg' is missing from assets/ui/tasks.");
        var o = Node(name, size, position, children);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>A text bound to a text id (empty for one the page fills), in the kit's type.</summary>
    public static SceneObject Text(string name, string textId, int size, Color color, Vector2 box, Vector2 position, TextAnchor align = TextAnchor.MiddleCenter) =>
        WidgetKit.At(WidgetKit.Text(name, textId, size, color, box, align), position);

    /// <summary>Makes a node answer touches (a button, a draggable part): its picture catches the pointer.</summary>
    public static SceneObject Touchable(SceneObject o)
    {
        var image = o.GetComponent<Image>();
        if (image == null) image = o.AddComponent<Image>();
        image.RaycastTarget = true;
        return o;
    }

    /// <summary>A pressable node with the button's click sound, drawn as a rounded box with a label.</summary>
    public SceneObject Button(string name, Vector2 size, Vector2 position, Color face, string labelId, Color ink)
    {
        var label = WidgetKit.Text("label", labelId, UiKit.Body, ink, size - new Vector2(16, 8));
        var o = Box(name, size, position, face, label);
        var image = o.GetComponent<Image>()!;
        image.RaycastTarget = true;
        WidgetKit.Clickable(o, image);
        return o;
    }
}
