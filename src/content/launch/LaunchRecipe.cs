/*
 * Bakes the launch bundle in a single pass through Build. The pictures are rasterized first,
 * because the kit made after them takes its icons from this same bundle through the context. The
 * loading screen is then drawn with that kit, and the overlays, the version, region and entry
 * tables, the movie and the entry scene are added beside it. LoadingScreen composes Title and
 * BarView pieces under one canvas, has LaunchWidgets swap in the game's own text and button types,
 * and wires the results into the LoadingManager component.
 */
using Glimvex.App;
using Glimvex.Core;
using Glimvex.UI;

namespace Glimvex.Content.Launch;

/// <summary>
/// The shell's built-in bundle: the entry scene, the loading screen (the liner at sea, a brass progress bar,
/// its percent and a tip, and an alert with a retry), the retry panel and the exit picture, and the tables a
/// launch reads before any download.
/// </summary>
public sealed class LaunchRecipe : BundleRecipe
{
    public const string Bundle = "launch";

    /// <summary>The liner at dusk behind the loading screen, which the title page shows too.</summary>
    public const string LinerSprite = "launch/liner.sprite";
    public const int MatchGameId = 46;
    public const int MatchSceneType = 1;
    /// <summary>
    /// These two give the size the liner is rasterized at and also the aspect ratio the loading
    /// screen keeps, so a change here reaches both.
    /// </summary>
    const int BackgroundWidth = 1920;
    const int BackgroundHeight = 1080;
    const int IconSize = 128;
    const float LandBarWidth = 1200;
    const float PortraitBarWidth = 600;
    /// <summary>
    /// Track, fill and mask share this height, so the fill covers the track exactly. The knob at 40
    /// is 16 taller and overhangs a centred bar by 8 on either side.
    /// </summary>
    const float BarHeight = 24;
    const float KnobSize = 40;

    public override string BundleName => Bundle;

    /// <summary>
    /// Build takes the kit's sprites out of this bundle, so it has to be baked before this one.
    /// </summary>
    public override IReadOnlyList<string> DependsOn => [Ui.KitRecipe.Bundle];

    /// <summary>
    /// Covers the SVG files Picture reads; a drawing of another type or in another folder would
    /// need its own pattern.
    /// </summary>
    public override IReadOnlyList<string> Inputs => ["launch/*.svg"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var background = Picture(context, bundle, "liner", "liner", BackgroundWidth, BackgroundHeight);
        // Icons are read from launch/ but stored under launch/icons/, where the kit's second
        // lookup below searches. An icon the screen asks for by name has to be in this list.
        foreach (var name in new[] { "retry", "back", "wheel" }) Picture(context, bundle, name, "icons/" + name, IconSize, IconSize);
        var kit = new UiKit(
            name => context.Get<Sprite>(Ui.KitRecipe.Bundle, $"kit/{name}.sprite"),
            name => context.Get<Sprite>(Bundle, $"launch/icons/{name}.sprite"));

        context.Place(bundle, "LoadingManager.prefab", LoadingScreen(kit, background));
        LaunchOverlays.Place(context, bundle);
        context.Place(bundle, GameCodeVersions.ResourceName + ".asset", CodeVersions());
        context.Place(bundle, RegionInfos.ResourceName + ".asset", LaunchRegions.Table());
        context.Place(bundle, GameEntryConfigs.ResourceName + ".asset", EntryScenes());
        context.Place(bundle, CustomLoadingConfig.ResourceName + ".asset", new CustomLoadingConfig { Name = CustomLoadingConfig.ResourceName });
        context.Place(bundle, LoadingMovie.ResourcePath, LoadingMovie.Bake());
        bundle.AddScene(SceneUtil.EntrySceneName, [EntryObject(), EntryCamera()]);
    }

    /// <summary>
    /// Stores the texture and its sprite under the same path with different extensions. For file
    /// "retry" and path "icons/retry" it reads launch/retry.svg and places launch/icons/retry.png
    /// and launch/icons/retry.sprite. The liner's path has to stay in step with LinerSprite, which
    /// spells out the finished name.
    /// </summary>
    static Sprite Picture(BakeContext context, BundleBuilder bundle, string file, string path, int width, int height)
    {
        var texture = SvgRasterizer.Rasterize(file, context.ReadText($"launch/{file}.svg"), width, height);
        var sprite = Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f), 100f, default, file);
        context.Place(bundle, $"launch/{path}.png", texture);
        context.Place(bundle, $"launch/{path}.sprite", sprite);
        return sprite;
    }

    static GameCodeVersions CodeVersions() => new()
    {
        Name = GameCodeVersions.ResourceName,
        codeVersion = "1.0.0",
        Infos = [new GameVersion { gameName = "Glimvex", gameId = MatchGameId, codeVersion = "1.0.0", codeVersionOverSea = "1.0.0" }],
    };

    static GameEntryConfigs EntryScenes() => new()
    {
        Name = GameEntryConfigs.ResourceName,
        Infos = [new GameEntryConfig { SceneType = MatchSceneType, EntryScenes = [SceneUtil.LaunchSceneName] }],
    };

    static SceneObject EntryObject()
    {
        var o = new SceneObject(EntryScene.ObjectName);
        o.AddComponent<EntryScene>();
        return o;
    }

    /// <summary>
    /// The tag lets Camera.main find it, and the solid clear gives an even ink ground wherever no
    /// interface is drawn.
    /// </summary>
    static SceneObject EntryCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = o.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Ink;
        return o;
    }

    static SceneObject LoadingScreen(UiKit kit, Sprite background)
    {
        var canvas = kit.Canvas("Canvas-Loading", sortingOrder: 10);
        // Zero matches the reference width alone, so a bar keeps its share of the screen's width
        // whatever the height.
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0;

        var picture = UiKit.Node("bg");
        var image = picture.AddComponent<Image>();
        image.Sprite = background;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        // The frame fills the canvas and gives the fitter a parent to envelop. On a 1080 by 1920
        // parent the picture grows to about 3413 by 1920, so it covers the height and spills over
        // the sides instead of being squeezed.
        var frame = UiKit.Node("bg", picture);
        UiKit.Stretch(UiKit.Rect(frame));
        UiKit.Stretch(UiKit.Rect(picture));
        var fitter = picture.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectRatioFitter.AspectMode.EnvelopeParent;
        // The cast comes before the division; in whole numbers 1920 / 1080 would give 1, not 1.78.
        fitter.AspectRatio = (float)BackgroundWidth / BackgroundHeight;

        // The international and the domestic edition each carry their own title; the view shows one of them.
        var title = Title("loading");
        var domestic = Title("loading_c");
        domestic.SetActive(false);

        var land = BarView(kit, "Land", LandBarWidth, new Vector2(0, 176));
        var portrait = BarView(kit, "Portrait", PortraitBarWidth, new Vector2(0, 240));
        portrait.SetActive(false);

        var tips = UiKit.Label("Tips", "Tip: Report a body or ring the bell to call everyone to a meeting.", UiKit.Small, Palette.Shade(Palette.Ivory, 0.85f));
        UiKit.Pin(UiKit.Rect(tips), new Vector2(0.5f, 0), new Vector2(0, 56));
        UiKit.Rect(tips).SizeDelta = new Vector2(1400, 40);

        var back = kit.Button("btnTimeOut", "back", "Back");
        UiKit.Pin(UiKit.Rect(back), new Vector2(0, 1), new Vector2(32, -32));
        UiKit.Rect(back).SizeDelta = new Vector2(240, UiKit.ButtonHeight);
        back.SetActive(false);

        var message = UiKit.BodyText("content", "", TextAnchor.MiddleCenter);
        // The message is baked empty, so the minimum height keeps its room in the column until
        // words are set.
        message.GetComponent<LayoutElement>()!.MinHeight = 144;
        var retry = kit.PrimaryButton("btnRetry", "retry", "Try again");
        var alert = kit.Panel("AlertPanel", new Vector2(720, 400),
            UiKit.Column("column", 24, UiKit.Title("title", "The voyage is delayed"), message, retry));
        // Stretched anchors with both offsets at zero make the panel's first child fill it without
        // a margin. The child is found by index, so anything placed before it would be stretched
        // instead.
        UiKit.Stretch(UiKit.Rect(alert.Transform.GetChild(0).SceneObject));
        UiKit.Rect(alert.Transform.GetChild(0).SceneObject).OffsetMin = Vector2.Zero;
        UiKit.Rect(alert.Transform.GetChild(0).SceneObject).OffsetMax = Vector2.Zero;
        alert.SetActive(false);

        // Siblings draw in this order: the background goes first, behind the rest, and the alert
        // last, on top.
        foreach (var child in new[] { frame, title, domestic, land, portrait, tips, back, alert }) child.Transform.SetParent(canvas.Transform, false);

        var root = new SceneObject("LoadingManager");
        canvas.Transform.SetParent(root.Transform, false);
        // Promote walks down from the root, so everything must be parented by now. It must also
        // run before the wiring below: the kit makes plain texts and buttons, and GetComponent for
        // MyText or MyButton would find nothing. Only components are replaced, so the scene
        // objects held in variables stay valid.
        LaunchWidgets.Promote(root);
        var loading = root.AddComponent<LoadingManager>();
        loading.loadingLandGo = land;
        loading.loadingPortraitGo = portrait;
        loading.loading = title;
        loading.loading_c = domestic;
        loading.alertPanel = alert;
        loading.content = message.GetComponent<MyText>();
        loading.btnRetry = retry.GetComponent<MyButton>();
        loading.btnTimeOut = back.GetComponent<MyButton>();
        loading.background = image;
        return root;
    }

    static SceneObject Title(string name)
    {
        var title = UiKit.Label(name, "Glimvex", UiKit.Display, Palette.Ivory);
        UiKit.Pin(UiKit.Rect(title), new Vector2(0.5f, 1), new Vector2(0, -96));
        UiKit.Rect(title).SizeDelta = new Vector2(900, 108);
        return title;
    }

    /// <summary>One orientation's bar: a track, the brass fill clipped by the mask, the end marker and the text above.</summary>
    static SceneObject BarView(UiKit kit, string name, float width, Vector2 position)
    {
        var view = UiKit.Node(name);
        var viewRect = UiKit.Rect(view);
        UiKit.Pin(viewRect, new Vector2(0.5f, 0), position);
        // Children's local positions count from this pivot, so it must be the centre: the knob's
        // -width / 2 is then the bar's left end, -600 for a width of 1200.
        viewRect.Pivot = new Vector2(0.5f);
        viewRect.SizeDelta = new Vector2(width, BarHeight);
        kit.Sliced(view, "track", Palette.Shade(Palette.Panel, 0.8f));

        var fill = UiKit.Node("LoadingTop");
        var fillImage = kit.Sliced(fill, "track", Palette.Brass);
        var fillRect = UiKit.Rect(fill);
        LeftAligned(fillRect, width);

        var mask = UiKit.Node("LoadingMask", fill);
        mask.AddComponent<RectMask2D>();
        var maskRect = UiKit.Rect(mask);
        // The mask starts at zero width and hides the whole fill. The fill inside keeps its full
        // width, so a mask widened to 600 reveals the left half of a 1200 bar without squeezing
        // its ends.
        LeftAligned(maskRect, 0);

        var knob = UiKit.Node("LoadingEndPoint");
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = kit.Icon("wheel");
        knobImage.Color = Palette.Brass;
        knobImage.RaycastTarget = false;
        UiKit.Rect(knob).SizeDelta = new Vector2(KnobSize, KnobSize);
        knob.Transform.LocalPosition = new Vector3(-width / 2, 0, 0);

        var text = UiKit.Label("Text", "", UiKit.Body, Palette.Ivory);
        UiKit.Rect(text).SizeDelta = new Vector2(width, 48);
        text.Transform.LocalPosition = new Vector3(0, 52, 0);

        foreach (var child in new[] { mask, knob, text }) child.Transform.SetParent(view.Transform, false);
        return view;
    }

    /// <summary>
    /// Both anchors sit on one point, so SizeDelta is the actual size, and with the pivot on the
    /// left edge a new width extends the rectangle only to the right.
    /// </summary>
    static void LeftAligned(RectTransform rect, float width)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, BarHeight);
    }
}
