/*
 * Bakes the "studio" bundle: scripts, prices, UI pages, prop sprites, motion assets, shaders and
 * three scenes. Build does the work in one pass, creating shared objects (the widget kit, the main
 * script, the plate and room materials) and handing them to the static builders that need them.
 * PlaceSprite turns SVG text into a sprite and its texture, for prop icons and for the portraits
 * that Portrait draws. SexChoice assembles the third scene by hand, then borrows a few roots from
 * the same room builder that the two store scenes use whole.
 */
using Glimvex.Avatar;
using Glimvex.Content.Ui;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Content.Studio;

/// <summary>
/// The wardrobe: the dressing-room scenes, the sex choice, the studio's pages and their scripts, the props'
/// pictures, the studio's animator pack, the camera's moves and the arrival effect.
/// </summary>
public sealed class StudioRecipe : BundleRecipe
{
    public const string Bundle = "studio";
    public const string StoreScene = "AvatarStore";
    public const string FirstVisitScene = "AvatarStoreLua";
    public const string SexScene = "AvatarSexChoose";
    const string Folder = "studio";
    /// <summary>
    /// Path inside the bundle. The source is read from the studio folder instead, so moving the
    /// JSON on disk and changing where it is loaded from are separate edits.
    /// </summary>
    public const string PricePath = "Avatar/Config/PropPrice.json";
    const string ScriptFolder = "studio/Lua";

    public override string BundleName => Bundle;

    /// <summary>
    /// Build begins by loading the kit through KitRecipe, so the kit bundle has to be declared
    /// here.
    /// </summary>
    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    /// <summary>
    /// Covers both the Lua folder and PropPrice.json. A source read from outside studio/ would need
    /// its own pattern here.
    /// </summary>
    public override IReadOnlyList<string> Inputs => ["studio/**"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        // Page scripts are found as "Lua/<page>.lua.txt"; the scene's own script is handed to its component.
        TextAsset? main = null;
        // Only the bare file name goes into the bundle path, so two scripts with the same name
        // would claim the same path. AvatarStoreMain is placed like the others and also
        // remembered, because the store scenes take it as an object rather than by path.
        foreach (var file in context.Files(ScriptFolder, "*.lua"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var script = new TextAsset(name, File.ReadAllBytes(file)) { Name = name };
            if (name == "AvatarStoreMain") main = script;
            context.Place(bundle, TTUIPageLua.ScriptFolder + name + TTUIPageLua.ScriptExtension, script);
        }
        // Stops the bake here, since both store scenes are given this script further down.
        if (main == null) throw new InvalidOperationException("the studio has no AvatarStoreMain script");

        // The prices the wardrobe shows; the store keeps its own and charges by them.
        context.Place(bundle, PricePath, new TextAsset("PropPrice", context.ReadBytes(Folder + "/PropPrice.json")) { Name = "PropPrice" });

        // The drive's pieces first: the wardrobe's drive button refers to its skeleton.
        var flat = DrivePanels.Place(context, bundle, kit);
        // A copy, so naming it leaves the drive panels' own material alone. The wardrobe page and
        // the back plate of the sex choice share this one instance.
        var plateFill = new Material(flat) { Name = "StudioPlateFill" };
        WidgetKit.Template(context, bundle, UIPath.PitchFaceUI, StudioPages.Wardrobe(kit, plateFill));
        WidgetKit.Template(context, bundle, StudioPages.ExperiencePath, StudioPages.Experience(kit));
        WidgetKit.Template(context, bundle, UIPath.AvatarDialogPanel, StudioPages.Dialog(kit));
        WidgetKit.Template(context, bundle, UIPath.AvatarLoadingPanel, StudioPages.Loading(kit));

        // The returned sprite is not needed here. A kind and id joined by an underscore name the
        // picture, while PropIcons decides its path.
        foreach (var (kind, id, svg) in PropIcons.All())
            PlaceSprite(context, bundle, PropIcons.PathOf(kind, id), kind + "_" + id, svg, PropIcons.Size);

        context.Place(bundle, StudioMotion.PackPath, new TextAsset("AvatarStoreAnimator", StudioMotion.Pack()) { Name = "AvatarStoreAnimator" });
        // False comes first, so the boy's controller is placed before the girl's. The same pair of
        // values drives the other per-sex loops.
        foreach (var girl in (ReadOnlySpan<bool>)[false, true])
            context.Place(bundle, StudioMotion.ControllerPath(girl), StudioMotion.Controller(girl));
        var glow = new Material(BuiltinShaders.Transparent) { Name = "birth_glow" };
        // Copies the brass colour with its alpha set to 0.8; the palette entry itself is
        // unchanged. Both birth effects use this one material.
        glow.SetColor("_Color", Palette.Brass with { A = 0.8f });
        // For false the path ends in "Effect_Boy_Birth.prefab", for true in
        // "Effect_Girl_Birth.prefab".
        foreach (var girl in (ReadOnlySpan<bool>)[false, true])
            context.Place(bundle, AvatarEffectUtil.EffectDir + "Effect_" + (girl ? "Girl" : "Boy") + "_Birth.prefab", StudioMotion.BirthEffect(girl, glow));
        context.Place(bundle, StudioMotion.CutShaderPath, BuiltinShaders.UnlitTexture);
        context.Place(bundle, StudioMotion.OutlinePath, StudioMotion.Outline());

        // The head decorations' player, its layers drawn by the shader that takes each frame's transform.
        var layers = SvgaLayerShader.Build();
        // The shader object placed here is the one the player's material below is built on, so the
        // prefab and the path lead to the same shader.
        context.Place(bundle, SvgaLayerShader.Path, layers);
        context.Place(bundle, Glimvex.Studio.Svga.SvgaPlayer.PrefabPath, SvgaPlayerPrefab(new Material(layers) { Name = "SvgaLayer" }));

        var roomPaint = StudioRoomShader.Build();
        context.Place(bundle, StudioRoomShader.Path, roomPaint);
        // One room material serves all three scenes, so a change to it shows in each of them.
        var lit = new Material(roomPaint) { Name = "StudioRoom" };
        var moves = StudioMotion.CameraMoves();
        // Roots and the toast canvas are built afresh on each turn, giving each scene its own
        // objects, while the material, camera moves and main script are shared.
        foreach (var scene in (ReadOnlySpan<string>)[StoreScene, FirstVisitScene])
            bundle.AddScene(scene, StudioRoom.Roots(lit, moves, main, StudioRoom.ToastCanvas(kit.Kit)));
        bundle.AddScene(SexScene, SexChoice(context, bundle, kit, lit, plateFill));
    }

    static SceneObject SvgaPlayerPrefab(Material layers)
    {
        var root = new SceneObject("SvgaPlayer", typeof(RectTransform));
        root.AddComponent<Glimvex.Studio.Svga.SvgaPlayer>().m = layers;
        return root;
    }

    /// <summary>
    /// Rasterizes the SVG to a square of size pixels and makes a sprite over the whole of it,
    /// pivoted at the centre. At 100 pixels per unit, a 320 pixel picture is 3.2 units wide. The
    /// texture is placed beside the sprite: "boySelected.png" gets "boySelected_texture.png".
    /// </summary>
    static Sprite PlaceSprite(BakeContext context, BundleBuilder bundle, string path, string name, string svg, int size)
    {
        var texture = SvgRasterizer.Rasterize(name, svg, size, size);
        var sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f), 100f, default, name);
        context.Place(bundle, path, sprite);
        context.Place(bundle, Path.ChangeExtension(path, null) + "_texture.png", texture);
        return sprite;
    }

    /// <summary>The sex choice: the dressing room behind two portraits, the way on and the way back.</summary>
    static List<SceneObject> SexChoice(BakeContext context, BundleBuilder bundle, WidgetKit kit, Material lit, Material plateFill)
    {
        // Holds four portraits under keys such as "girlNotSelected". The lookups below spell the
        // same keys out, so a change to the naming must be made in both places.
        var sprites = new Dictionary<string, Sprite>();
        foreach (var girl in (ReadOnlySpan<bool>)[false, true])
            foreach (var selected in (ReadOnlySpan<bool>)[false, true])
            {
                var name = (girl ? "girl" : "boy") + (selected ? "Selected" : "NotSelected");
                sprites[name] = PlaceSprite(context, bundle, "Avatar/Sprite/SexChoose/" + name + ".png", name, Portrait(girl, selected), 320);
            }
        var canvas = kit.Kit.Canvas("SexChooseCanvas", 10);
        var panel = UiKit.Node("SexPanel");
        UiKit.Stretch(UiKit.Rect(panel));
        panel.Transform.SetParent(canvas.Transform, false);
        // Parented before the other children of the panel, so it lies behind them in sibling
        // order. At 0.55 alpha it darkens the room without hiding it.
        var veil = UiKit.Node("veil");
        UiKit.Stretch(UiKit.Rect(veil));
        veil.AddComponent<Image>().Color = Palette.Ink with { A = 0.55f };
        veil.Transform.SetParent(panel.Transform, false);
        WidgetKit.At(WidgetKit.Text("title", StudioTextId.WhoBoards, UiKit.Display, Palette.Brass, new Vector2(1400, 110)), new Vector2(0, 380)).Transform.SetParent(panel.Transform, false);
        var label = WidgetKit.At(WidgetKit.Text("textLabel", StudioTextId.ChoosePassenger, UiKit.Body, Palette.Ivory, new Vector2(1200, 60)), new Vector2(0, 290));
        label.Transform.SetParent(panel.Transform, false);
        SexPanel sexPanel = null!;
        // The callback assigns sexPanel and the next statement uses it, so the callback has to
        // have run by the time BuildUncreated returns.
        World.Current.BuildUncreated(() => sexPanel = panel.AddComponent<SexPanel>());
        sexPanel.textLabel = label;
        foreach (var girl in (ReadOnlySpan<bool>)[false, true])
        {
            // Builds one card per sex, the boy at x -260 and the girl at 260. The centres are 520
            // apart and a card is 360 wide, which leaves a gap of 160.
            var card = UiKit.Node(girl ? "girlImageBtn" : "boyImageBtn");
            var image = card.AddComponent<Image>();
            // Both cards start with the unselected portrait, so neither sex looks chosen in the
            // baked scene.
            image.Sprite = sprites[(girl ? "girl" : "boy") + "NotSelected"];
            UiKit.Rect(card).SizeDelta = new Vector2(360, 360);
            card.AddComponent<Button>().TargetGraphic = image;
            WidgetKit.At(card, new Vector2(girl ? 260 : -260, 20)).Transform.SetParent(panel.Transform, false);
            WidgetKit.At(WidgetKit.Text("name", girl ? StudioTextId.Girl : StudioTextId.Boy, UiKit.Heading, Palette.Ivory, new Vector2(320, 64)), new Vector2(0, -220)).Transform.SetParent(card.Transform, false);
            var check = kit.Icon(girl ? "girlImageCheckbox" : "boyImageCheckbox", "check", 64, Palette.Brass);
            WidgetKit.At(check, new Vector2(150, 150)).Transform.SetParent(card.Transform, false);
            // The panel has separate fields for each sex, so the image and its check mark must go
            // to the matching pair.
            if (girl)
            {
                sexPanel.girlImageBtn = image;
                sexPanel.girlImageCheckbox = check.GetComponent<Image>();
            }
            else
            {
                sexPanel.boyImageBtn = image;
                sexPanel.boyImageCheckbox = check.GetComponent<Image>();
            }
        }
        sexPanel.boySelectedSprite = sprites["boySelected"];
        sexPanel.boyNotSelectedSprite = sprites["boyNotSelected"];
        sexPanel.girlSelectedSprite = sprites["girlSelected"];
        sexPanel.girlNotSelectedSprite = sprites["girlNotSelected"];
        var go = WidgetKit.At(kit.Primary("defaultBtn", "ship", StudioTextId.GoToWardrobe, 440), new Vector2(0, -380));
        go.Transform.SetParent(panel.Transform, false);
        sexPanel.defaultBtn = go.GetComponent<MyButton>();
        var photo = WidgetKit.At(kit.Secondary("autoPinchBtn", "camera", StudioTextId.PhotoShape, 320), new Vector2(420, -380));
        photo.Transform.SetParent(panel.Transform, false);
        sexPanel.autoPinchBtn = photo.GetComponent<MyButton>();
        // The first choice hears Esc as the host's back key.
        var backPlate = StudioPages.BackPlate(kit, "backBtn", plateFill, KeyCode.None);
        var back = UiKit.Node("backHolder", backPlate);
        UiKit.Stretch(UiKit.Rect(back));
        back.Transform.SetParent(panel.Transform, false);
        // Looks the button up by the name given to BackPlate above. The two strings must agree, or
        // Find has nothing to return and the bake fails on this line.
        sexPanel.backBtn = backPlate.Transform.Find("backBtn")!.SceneObject.GetComponent<MyButton>();
        // Done after the widgets are parented under the canvas. The camera below leaves this layer
        // out of its mask.
        WidgetKit.OnUiLayer(canvas);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0.95f, -2.9f);
        camera.Transform.Rotation = Rotation3.Euler(4, 0, 0);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 40;
        lens.ClearFlags = CameraClearFlags.SolidColor;
        lens.BackgroundColor = StudioRoom.Backdrop;
        // Sets all bits except the UI layer's, so the camera draws the room but not the widgets.
        lens.CullingMask = ~(1 << WidgetKit.UiLayer);
        // Roots takes a script, but this scene has no use for the store's main one, so it gets a
        // Lua chunk that only returns nil.
        var roots = StudioRoom.Roots(lit, StudioMotion.CameraMoves(), new TextAsset("none", "return nil"), StudioRoom.ToastCanvas(kit.Kit));
        var kept = new List<SceneObject> { camera, canvas };
        // Roots are picked by name, so renaming one in StudioRoom without changing this list would
        // silently drop it from the scene. The rest are destroyed at once instead of being left
        // behind outside any scene.
        foreach (var root in roots)
            if (root.Name is "StudioLighting" or "DressingRoom" or StudioRoom.FrontBackground or "StudioToastCanvas") kept.Add(root);
            else EngineObject.DestroyImmediate(root);
        return kept;
    }

    /// <summary>A round portrait of a passenger, brass-ringed when chosen.</summary>
    static string Portrait(bool girl, bool selected)
    {
        // Selection changes only the ring and the background; the figure stays the same.
        var ring = selected ? "#E0A93B" : "#3A4A63";
        var bg = selected ? "#1F6F73" : "#1B2A41";
        var hair = girl ? "#82513B" : "#4A3C34";
        var hairShape = girl
            ? "<path d='M84 150 Q76 60 160 56 Q244 60 236 150 L246 252 L214 252 L208 146 Q160 110 112 146 L106 252 L74 252 Z' fill='" + hair + "'/>"
            : "<path d='M94 140 Q92 64 160 60 Q228 64 226 140 Q200 104 160 106 Q120 104 94 140 Z' fill='" + hair + "'/>";
        var top = girl ? "#E98A6B" : "#22324F";
        // SVG paints in document order, so the face covers the top of the shoulders, the hair
        // covers the face, and the eyes and mouth come after. The ring fits the picture: radius
        // 150 plus half of the 14 stroke reaches 157 of the 160 available. The view box matches
        // the 320 pixels SexChoice asks for, so one unit is one pixel.
        return "<svg xmlns='http://www.w3.org/2000/svg' width='320' height='320' viewBox='0 0 320 320'>"
            + $"<circle cx='160' cy='160' r='150' fill='{bg}' stroke='{ring}' stroke-width='14'/>"
            + $"<path d='M70 300 Q80 220 160 214 Q240 220 250 300 Z' fill='{top}'/>"
            + "<ellipse cx='160' cy='150' rx='70' ry='78' fill='#F1D3BE'/>"
            + hairShape
            + "<circle cx='134' cy='156' r='9' fill='#0E1726'/><circle cx='186' cy='156' r='9' fill='#0E1726'/>"
            + "<path d='M140 196 Q160 210 180 196' fill='none' stroke='#C0746E' stroke-width='6' stroke-linecap='round'/>"
            + (girl ? "<circle cx='118' cy='184' r='10' fill='#F08A8A' opacity='0.6'/><circle cx='202' cy='184' r='10' fill='#F08A8A' opacity='0.6'/>" : "")
            + "</svg>";
    }
}
