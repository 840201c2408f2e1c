using Glimvex.Content.Ui;
using Glimvex.Studio.Panels;
using Glimvex.UI;

namespace Glimvex.Content.Studio;

/// <summary>
/// The studio's page layouts, named node by node for their scripts: the wardrobe (a 750 x 1334 sheet of tabs, prop
/// grid, colours and pinch sliders, with the tools and outfits beside the passenger), the try-out props, the
/// dialog and the loading veil. The scripts clone the hidden sample cell, swatch, slider and tab.
/// </summary>
public static class StudioPages
{
    public const string ExperiencePath = "Avatar/Templates/UI/UIPanel/AvatarExperiencePanel";
    public const float SheetWidth = 750;
    public const float SheetHeight = 1334;
    const float CellWidth = 164;
    const float CellHeight = 196;
    const float ChosenRim = 4;
    const float PinchKnobSize = 40;
    const float PinchTrackHeight = 20;

    static SceneObject Plate(WidgetKit kit, string name, Vector2 size, Color colour)
    {
        var o = UiKit.Node(name);
        kit.Kit.Sliced(o, "panel", colour);
        UiKit.Rect(o).SizeDelta = size;
        return o;
    }

    /// <summary>
    /// A plate as <see cref="Plate"/> draws it, for the large ones: the panel's rounded rim from its picture and the
    /// middle, where the picture is plain white, in the plate's colour alone by <paramref name="fill"/>, which reads no
    /// texture. Side by side with no overlap, the two give the same pixels as the whole picture stretched.
    /// </summary>
    static SceneObject SolidPlate(WidgetKit kit, string name, Vector2 size, Color colour, Material fill)
    {
        var o = Plate(kit, name, size, colour);
        var rim = o.GetComponent<Image>()!;
        rim.FillCenter = false;
        var middle = UiKit.Node("fill");
        var image = middle.AddComponent<Image>();
        image.Material = fill;
        image.Color = colour;
        image.RaycastTarget = false;
        var b = rim.Sprite!.Border * rim.UnitsPerTexel;
        var r = UiKit.Rect(middle);
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.OffsetMin = new Vector2(b.X, b.Y);
        r.OffsetMax = new Vector2(-b.Z, -b.W);
        middle.Transform.SetParent(o.Transform, false);
        return o;
    }

    static SceneObject Anchored(SceneObject o, Vector2 anchor, Vector2 position)
    {
        UiKit.Pin(UiKit.Rect(o), anchor, position);
        return o;
    }

    /// <summary>
    /// The way back, on a plate of its own in the top-left corner: its label reads over the light walls as over the
    /// dark floor, in the type of the other plates rather than rimmed with ink.
    /// </summary>
    public static SceneObject BackPlate(WidgetKit kit, string buttonName, Material fill, KeyCode key = KeyCode.Escape)
    {
        var plate = SolidPlate(kit, "backPlate", BackPlateSize, Palette.Panel, fill);
        var button = kit.IconButton(buttonName, "back", StudioTextId.Back);
        // The way out is named in the body's type: some scripts set a word of four letters far smaller than another.
        var label = button.Transform.Find("label")!.SceneObject.GetComponent<MyText>()!;
        label.FontSize = UiKit.Body;
        label.ResizeTextMaxSize = UiKit.Body;
        var labelRect = UiKit.Rect(label.SceneObject);
        labelRect.SizeDelta = new Vector2(BackPlateSize.X - 8, 44);
        labelRect.AnchoredPosition = new Vector2(0, -58);
        // Esc presses it, as on every other page with a way back, unless the page hears Esc another way; the cap
        // sits at the plate's right edge, clear of the label.
        kit.KeyCap(button, key, StudioTextId.EscapeKey, corner: new Vector2(1, 1), offset: new Vector2(4, -10), width: EscCapWidth);
        Anchored(button, new Vector2(0.5f, 1), new Vector2(0, -14)).Transform.SetParent(plate.Transform, false);
        return Anchored(plate, new Vector2(0, 1), new Vector2(12, -12));
    }

    static readonly Vector2 BackPlateSize = new(160, 150);
    /// <summary>The width of the Esc key cap on the studio's buttons.</summary>
    public const float EscCapWidth = 72;

    /// <summary>A small labelled icon button of the tool column.</summary>
    static SceneObject Tool(WidgetKit kit, string name, string icon, string textId, Vector2 position) =>
        Anchored(kit.IconButton(name, icon, textId), new Vector2(0, 1), position);

    public static SceneObject Wardrobe(WidgetKit kit, Material plateFill)
    {
        var page = WidgetKit.Page("PitchFaceUI");
        // The tools beside the passenger, on the left: leave, coins, shots, undo and redo, show and try-outs.
        var left = UiKit.Node("left");
        UiKit.Stretch(UiKit.Rect(left));
        left.Transform.SetParent(page.Transform, false);
        BackPlate(kit, "btnBack", plateFill).Transform.SetParent(left.Transform, false);
        var coin = SolidPlate(kit, "coinPlate", new Vector2(260, 72), Palette.Panel, plateFill);
        Anchored(kit.Icon("icon", "coin", 44, Palette.Brass), new Vector2(0, 0.5f), new Vector2(20, 0)).Transform.SetParent(coin.Transform, false);
        Anchored(WidgetKit.Text("coinTxt", "", UiKit.Body, Palette.Brass, new Vector2(180, 48), TextAnchor.MiddleLeft), new Vector2(0, 0.5f), new Vector2(76, 0)).Transform.SetParent(coin.Transform, false);
        Anchored(coin, new Vector2(0, 1), new Vector2(184, -12)).Transform.SetParent(left.Transform, false);
        var tools = new (string Name, string Icon, string Text)[]
        {
            ("btnFar", "person", StudioTextId.FullView), ("btnClose", "face", StudioTextId.CloseUp), ("btnSide", "profile", StudioTextId.Side),
            ("btnUndo", "undo", StudioTextId.Undo), ("btnRedo", "redo", StudioTextId.Redo), ("btnShow", "star", StudioTextId.Show), ("btnExp", "gift", StudioTextId.TryOuts),
        };
        // The tools stand on a plate of their own, so that their labels read over the dressing room's light walls.
        // The plates beside the passenger are solid: through a veil of one the room's panel edges read as stray lines.
        var toolRows = (tools.Length + 2) / 2;
        var toolPlate = SolidPlate(kit, "toolPlate", new Vector2(312, 12 + toolRows * 128), Palette.Panel, plateFill);
        Anchored(toolPlate, new Vector2(0, 1), new Vector2(12, -176)).Transform.SetParent(left.Transform, false);
        for (var i = 0; i < tools.Length; i++)
            Tool(kit, tools[i].Name, tools[i].Icon, tools[i].Text, ToolPlace(i)).Transform.SetParent(left.Transform, false);
        DrivePanels.Button(kit, ToolPlace(tools.Length)).Transform.SetParent(left.Transform, false);

        // The three outfit slots and keeping the current look as one, bottom left.
        var outfits = SolidPlate(kit, "outfits", new Vector2(560, 236), Palette.Panel, plateFill);
        Anchored(WidgetKit.Text("outfitsTitle", StudioTextId.Outfits, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(300, 36), TextAnchor.MiddleLeft), new Vector2(0, 1), new Vector2(24, -12)).Transform.SetParent(outfits.Transform, false);
        for (var i = 0; i < 3; i++) Anchored(OutfitSlot(kit, "outfit" + (i + 1)), new Vector2(0, 0), new Vector2(24 + i * 132, 24)).Transform.SetParent(outfits.Transform, false);
        Anchored(kit.IconButton("btnKeepOutfit", "plus", StudioTextId.KeepOutfit), new Vector2(1, 0), new Vector2(-40, 56)).Transform.SetParent(outfits.Transform, false);
        Anchored(outfits, new Vector2(0, 0), new Vector2(32, 140)).Transform.SetParent(left.Transform, false);

        // Saving and the picture, under the passenger.
        Anchored(Fitted(kit.Primary("btnSave", "ship", StudioTextId.WearItAboard, 420)), new Vector2(0, 0), new Vector2(600, 40)).Transform.SetParent(left.Transform, false);
        Anchored(Fitted(kit.Secondary("btnCapture", "camera", StudioTextId.Picture, 260)), new Vector2(0, 0), new Vector2(1036, 40)).Transform.SetParent(left.Transform, false);
        Anchored(PicturePreview(kit), new Vector2(0, 0), new Vector2(1068, 140)).Transform.SetParent(left.Transform, false);

        page.AddChild(Sheet(kit, plateFill));
        return page;
    }

    /// <summary>The picture just taken, shown for a moment above its button; it takes no taps.</summary>
    static SceneObject PicturePreview(WidgetKit kit)
    {
        var plate = Plate(kit, "picturePlate", new Vector2(196, 336), Palette.Ivory);
        plate.GetComponent<Image>()!.RaycastTarget = false;
        var picture = UiKit.Node("picture");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UiKit.Rect(picture).SizeDelta = new Vector2(180, 320);
        plate.AddChild(picture);
        plate.SetActive(false);
        return plate;
    }

    /// <summary>A button whose label is set smaller, not run into its icon, where a language says it at length.</summary>
    static SceneObject Fitted(SceneObject button)
    {
        var label = button.Transform.Find("label")!.SceneObject.GetComponent<MyText>()!;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = FittedLabelMinSize;
        label.ResizeTextMaxSize = UiKit.Body;
        return button;
    }

    const int FittedLabelMinSize = 20;

    static Vector2 ToolPlace(int i) => new(48 + (i % 2) * 168, -200 - i / 2 * 128);

    static void AddChild(this SceneObject parent, SceneObject child) => child.Transform.SetParent(parent.Transform, false);

    static SceneObject OutfitSlot(WidgetKit kit, string name)
    {
        var slot = Plate(kit, name, new Vector2(116, 156), Palette.Shade(Palette.Panel, 1.4f));
        var picture = UiKit.Node("img");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        UiKit.Rect(picture).SizeDelta = new Vector2(104, 144);
        slot.AddChild(picture);
        var number = WidgetKit.Text("numTxt", "", UiKit.Body, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(100, 48));
        slot.AddChild(number);
        var none = kit.Icon("noPicture", "person", 64, Palette.Shade(Palette.Ivory, 0.6f));
        slot.AddChild(none);
        var button = WidgetKit.Clickable(slot, slot.GetComponent<Image>());
        var row = slot.AddComponent<CollocationItem>();
        row.img = image;
        row.button = button;
        row.numTxt = number.GetComponent<MyText>();
        row.noPicture = none;
        var delete = Anchored(kit.Icon("btnDelete", "close", 32, Palette.Ivory), new Vector2(1, 1), new Vector2(-6, -6));
        var deleteFace = delete.GetComponent<Image>()!;
        deleteFace.RaycastTarget = true;
        WidgetKit.Clickable(delete, deleteFace);
        slot.AddChild(delete);
        return slot;
    }

    /// <summary>The wardrobe sheet, designed at 750 x 1334; its script scales it to the window's height at the right.</summary>
    static SceneObject Sheet(WidgetKit kit, Material fill)
    {
        var sheet = SolidPlate(kit, "sheet", new Vector2(SheetWidth, SheetHeight), Palette.Panel with { A = 0.96f }, fill);
        UiKit.Pin(UiKit.Rect(sheet), new Vector2(1, 0.5f), Vector2.Zero);
        sheet.AddChild(Anchored(WidgetKit.Text("title", StudioTextId.Wardrobe, UiKit.Heading, Palette.Brass, new Vector2(640, 64)), new Vector2(0.5f, 1), new Vector2(0, -24)));

        // Sixteen tabs, four to a row; the sample tab is cloned once per part type.
        var tabs = UiKit.Node("tabs");
        UiKit.Rect(tabs).SizeDelta = new Vector2(702, 4 * 72);
        var grid = tabs.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(168, 64);
        grid.Spacing = new Vector2(10, 8);
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        sheet.AddChild(Anchored(tabs, new Vector2(0.5f, 1), new Vector2(0, -104)));
        var tab = Plate(kit, "tabSample", new Vector2(168, 64), Palette.Shade(Palette.Panel, 1.45f));
        var tabLabel = WidgetKit.Text("label", "", UiKit.Small, Palette.Ivory, new Vector2(156, 56));
        var tabText = tabLabel.GetComponent<MyText>()!;
        tabText.ResizeTextForBestFit = true;
        tabText.ResizeTextMinSize = 18;
        tabText.ResizeTextMaxSize = UiKit.Small;
        tab.AddChild(tabLabel);
        WidgetKit.Clickable(tab, tab.GetComponent<Image>());
        tab.SetActive(false);
        sheet.AddChild(tab);

        // The sub-tabs of the face (shape, nose, mouth), shown only there.
        var parts = UiKit.Node("faceParts");
        UiKit.Rect(parts).SizeDelta = new Vector2(702, 56);
        for (var i = 0; i < 3; i++)
        {
            var part = Plate(kit, "part" + i, new Vector2(220, 56), Palette.Shade(Palette.Panel, 1.45f));
            part.AddChild(WidgetKit.Text("label", i switch { 0 => StudioTextId.Shape, 1 => StudioTextId.Nose, _ => StudioTextId.Mouth }, UiKit.Small, Palette.Ivory, new Vector2(200, 48)));
            WidgetKit.Clickable(part, part.GetComponent<Image>());
            parts.AddChild(Anchored(part, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 236, 0)));
        }
        sheet.AddChild(Anchored(parts, new Vector2(0.5f, 1), new Vector2(0, -408)));

        // The colours the worn prop offers; the sample swatch is cloned per colour.
        var colours = UiKit.Node("colours");
        UiKit.Rect(colours).SizeDelta = new Vector2(702, 72);
        UiKit.SizedRow(colours, 12, TextAnchor.MiddleLeft);
        sheet.AddChild(Anchored(colours, new Vector2(0.5f, 1), new Vector2(0, -476)));
        var swatch = UiKit.Node("swatchSample");
        var swatchImage = swatch.AddComponent<Image>();
        swatchImage.Sprite = kit.Kit.Sprite("knob");
        UiKit.Rect(swatch).SizeDelta = new Vector2(60, 60);
        var ring = kit.Icon("selected", "check", 36, Palette.Ink);
        swatch.AddChild(ring);
        WidgetKit.Clickable(swatch, swatchImage);
        swatch.SetActive(false);
        sheet.AddChild(swatch);

        // The props of the tab, four to a row; the sample cell carries icon, price, owned and worn marks and progress.
        var cells = UiKit.Node("grid");
        UiKit.Rect(cells).SizeDelta = new Vector2(702, 3 * (CellHeight + 12));
        var cellGrid = cells.AddComponent<GridLayoutGroup>();
        cellGrid.CellSize = new Vector2(CellWidth, CellHeight);
        cellGrid.Spacing = new Vector2(10, 12);
        cellGrid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        cellGrid.ConstraintCount = 4;
        sheet.AddChild(Anchored(cells, new Vector2(0.5f, 1), new Vector2(0, -564)));
        var cell = Cell(kit);
        cell.SetActive(false);
        sheet.AddChild(cell);
        sheet.AddChild(Anchored(WidgetKit.Text("emptyTxt", StudioTextId.NothingToWear, UiKit.Body, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(640, 120)), new Vector2(0.5f, 1), new Vector2(0, -640)));

        // The pinch sliders of the open part, built from the panel file; the sample row is cloned per control.
        // Two columns of six: each control's name above its slider.
        var sliders = UiKit.Node("sliders");
        UiKit.Rect(sliders).SizeDelta = new Vector2(702, 6 * 84);
        var sliderGrid = sliders.AddComponent<GridLayoutGroup>();
        sliderGrid.CellSize = new Vector2(340, 80);
        sliderGrid.Spacing = new Vector2(22, 4);
        sliderGrid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        sliderGrid.ConstraintCount = 2;
        sheet.AddChild(Anchored(sliders, new Vector2(0.5f, 1), new Vector2(0, -776)));
        var row = UiKit.Node("sliderSample");
        UiKit.Rect(row).SizeDelta = new Vector2(340, 80);
        var label = WidgetKit.Text("label", "", UiKit.Small, Palette.Ivory, new Vector2(320, 32), TextAnchor.MiddleLeft);
        var labelText = label.GetComponent<MyText>()!;
        labelText.ResizeTextForBestFit = true;
        labelText.ResizeTextMinSize = 16;
        labelText.ResizeTextMaxSize = UiKit.Small;
        row.AddChild(Anchored(label, new Vector2(0, 1), new Vector2(8, 0)));
        var slider = kit.Kit.Slider("slider", 0.5f);
        UiKit.Rect(slider).SizeDelta = new Vector2(300, PinchTrackHeight);
        // The knob spans the track's height and its own size more: the kit's reached up into the name above it,
        // and stood taller than wide. In these rows of two it is round and a size smaller.
        UiKit.Rect(slider.Transform.Find("handleArea/knob")!.SceneObject).SizeDelta = new Vector2(PinchKnobSize, PinchKnobSize - PinchTrackHeight);
        row.AddChild(Anchored(slider, new Vector2(0, 0), new Vector2(28, 12)));
        row.SetActive(false);
        sheet.AddChild(row);

        // What the selected prop costs and taking it off, at the foot of the sheet. Both are secondary: the screen's
        // one brass action is wearing the look aboard, which buys what is tried on too. The coin keeps its brass.
        var buy = Fitted(kit.Secondary("btnBuy", "coin", StudioTextId.Buy, 300));
        buy.Transform.Find("icon")!.SceneObject.GetComponent<Image>()!.Color = Palette.Brass;
        sheet.AddChild(Anchored(buy, new Vector2(1, 0), new Vector2(-24, 24)));
        sheet.AddChild(Anchored(Fitted(kit.Secondary("btnTakeOff", "close", StudioTextId.TakeOff, 300)), new Vector2(0, 0), new Vector2(24, 24)));
        sheet.AddChild(Anchored(kit.IconButton("btnReset", "retry", StudioTextId.Reset), new Vector2(1, 1), new Vector2(-32, -484)));
        return sheet;
    }

    static SceneObject Cell(WidgetKit kit)
    {
        var face = Palette.Shade(Palette.Panel, 1.3f);
        var cell = Plate(kit, "cellSample", new Vector2(CellWidth, CellHeight), face);
        // The chosen prop, the one "Buy" names, is rimmed in brass: a brass plate with the cell's own plate inset
        // in it, under the icon and the price.
        var worn = Plate(kit, "equipped", new Vector2(CellWidth, CellHeight), Palette.Brass);
        worn.GetComponent<Image>()!.RaycastTarget = false;
        var inner = Plate(kit, "inner", new Vector2(CellWidth, CellHeight) - new Vector2(2 * ChosenRim), face);
        inner.GetComponent<Image>()!.RaycastTarget = false;
        worn.AddChild(inner);
        cell.AddChild(worn);
        var icon = UiKit.Node("icon");
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        UiKit.Rect(icon).SizeDelta = new Vector2(128, 128);
        cell.AddChild(Anchored(icon, new Vector2(0.5f, 1), new Vector2(0, -10)));
        var price = UiKit.Node("price");
        UiKit.Rect(price).SizeDelta = new Vector2(150, 40);
        price.AddChild(Anchored(kit.Icon("coin", "coin", 28, Palette.Brass), new Vector2(0, 0.5f), new Vector2(18, 0)));
        price.AddChild(Anchored(WidgetKit.Text("priceTxt", "", UiKit.Small, Palette.Brass, new Vector2(100, 36), TextAnchor.MiddleLeft), new Vector2(0, 0.5f), new Vector2(52, 0)));
        cell.AddChild(Anchored(price, new Vector2(0.5f, 0), new Vector2(0, 8)));
        cell.AddChild(Anchored(WidgetKit.Text("ownedTxt", StudioTextId.Owned, UiKit.Small, Palette.Good, new Vector2(150, 36)), new Vector2(0.5f, 0), new Vector2(0, 10)));
        cell.AddChild(Anchored(WidgetKit.Text("expTxt", StudioTextId.TryOut, UiKit.Small, Palette.Crew, new Vector2(150, 36)), new Vector2(0.5f, 0), new Vector2(0, 10)));
        cell.AddChild(Anchored(kit.Icon("check", "check", 36, Palette.Good), new Vector2(1, 1), new Vector2(-6, -6)));
        var progress = UiKit.Node("progress");
        var bar = progress.AddComponent<Image>();
        bar.Sprite = kit.Kit.Sprite("track");
        bar.Type = Image.ImageType.Filled;
        bar.Method = Image.FillMethod.Horizontal;
        bar.Color = Palette.Crew;
        bar.FillAmount = 0;
        UiKit.Rect(progress).SizeDelta = new Vector2(140, 12);
        cell.AddChild(Anchored(progress, new Vector2(0.5f, 0), new Vector2(0, 52)));
        WidgetKit.Clickable(cell, cell.GetComponent<Image>());
        return cell;
    }

    /// <summary>The try-out props: what may be picked up for a few days, and the button to pick them up.</summary>
    public static SceneObject Experience(WidgetKit kit)
    {
        var panel = kit.Panel("panel", new Vector2(960, 600), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", StudioTextId.TryOuts, UiKit.Heading, Palette.Brass, new Vector2(800, 64)), new Vector2(0, 236)),
            WidgetKit.At(WidgetKit.Text("tipTxt", StudioTextId.TryOutsTip, UiKit.Body, Palette.Ivory, new Vector2(820, 96)), new Vector2(0, 140)),
            WidgetKit.At(kit.Primary("btnReceive", "gift", StudioTextId.PickThemUp, 340), new Vector2(0, -220)),
            // Esc closes the try-outs as their corner close does, as on the studio's dialog.
            WidgetKit.At(kit.KeyCap(kit.IconButton("btnClose", "close", StudioTextId.Close), KeyCode.Escape, StudioTextId.EscapeKey, corner: new Vector2(0, 0.5f), offset: new Vector2(-36, 0), width: EscCapWidth), new Vector2(430, 236)));
        var list = UiKit.Node("list");
        UiKit.Rect(list).SizeDelta = new Vector2(860, 200);
        UiKit.SizedRow(list, 16);
        panel.AddChild(WidgetKit.At(list, new Vector2(0, -20)));
        panel.AddChild(WidgetKit.At(WidgetKit.Text("emptyTxt", StudioTextId.TryOutsNone, UiKit.Body, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(820, 120)), new Vector2(0, -20)));
        var sample = Plate(kit, "itemSample", new Vector2(150, 190), Palette.Shade(Palette.Panel, 1.3f));
        var icon = UiKit.Node("icon");
        icon.AddComponent<Image>().PreserveAspect = true;
        UiKit.Rect(icon).SizeDelta = new Vector2(120, 120);
        sample.AddChild(Anchored(icon, new Vector2(0.5f, 1), new Vector2(0, -8)));
        sample.AddChild(Anchored(WidgetKit.Text("daysTxt", "", UiKit.Small, Palette.Crew, new Vector2(140, 40)), new Vector2(0.5f, 0), new Vector2(0, 8)));
        sample.SetActive(false);
        panel.AddChild(sample);
        return WidgetKit.Page("AvatarExperiencePanel", WidgetKit.Veil(), panel);
    }

    public static SceneObject Dialog(WidgetKit kit)
    {
        // Sized for its longest question, three lines of body type, so that a short one leaves no empty band. The
        // Enter cap stands on the answer's top edge at its right end, clear of its icon.
        // The words keep clear of the corner close and its Esc cap; a long reason (what costs what) is set smaller
        // rather than run under them.
        var tip = WidgetKit.Text(AvatarDialogPanel.TipName, "", UiKit.Body, Palette.Ivory, new Vector2(640, 180));
        var tipText = tip.GetComponent<MyText>()!;
        tipText.ResizeTextForBestFit = true;
        tipText.ResizeTextMinSize = FittedLabelMinSize;
        tipText.ResizeTextMaxSize = UiKit.Body;
        var panel = kit.Panel("panel", new Vector2(960, 400), Vector2.Zero,
            WidgetKit.At(tip, new Vector2(0, 46)),
            // The cancel's Esc cap shows only on a question without its corner close, where the key is the cancel's.
            WidgetKit.At(kit.KeyCap(SizedButton(kit.Secondary(AvatarDialogPanel.CancelName, "close", "", 320), AvatarDialogPanel.CancelTextName), KeyCode.None, StudioTextId.EscapeKey, corner: new Vector2(1, 1), offset: new Vector2(-EscCapWidth / 2, 0), width: EscCapWidth), new Vector2(-190, -115)),
            WidgetKit.At(kit.KeyCap(SizedButton(kit.Primary(AvatarDialogPanel.SureName, "check", "", 320), AvatarDialogPanel.SureTextName), KeyCode.Return, StudioTextId.EnterKey, KeyCode.KeypadEnter, new Vector2(1, 1), new Vector2(-WidgetKit.WordKeyCapWidth / 2, 0), WidgetKit.WordKeyCapWidth), new Vector2(190, -115)),
            // Esc answers as the corner close does; it sits on the page above the wardrobe, so the wardrobe's own
            // Esc is held back while the question stands.
            WidgetKit.At(kit.KeyCap(kit.IconButton(AvatarDialogPanel.CloseName, "close", StudioTextId.Close), KeyCode.Escape, StudioTextId.EscapeKey, corner: new Vector2(0, 0.5f), offset: new Vector2(-36, 0), width: EscCapWidth), new Vector2(430, 146)));
        return WidgetKit.Page("AvatarDialogPanel", WidgetKit.Veil(), panel);
    }

    // The dialog's button labels are filled by the dialog, under the names it looks for.
    static SceneObject SizedButton(SceneObject button, string labelName)
    {
        button.Transform.Find("label")!.SceneObject.Name = labelName;
        return button;
    }

    public static SceneObject Loading(WidgetKit kit)
    {
        var page = WidgetKit.Page("AvatarLoadingPanel");
        page.AddComponent<Image>().Color = Palette.Ink with { A = 0.4f };
        var plate = kit.Panel("plate", new Vector2(360, 96), Vector2.Zero, WidgetKit.Text("loadingTxt", StudioTextId.Loading, UiKit.Body, Palette.Ivory, new Vector2(320, 56)));
        page.AddChild(plate);
        return page;
    }
}
