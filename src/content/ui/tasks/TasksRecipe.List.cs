using Glimvex.Match;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Content.Ui.Tasks;

// The task list in the corner of the match, the urgent alarm band, the mini-game test bench and the list's icons.
public sealed partial class TasksRecipe
{
    public const string ListPictureFolder = "ui/tasklist";
    const string TaskSpritePath = "Glimvex/Sprite/Task/";
    const float ListWidth = 560;

    // The crew's total and its note ("updated at meetings") on one line across the panel.
    const float TotalLineWidth = ListWidth - 48;
    // A row holds one line; a line that wraps grows its row to fit, so short tasks keep the list short.
    const float RowHeight = 40;
    const float CellWidth = 72;
    const float CellHeight = 20;

    // The header's lines, from the panel's top edge down: the title, the role's chips, the crew's total, the bar,
    // and the rows below them, packed close so that the open list covers as little of the deck as it can.
    const float TitleTop = 12;
    const float TagsTop = 62;
    const float TotalTop = 104;
    const float BarTop = 140;
    const float ListTop = 170;

    /// <summary>
    /// The task list's icons, by name, as the list looks them up. Those the kit's sheet holds (the fold buttons and
    /// the rows' checks, drawn every frame beside the list's panels) are drawn from it, so that the list draws its
    /// panels and icons together; the others keep a picture of their own.
    /// </summary>
    public static Dictionary<string, Sprite> ListPictures(BakeContext context, Action<string, Sprite>? place = null)
    {
        var pictures = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var file in context.Files(ListPictureFolder, "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var sprite = KitRecipe.ListIcons.Contains(name) ? KitRecipe.OnSheet(context, KitRecipe.ListIconPath(name), name) : ListPicture(file);
            pictures[name] = sprite;
            place?.Invoke(TaskSpritePath + name + ".png", sprite);
        }
        return pictures;
    }

    /// <summary>A task list icon drawn into a picture of its own, at the size its SVG gives.</summary>
    public static Sprite ListPicture(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var svg = File.ReadAllText(file);
        var (w, h) = SizeOf(svg);
        var texture = SvgRasterizer.Rasterize("task_" + name, svg, w, h);
        return Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f), 100f, default, name);
    }

    void BuildListPages(BakeContext context, BundleBuilder bundle, MiniGameArt art)
    {
        var icons = ListPictures(context, (path, sprite) => context.Place(bundle, path, sprite));
        WidgetKit.Template(context, bundle, UIPath.TasksPanel, TaskList(art, icons));
        WidgetKit.Template(context, bundle, UIPath.UrgentTaskToastPanel, UrgentToast(art, icons));
        WidgetKit.Template(context, bundle, UIPath.MiniGameDebugPanel, DebugBench(art));
    }

    static Sprite Icon(Dictionary<string, Sprite> icons, string name) =>
        icons.TryGetValue(name, out var s) ? s : throw new InvalidOperationException($"The task list icon '{name}.svg' is missing from assets/{ListPictureFolder}.");

    /// <summary>The task list: a panel pinned to the top left, title and fold button, the crew's bar, then one row per task.</summary>
    public static SceneObject TaskList(MiniGameArt art, Dictionary<string, Sprite> icons)
    {
        var kit = art.Kit;
        // The title has the whole first line up to the fold button; the role's chips (and a ghost's line) follow
        // on the second, left to right, those hidden taking no room. The page shows the chips of the local role;
        // until it knows it, none.
        var title = WidgetKit.At(WidgetKit.Text("taskTitleText", TasksTextId.Tasks, UiKit.Body, Palette.Ivory, new Vector2(ListWidth - 24 - 96, 48), TextAnchor.MiddleLeft), new Vector2(24, -TitleTop), new Vector2(0, 1));
        // A role's goal replaces the word "Tasks" here and may be a whole sentence: it shrinks to stay on its line,
        // above the chips.
        var titleText = title.GetComponent<Glimvex.UI.MyText>()!;
        titleText.ResizeTextForBestFit = true;
        titleText.ResizeTextMinSize = 18;
        titleText.ResizeTextMaxSize = UiKit.Body;
        var crew = Tag(art, "taskCrewTitle", TasksTextId.Crew, Palette.Crew);
        var imposter = Tag(art, "taskImpTitle", TasksTextId.Imposter, Palette.Imposter);
        var fake = Tag(art, "fakeTaskTitle", TasksTextId.Fake, Palette.Imposter);
        var dead = WidgetKit.Text("taskDeadTitle", TasksTextId.GhostFinishYourTasks, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(ListWidth - 48 - TagWidth - 12, 32), TextAnchor.MiddleLeft);
        // A ghost's line says what is left to it, longer in some languages: it shrinks to stay on its row.
        var deadText = dead.GetComponent<Glimvex.UI.MyText>()!;
        deadText.ResizeTextForBestFit = true;
        deadText.ResizeTextMinSize = 14;
        deadText.ResizeTextMaxSize = UiKit.Small;
        foreach (var hidden in new[] { crew, imposter, fake, dead }) hidden.SetActive(false);
        var tags = UiKit.Node("taskTags", crew, imposter, fake, dead);
        UiKit.Rect(tags).SizeDelta = new Vector2(ListWidth - 48, 40);
        WidgetKit.At(tags, new Vector2(24, -TagsTop), new Vector2(0, 1));
        UiKit.SizedRow(tags, 12, TextAnchor.MiddleLeft);

        var foldImage = UiKit.Node("tasksUnFoldImg");
        var fi = foldImage.AddComponent<Image>();
        fi.Sprite = Icon(icons, "unfold");
        fi.RaycastTarget = false;
        UiKit.Rect(foldImage).SizeDelta = new Vector2(56, 56);
        var foldButton = UiKit.Node("tasksUnFoldBtn", foldImage);
        UiKit.Rect(foldButton).SizeDelta = new Vector2(72, 72);
        var hit = foldButton.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0);
        WidgetKit.Clickable(foldButton, hit);
        WidgetKit.At(foldButton, new Vector2(-12, -8), new Vector2(1, 1));

        var total = WidgetKit.At(WidgetKit.Text("taskTotalProgressTxt", "", UiKit.Small, Palette.Brass, new Vector2(TotalLineWidth, 32), TextAnchor.MiddleLeft), new Vector2(24, -TotalTop), new Vector2(0, 1));
        var bar = ProgressBar(art);
        WidgetKit.At(bar, new Vector2(24, -BarTop), new Vector2(0, 1));

        var row = TaskRow(icons);
        var list = UiKit.Node("taskListContent", row);
        var lr = UiKit.Rect(list);
        UiKit.Pin(lr, new Vector2(0, 1), new Vector2(0, -ListTop));
        lr.SizeDelta = new Vector2(ListWidth, RowHeight);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(16, 16, 0, 30);
        layout.Spacing = 4;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        var fitter = list.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var countdownText = WidgetKit.Text("loneWolfTimeText", "", UiKit.Small, Palette.Solo, new Vector2(ListWidth - 48, 40), TextAnchor.MiddleLeft);
        var countdown = UiKit.Node("loneWolfTime", countdownText);
        UiKit.Rect(countdown).SizeDelta = new Vector2(ListWidth - 48, 40);
        WidgetKit.At(countdown, new Vector2(24, -BarTop - 40), new Vector2(0, 1));
        countdown.SetActive(false);

        var panel = kit.Kit.Panel("taskPanel", new Vector2(ListWidth, ListTop + 4 * (RowHeight + 4) + 30), title, tags, foldButton, total, bar, list, countdown);
        panel.GetComponent<Image>()!.Color = Palette.Panel with { A = 0.9f };
        UiKit.Pin(UiKit.Rect(panel), new Vector2(0, 1), new Vector2(24, -24));
        // Open or folded to its title, the list keeps name plates from sliding under it.
        panel.AddComponent<PlateClearance>();
        return WidgetKit.Page("TasksPanel", panel);
    }

    const float TagWidth = 176;

    static SceneObject Tag(MiniGameArt art, string name, string textId, Color color)
    {
        var label = WidgetKit.Text("label", textId, UiKit.Small, Palette.Ink, new Vector2(TagWidth - 16, 32));
        // The role chip names the own role, and some role names are long: they shrink to stay on the chip.
        var text = label.GetComponent<Glimvex.UI.MyText>()!;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 16;
        text.ResizeTextMaxSize = UiKit.Small;
        return art.Box(name, new Vector2(TagWidth, 40), Vector2.Zero, color, label);
    }

    static SceneObject ProgressBar(MiniGameArt art)
    {
        var fill = MiniGameArt.Bar("taskProgressMask", new Vector2(CellWidth, CellHeight), Vector2.Zero, Palette.Good);
        UiKit.Pin(UiKit.Rect(fill), new Vector2(0, 0.5f), Vector2.Zero);
        var cell = art.Box("taskProgressItem", new Vector2(CellWidth, CellHeight), Vector2.Zero, Palette.Ink, fill);
        var bar = UiKit.Node("taskProgressContent", cell);
        UiKit.Rect(bar).SizeDelta = new Vector2(ListWidth - 48, CellHeight);
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        return bar;
    }

    static SceneObject TaskRow(Dictionary<string, Sprite> icons)
    {
        var check = UiKit.Node("taskCheck");
        var image = check.AddComponent<Image>();
        image.Sprite = Icon(icons, "icon_unfinished_task_new");
        image.RaycastTarget = false;
        UiKit.Rect(check).SizeDelta = new Vector2(40, 40);
        WidgetKit.At(check, new Vector2(20, 0), new Vector2(0, 0.5f));
        var text = WidgetKit.Text("taskProgressTxt", "", UiKit.Small, Palette.Ivory, new Vector2(ListWidth - 32 - 64, RowHeight), TextAnchor.MiddleLeft);
        // The line spans the row's height, which grows when the line wraps.
        var tr = UiKit.Rect(text);
        tr.AnchorMin = new Vector2(0, 0);
        tr.AnchorMax = new Vector2(0, 1);
        tr.Pivot = new Vector2(0, 0.5f);
        tr.OffsetMin = new Vector2(64, 0);
        tr.OffsetMax = new Vector2(64 + ListWidth - 32 - 64, 0);
        // A step that waits for its countdown glows yellow to amber; the repair of a sabotage flashes red.
        var blink = text.AddComponent<Animation>();
        blink.PlayAutomatically = false;
        blink.AddClip(Blink(TaskInfoItem.YellowAnimation, new Color(1f, 1f, 0f, 1f), new Color(1f, 0.72f, 0.18f, 1f), 0.9f), TaskInfoItem.YellowAnimation);
        blink.AddClip(Blink(TaskInfoItem.RedAnimation, new Color(0.898f, 0.282f, 0.302f, 1f), new Color(1f, 0.82f, 0.8f, 1f), 0.6f), TaskInfoItem.RedAnimation);
        // While it blinks the line changes every frame; a canvas of its own keeps that from gathering the whole HUD again.
        text.AddComponent<Canvas>();
        var row = UiKit.Node("taskInfoItem", check, text);
        UiKit.Rect(row).SizeDelta = new Vector2(ListWidth - 32, RowHeight);
        return row;
    }

    static AnimationClip Blink(string name, Color from, Color to, float seconds)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.PingPong };
        clip.SetCurve("", typeof(MyText), "color.r", AnimationCurve.Linear(0, from.R, seconds, to.R));
        clip.SetCurve("", typeof(MyText), "color.g", AnimationCurve.Linear(0, from.G, seconds, to.G));
        clip.SetCurve("", typeof(MyText), "color.b", AnimationCurve.Linear(0, from.B, seconds, to.B));
        clip.SetCurve("", typeof(MyText), "color.a", AnimationCurve.Linear(0, from.A, seconds, to.A));
        return clip;
    }

    /// <summary>The alarm band across the top of the screen while a timed sabotage runs.</summary>
    public static SceneObject UrgentToast(MiniGameArt art, Dictionary<string, Sprite> icons)
    {
        var stripes = UiKit.Node("stripes");
        var s = stripes.AddComponent<Image>();
        s.Sprite = Icon(icons, "alarm_stripes");
        s.RaycastTarget = false;
        UiKit.Stretch(UiKit.Rect(stripes));
        var warning = UiKit.Node("warningIcon");
        var w = warning.AddComponent<Image>();
        w.Sprite = Icon(icons, "icon_urgnet_task");
        w.RaycastTarget = false;
        UiKit.Rect(warning).SizeDelta = new Vector2(64, 64);
        WidgetKit.At(warning, new Vector2(-300, 0));
        var text = WidgetKit.At(WidgetKit.Text("urgentTxt", TasksTextId.EmergencyRepairTheShip, UiKit.Heading, Palette.Ivory, new Vector2(600, 64)), new Vector2(40, 0));
        // A long warning shrinks rather than running out of the band.
        var fit = text.GetComponent<MyText>()!;
        fit.ResizeTextForBestFit = true;
        fit.ResizeTextMinSize = UiKit.Small;
        fit.ResizeTextMaxSize = UiKit.Heading;
        // Narrow enough to stand between the task list at the top left and the settings button beside the map.
        var band = art.Box("urgentBand", new Vector2(720, 96), Vector2.Zero, Palette.Imposter, stripes, warning, text);
        UiKit.Pin(UiKit.Rect(band), new Vector2(0.5f, 1), new Vector2(0, -24));
        // Name plates and the arrows keep off the band while it is up.
        band.AddComponent<PlateClearance>();
        return WidgetKit.Page("UrgentTaskToastPanel", band);
    }

    /// <summary>The test bench: a grid of one toggle per mini-game kind and the open button.</summary>
    public static SceneObject DebugBench(MiniGameArt art)
    {
        var kit = art.Kit;
        var mark = MiniGameArt.Bar("checkmark", new Vector2(24, 24), new Vector2(-96, 0), Palette.Brass);
        var label = WidgetKit.At(WidgetKit.Text("label", "", UiKit.Small, Palette.Ivory, new Vector2(180, 40), TextAnchor.MiddleLeft), new Vector2(20, 0));
        var toggleObject = art.Box("ToggleItem", new Vector2(232, 56), Vector2.Zero, Palette.Shade(Palette.Panel, 1.4f), mark, label);
        var face = toggleObject.GetComponent<Image>()!;
        face.RaycastTarget = true;
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = mark.GetComponent<Image>();
        var grid = UiKit.Node("toggleGrid", toggleObject);
        var gr = UiKit.Rect(grid);
        gr.SizeDelta = new Vector2(5 * 240, 7 * 64);
        UiKit.Pin(gr, new Vector2(0.5f), new Vector2(0, 8));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(232, 56);
        layout.Spacing = new Vector2(8, 8);
        var group = grid.AddComponent<Glimvex.Engine.ToggleGroup>();
        group.AllowSwitchOff = true;
        toggle.Group = group;
        var hint = MiniGameArt.Text("hintTxt", TasksTextId.ChooseAMiniGameTo, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(800, 32), new Vector2(0, 300));
        var open = WidgetKit.At(kit.Primary("btnOpenMiniGame", "play", TasksTextId.Open), new Vector2(0, -340));
        return art.Page("MiniGameDebugPanel", TasksTextId.MiniGameTestBench, "btnClose", new Vector2(1280, 840), hint, grid, open);
    }
}
