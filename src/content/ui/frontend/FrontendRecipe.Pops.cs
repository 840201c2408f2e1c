using Glimvex.Match;

namespace Glimvex.Content.Ui.Frontend;

public sealed partial class FrontendRecipe
{
    /// <summary>The guide: a tip box with its arrows, a highlight frame, and a dark cover in four pieces around a hole.</summary>
    static SceneObject Guide(WidgetKit kit)
    {
        var dim = Palette.Ink with { A = 0.7f };
        var mask = Fill("mask", dim);
        WidgetKit.Clickable(mask, mask.GetComponent<Image>());
        var hole = UiKit.Node("holeMaskContent");
        UiKit.Rect(hole).SizeDelta = new Vector2(200, 200);
        Add(hole,
            Piece("upMask", new Vector2(0.5f, 1), new Vector2(0.5f, 0), dim),
            Piece("bottomMask", new Vector2(0.5f, 0), new Vector2(0.5f, 1), dim),
            Piece("leftMask", new Vector2(0, 0.5f), new Vector2(1, 0.5f), dim),
            Piece("rightMask", new Vector2(1, 0.5f), new Vector2(0, 0.5f), dim));
        hole.SetActive(false);
        var highlight = Box("highLightImg", new Vector2(200, 200), Palette.Brass, kit.Kit.Sprite("panel"), true);
        highlight.SetActive(false);
        var box = kit.Kit.Panel("tipBgImg", new Vector2(640, 160),
            Stretched(Box("tipsImg_Yellow", default, Palette.Shade(Palette.Brass, 0.35f), kit.Kit.Sprite("panel"), true)),
            Stretched(Box("tipsImg_Red", default, Palette.Shade(Palette.Imposter, 0.35f), kit.Kit.Sprite("panel"), true)),
            Stretched(Box("tipsImg_Yellow_c", default, Palette.Shade(Palette.Brass, 0.35f), kit.Kit.Sprite("panel"), true)),
            Stretched(Box("tipsImg_Red_c", default, Palette.Shade(Palette.Imposter, 0.35f), kit.Kit.Sprite("panel"), true)),
            WidgetKit.At(kit.Icon("arrowImg_Yellow", "play", 48, Palette.Brass), new Vector2(-320, 0)),
            WidgetKit.At(kit.Icon("arrowImg_Red", "play", 48, Palette.Imposter), new Vector2(-320, 0)),
            Stretched(WidgetKit.Text("tipTxt", "", UiKit.Body, Palette.Ivory, default), 24),
            Stretched(WidgetKit.Text("hideTipTxt", "", UiKit.Body, new Color(0, 0, 0, 0), default), 24));
        // The first step of every guide is the walk: its arrow hangs under the tip and points down at the player's own
        // passenger, whom the keys walk. Beside the tip's left end it pointed from the task list into the tip.
        var yellow = WidgetKit.At(kit.Icon("yellowArrowImg", "play", 64, Palette.Brass), new Vector2(0, -44), new Vector2(0.5f, 0));
        yellow.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        var red = WidgetKit.At(kit.Icon("redArrowImg", "play", 64, Palette.Imposter), new Vector2(-171, -30));
        Add(box, yellow, red);
        // Name plates keep off the tip while it is drawn whole; the layer round it fades the tip over a passenger.
        box.AddComponent<PlateClearance>();
        var shade = Stretched(UiKit.Node("tipShade", box));
        return WidgetKit.Page("GuidePanel", mask, hole, highlight, shade);
    }

    static SceneObject Stretched(SceneObject o, float inset = 0)
    {
        UiKit.Stretch(UiKit.Rect(o), inset);
        return o;
    }

    static SceneObject Piece(string name, Vector2 anchor, Vector2 pivot, Color colour)
    {
        var o = UiKit.Node(name);
        var rect = UiKit.Rect(o);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        var image = o.AddComponent<Image>();
        image.Color = colour;
        return o;
    }

    /// <summary>The common question: a message, and cancel beside a brass confirm.</summary>
    static SceneObject Confirm(WidgetKit kit)
    {
        var confirm = Relabel(kit.Primary("btnConfirm", "check", FrontendTextId.OK, 320), "txtConfirm");
        var cancel = Relabel(kit.Secondary("btnCancel", "close", FrontendTextId.Cancel, 320), "txtCancel");
        var panel = kit.Panel("panel", new Vector2(960, 480), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("txtContent", "", UiKit.Body, Palette.Ivory, new Vector2(840, 240)), new Vector2(0, 64)),
            WidgetKit.At(cancel, new Vector2(-200, -160)),
            WidgetKit.At(confirm, new Vector2(200, -160)));
        return WidgetKit.Page("ConfirmPanel", WidgetKit.Veil(), panel);
    }

    static SceneObject Mask() => WidgetKit.Page("MaskPanel", WidgetKit.Veil());
}
