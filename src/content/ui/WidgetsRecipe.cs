using Glimvex.UI;
using Glimvex.UI.Widgets.Alert;
using Glimvex.UI.Widgets.RealName;
using Glimvex.UI.Widgets.Shop;
using Glimvex.UI.Widgets.Skill;
using Glimvex.UI.Widgets.Small;
using Glimvex.UI.Widgets.Toast;
using ZN.UI;

namespace Glimvex.Content.Ui;

/// <summary>
/// The widget pages: the toast, the system alert and its winning-moment banner, the real-name form and notice,
/// the skin shop and its cards, the version-check failure screen, the skill button's effects and plates, and a
/// sampler that shows every small widget at once.
/// </summary>
public sealed partial class WidgetsRecipe : BundleRecipe, IPageRecipe
{
    public const string Bundle = "widgets";
    public const string SamplerPath = "Glimvex/Templates/UI/Widgets/WidgetSampler";
    const string Templates = "Glimvex/Templates/UI/UIPanel/";
    const string Atlas = "Glimvex/Sprite/Game/Atlas/";
    const string ShopSprites = "Glimvex/Sprite/Shop/";

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override IReadOnlyList<string> Inputs => ["ui/widgets/*.svg", "ui/shop/*.svg"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var file in context.Files("ui/widgets", "*.svg")) sprites[Path.GetFileNameWithoutExtension(file)] = PlaceSprite(context, bundle, Atlas, file, 128);
        var skins = new List<Sprite>();
        foreach (var file in context.Files("ui/shop", "*.svg")) skins.Add(PlaceSprite(context, bundle, ShopSprites, file, 256));

        WidgetKit.Template(context, bundle, UIPath.ToastPanel, Toast(kit, false));
        WidgetKit.Template(context, bundle, UIPath.ToastPanel + "_ar", Toast(kit, true));
        WidgetKit.Template(context, bundle, UIPath.SystemAlertPanel, Alert(kit));
        WidgetKit.Template(context, bundle, UIPath.FinestHourToastPanel, FinestHour(kit));
        WidgetKit.Template(context, bundle, UIPath.RealNameAuthPanel, RealNameForm(kit));
        WidgetKit.Template(context, bundle, UIPath.RealNameToastPanel, RealNameNotice(kit));
        WidgetKit.Template(context, bundle, UIPath.ShopPanel, Shop(kit));
        WidgetKit.Template(context, bundle, UIPath.SkinItem, SkinCard(kit, skins));
        WidgetKit.Template(context, bundle, MySkillButton.GlowPath, Effect("EF_tb_NewWolf_Buttonglow", sprites["glow"], 2.1f));
        WidgetKit.Template(context, bundle, MySkillButton.WavePath, Effect("EF_tb_NewWolf_Buttonsine", sprites["wave"], 1.9f));
        WidgetKit.Template(context, bundle, SamplerPath, Sampler(kit, sprites));
    }

    /// <summary>The layouts the widgets' pages draw with the kit alone: the winning moment's banner.</summary>
    public SceneObject? BuildPage(BakeContext context, string path) => path switch
    {
        UIPath.FinestHourToastPanel => WidgetKit.OnUiLayer(FinestHour(new WidgetKit(KitRecipe.Load(context)))),
        UIPath.ToastPanel => WidgetKit.OnUiLayer(Toast(new WidgetKit(KitRecipe.Load(context)), false)),
        _ => null,
    };

    /// <summary>Places a drawing as a sprite (looked up by its path with ".png") and its picture beside it.</summary>
    static Sprite PlaceSprite(BakeContext context, BundleBuilder bundle, string folder, string file, int size)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var svg = File.ReadAllText(file);
        var (w, h) = SvgRasterizer.Size(svg);
        var width = w >= h ? size : (int)MathF.Round(size * w / h);
        var height = h >= w ? size : (int)MathF.Round(size * h / w);
        var texture = SvgRasterizer.Rasterize(name, svg, width, height);
        var sprite = Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f), 100f, default, name);
        // The sprite goes first so that a look-up by the path without extension finds it rather than its picture.
        context.Place(bundle, folder + name + ".png", sprite);
        context.Place(bundle, folder + name + "_texture.png", texture);
        return sprite;
    }

    static SceneObject Effect(string name, Sprite sprite, float size)
    {
        var o = UiKit.Node(name);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        UiKit.Rect(o).SizeDelta = new Vector2(size, size);
        return o;
    }
}
