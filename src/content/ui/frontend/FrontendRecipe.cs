using System.Numerics;
using Glimvex.Content.Bake;
using Glimvex.Content.Kit;
using Glimvex.Engine;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Content.Ui.Frontend;

/// <summary>
/// The front-end screens: the title and home pages with the scene "Home", the loading, waiting-room, settings
/// and player pages, the result screens, the guide and the small shared pop-ups.
/// </summary>
public sealed partial class FrontendRecipe : BundleRecipe
{
    public const string Bundle = "frontend";
    public const string HomeScene = "Home";
    const int UiLayer = 5;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        Template(context, bundle, UIPath.GameStartPanel, GameStart(kit));
        Template(context, bundle, UIPath.HomePanel, Home(kit));
        Template(context, bundle, UIPath.LoadingPanel, Loading(kit));
        Template(context, bundle, UIPath.LoadingAvatarPanel, LoadingAvatar(kit));
        Template(context, bundle, UIPath.WaitingRoomPanel, WaitingRoom(kit));
        Template(context, bundle, UIPath.SettingsPanel, Settings(kit));
        Template(context, bundle, UIPath.UserInfoPanel, UserInfo(kit));
        Template(context, bundle, UIPath.GameOverReasonPanel, Reason(kit));
        Template(context, bundle, UIPath.GameOverPanel, GameOver(kit));
        Template(context, bundle, UIPath.GameOverLinkPanel, Links(kit));
        Template(context, bundle, UIPath.GuidePanel, Guide(kit));
        Template(context, bundle, UIPath.ConfirmPanel, Confirm(kit));
        Template(context, bundle, UIPath.MaskPanel, Mask());
        Template(context, bundle, UIPath.ExitGameTipsPanel, ExitTips(kit));
        bundle.AddScene(HomeScene, HomeSceneObjects());
    }

    static void Template(BakeContext context, BundleBuilder bundle, string path, SceneObject root)
    {
        OnUiLayer(root.Transform);
        context.Place(bundle, path + TTUIPage.TemplateExtension, root);
    }

    static void OnUiLayer(Transform t)
    {
        t.SceneObject.Layer = UiLayer;
        foreach (var child in t.Children) OnUiLayer(child);
    }

    /// <summary>The home scene holds only its camera: the title and home pages are drawn over the page root.</summary>
    static List<SceneObject> HomeSceneObjects()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = camera.AddComponent<Camera>();
        c.ClearFlags = CameraClearFlags.SolidColor;
        c.BackgroundColor = Palette.Ink;
        camera.Transform.Position = new Vector3(0, 1, -10);
        return [camera];
    }

    /// <summary>A full-screen colour.</summary>
    static SceneObject Fill(string name, Color color)
    {
        var o = UiKit.Node(name);
        UiKit.Stretch(UiKit.Rect(o));
        var image = o.AddComponent<Image>();
        image.Color = color;
        return o;
    }

    static SceneObject Box(string name, Vector2 size, Color color, Sprite? sprite = null, bool sliced = false)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = size;
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        if (sprite != null) image.Sprite = sprite;
        if (sliced) image.Type = Image.ImageType.Sliced;
        return o;
    }

    /// <summary>A seat-head disc: a round face with the passenger icon, for rows whose head picture arrives later.</summary>
    static SceneObject Head(WidgetKit kit, string name, float size)
    {
        var o = Box(name, new Vector2(size, size), Palette.Shade(Palette.Panel, 1.9f), kit.Kit.Sprite("knob"));
        var face = kit.Icon("face", "idcard", size * 0.55f, Palette.Shade(Palette.Ivory, 0.7f));
        UiKit.Stretch(UiKit.Rect(face), size * 0.22f);
        face.Transform.SetParent(o.Transform, false);
        return o;
    }

    static SceneObject Grid(string name, Vector2 size, Vector2 cell, Vector2 spacing, int columns)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = size;
        var grid = o.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        return o;
    }

    static SceneObject Column(string name, Vector2 size, float spacing)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = size;
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        return o;
    }

    static SceneObject Add(SceneObject parent, params SceneObject[] children)
    {
        foreach (var child in children) child.Transform.SetParent(parent.Transform, false);
        return parent;
    }

    static SceneObject Named(SceneObject o, string name)
    {
        o.Name = name;
        return o;
    }

    /// <summary>Renames the label of a kit button, for pages that look the label up by a name of their own.</summary>
    static SceneObject Relabel(SceneObject button, string labelName)
    {
        var label = button.Transform.Find("label");
        if (label != null) label.SceneObject.Name = labelName;
        return button;
    }
}
