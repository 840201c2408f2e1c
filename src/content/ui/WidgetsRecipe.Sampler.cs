/*
 * Builds the round action button of the match HUD and one page that lays the small widgets out
 * together. SkillButton stacks discs, icon, name plate and cool-down overlay under one clickable
 * root; Sampler calls it three times, adds name plates, an input and a spotlight, and hands them
 * to WidgetKit.Page. Build fills the sprite dictionary first, since a lookup here throws on a
 * missing key. Child order decides what covers what.
 */
using Glimvex.UI;
using Glimvex.UI.Widgets.Skill;
using Glimvex.UI.Widgets.Small;

namespace Glimvex.Content.Ui;

/// <summary>The action buttons of the match and a sheet that shows every small widget.</summary>
public sealed partial class WidgetsRecipe
{
    public const string SpotlightName = "spotlight";
    public const string EmojiNameplate = "nameEmoji";
    public const string CutNameplate = "nameCut";
    public const string CountdownName = "cd";
    const float SkillSize = 180;

    /// <summary>A round action button of the HUD with its plate, its label and its cool-down overlay.</summary>
    public static SceneObject SkillButton(WidgetKit kit, Dictionary<string, Sprite> sprites, string name, string icon, string labelId, Color face)
    {
        // Discs ignore raycasts so that clicks reach the root's own image, which is the button's
        // target graphic.
        SceneObject Disc(string discName, Color color, float size)
        {
            var o = UiKit.Node(discName);
            var image = o.AddComponent<Image>();
            image.Sprite = sprites["skillbg"];
            image.Color = color;
            image.RaycastTarget = false;
            UiKit.Rect(o).SizeDelta = new Vector2(size, size);
            return o;
        }

        var label = WidgetKit.Text("Text", labelId, UiKit.Small, Palette.Ivory, new Vector2(120, 36));
        label.GetComponent<MyText>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The fitter widens the label to its text while the plate behind it stays 168 by 44, so a
        // long translation runs past the plate on one line instead of wrapping.
        label.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var plate = UiKit.Node(MySkillButton.NAME_BG_TEXT, label);
        var plateImage = plate.AddComponent<Image>();
        plateImage.Sprite = sprites["Bg_text_use"];
        plateImage.Type = Image.ImageType.Simple;
        plateImage.RaycastTarget = false;
        UiKit.Rect(plate).SizeDelta = new Vector2(168, 44);
        WidgetKit.At(plate, new Vector2(0, -100));

        var mask = Disc(SkillCountdown.MaskName, Palette.Ink with { A = 0.7f }, SkillSize - 16);
        var fill = mask.GetComponent<Image>()!;
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Radial360;
        var count = WidgetKit.Text(SkillCountdown.TextName, "", UiKit.Display, Palette.Ivory, new Vector2(160, 96));
        var overlay = UiKit.Node(CountdownName, mask, count);
        UiKit.Rect(overlay).SizeDelta = new Vector2(SkillSize, SkillSize);
        overlay.AddComponent<SkillCountdown>();
        // Baked inactive, so a fresh button shows no cool-down until something activates this
        // node.
        overlay.SetActive(false);

        var iconObject = kit.Icon(MySkillButton.NAME_ICON, icon, 88, Palette.Ivory);
        // The grey and the coloured disc share one size and place, so the grey shows only while
        // the coloured one is hidden. Both are 164 wide in a 180 root, which leaves a rim of 8 of
        // the root's image. The overlay comes last to cover the icon and the plate.
        var o = UiKit.Node(name,
            Disc(MySkillButton.NAME_BG_UNUSE, Palette.Hex("#39445A"), SkillSize - 16),
            Disc(MySkillButton.NAME_BG, face, SkillSize - 16),
            iconObject,
            plate,
            overlay);
        UiKit.Rect(o).SizeDelta = new Vector2(SkillSize, SkillSize);
        var hit = o.AddComponent<Image>();
        hit.Sprite = sprites["skillbg"];
        hit.Color = Palette.Ink with { A = 0.35f };
        var info = o.AddComponent<ButtonInfo>();
        info.selectImg = info.unSelectImg = info.pressImg = kit.Kit.Icon(icon);
        o.AddComponent<MySkillButton>().TargetGraphic = hit;
        return o;
    }

    static SceneObject Nameplate(WidgetKit kit, string name, string text, float width)
    {
        // The label is made with an empty text id and gets its words through Content, because they
        // are a literal name and not an id to look up.
        var label = WidgetKit.Text(name, "", UiKit.Body, Palette.Ivory, new Vector2(width - 48, 48), TextAnchor.MiddleLeft);
        label.GetComponent<MyText>()!.Content = text;
        label.GetComponent<MyText>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return kit.Kit.Panel(name + "Plate", new Vector2(width, 80), WidgetKit.At(label, new Vector2(0, 0)));
    }

    static SceneObject Sampler(WidgetKit kit, Dictionary<string, Sprite> sprites)
    {
        var backdrop = UiKit.Node("backdrop");
        UiKit.Stretch(UiKit.Rect(backdrop));
        backdrop.AddComponent<Image>().Color = Palette.Shade(Palette.Panel, 0.8f);

        var kill = WidgetKit.At(SkillButton(kit, sprites, "btnKill", "close", WidgetsTextId.Kill, Palette.Imposter), new Vector2(-720, 200));
        var sabotage = WidgetKit.At(SkillButton(kit, sprites, MySkillButton.SabotageName, "sabotage", WidgetsTextId.Sabotage, Palette.Imposter), new Vector2(-480, 200));
        var report = WidgetKit.At(SkillButton(kit, sprites, "btnReport", "report", WidgetsTextId.Report, Palette.Brass), new Vector2(-240, 200));

        var emoji = WidgetKit.At(Nameplate(kit, EmojiNameplate, "", 520), new Vector2(-480, -40));
        var cutPlate = Nameplate(kit, CutNameplate, "Commodore Bartholomew Featherstonehaugh", 520);
        // The panel's name ends in "Plate" and the label inside carries the bare name, so the
        // label is found by that. Its limit of 440 is below the label's box of 520 - 48 = 472.
        var cut = cutPlate.Transform.Find(CutNameplate)!.SceneObject.AddComponent<TextCut>();
        cut.text = cutPlate.Transform.Find(CutNameplate)!.SceneObject.GetComponent<MyText>();
        cut.maxWidth = 440;
        WidgetKit.At(cutPlate, new Vector2(-480, -150));
        var input = WidgetKit.At(kit.Input("inputName", WidgetsTextId.LegalName, 520), new Vector2(-480, -260));
        input.AddComponent<FilterEmojInputField>();

        var target = WidgetKit.At(kit.Primary("btnSpot", "play", WidgetsTextId.OK, 320), new Vector2(480, 0));
        var dim = UiKit.Node("dim");
        var dimImage = dim.AddComponent<Image>();
        dimImage.Color = Palette.Ink with { A = 0.78f };
        dim.AddComponent<ReverseMaskedImage>();
        UiKit.Rect(dim).SizeDelta = new Vector2(760, 640);
        var spotlight = UiKit.Node(SpotlightName, dim);
        kit.Kit.Sliced(spotlight, "button", Color.White);
        UiKit.Rect(spotlight).SizeDelta = new Vector2(360, 120);
        spotlight.AddComponent<ReverseMask>();
        // The same point as the button above: 360 wide over 320 leaves 20 on each side. Move one
        // and the other must follow, and the dim moves along as the spotlight's child.
        WidgetKit.At(spotlight, new Vector2(480, 0));

        return WidgetKit.Page("WidgetSampler", backdrop, kill, sabotage, report, emoji, cutPlate, input, target, spotlight);
    }
}
