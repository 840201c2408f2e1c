using System.Globalization;
using Glimvex.Content.Ship;
using Glimvex.Match;

namespace Glimvex.Content.Ui.Map;

public sealed partial class MapPagesRecipe
{
    /// <summary>The main map's picture: 15 units a metre, so the door buttons' fixed places fall in their rooms.</summary>
    public const float MainMapScale = 15;

    public const string MapTitleId = "9401";
    public const string SabotageTitleId = "9402";
    public const string RepairTitleId = "9403";
    public const string CloseId = "9404";
    const string KeyEscId = "35705";
    const string SabotageHintId = "9405";
    const string RepairHintId = "9406";
    const string MapHintId = "9407";
    const float MainDot = 48;
    /// <summary>The sabotage button's knob, across.</summary>
    public const float SabotageKnob = 64;

    static SceneObject MainMap(Look look)
    {
        var size = PictureSize(MainMapScale);
        var views = new[]
        {
            View(look, "mapImg_Simple", "map", MapTitleId, MapHintId, Palette.Crew, Color.White, size),
            View(look, "mapImg_Guardian", "sabotage", SabotageTitleId, SabotageHintId, Palette.Imposter, new Color(1f, 0.86f, 0.84f, 1), size),
            View(look, "mapImg_Engineer", "wrench", RepairTitleId, RepairHintId, Palette.Good, new Color(0.86f, 1f, 0.9f, 1), size),
        };
        var dots = DotTemplates(MainDot);
        var map = Box("mapImgRect", size, new Vector2(0, 4), null, [.. views, .. dots, .. MainMapNames(), RepairButtons(look)]);
        var frameSize = size + new Vector2(64, 232);
        var back = look.Kit.Secondary("goBackBtn", "back", CloseId, 240);
        // Esc reaches the page as the back key, so the cap shows it; Tab, which opened the map, closes it too.
        look.Kit.KeyCap(back, KeyCode.Tab, KeyEscId, corner: new Vector2(0, 0.5f), offset: new Vector2(-64, 0), width: WidgetKit.WordKeyCapWidth);
        var frame = look.Kit.Panel("frame", frameSize, new Vector2(0, -8), map,
            WidgetKit.At(back, new Vector2(frameSize.X / 2 - 32 - 120, size.Y / 2 + 60)));
        var veil = WidgetKit.Veil("blackBg1");
        veil.GetComponent<Image>()!.Color = Palette.Ink with { A = 0.9f };
        return WidgetKit.Page("MainMapPanel", veil, frame);
    }

    /// <summary>One view's picture in a border of the view's colour, with its title and hint above it.</summary>
    static SceneObject View(Look look, string name, string icon, string titleId, string hintId, Color accent, Color tint, Vector2 size)
    {
        var art = ShipArt(look, name, tint);
        var border = Stretched("border");
        UiKit.Rect(border).OffsetMin = new Vector2(-8, -8);
        UiKit.Rect(border).OffsetMax = new Vector2(8, 8);
        Paint(border, look.Kit.Kit.Sprite("panel"), accent, sliced: true);
        border.Transform.SetParent(art.Transform, false);
        border.Transform.SetAsFirstSibling();
        var top = size.Y / 2 + 56;
        var badge = look.Glyph("viewIcon", icon, 44, accent);
        UiKit.Pin(UiKit.Rect(badge), new Vector2(0.5f), new Vector2(-size.X / 2 + 24, top));
        badge.Transform.SetParent(art.Transform, false);
        Words("title", titleId, UiKit.Heading, Palette.Ivory, new Vector2(640, 60), new Vector2(-size.X / 2 + 380, top), TextAnchor.MiddleLeft)
            .Transform.SetParent(art.Transform, false);
        Words("hint", hintId, UiKit.Small, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(size.X - 40, 48), new Vector2(0, -size.Y / 2 - 48))
            .Transform.SetParent(art.Transform, false);
        return art;
    }

    /// <summary>The engineer's repair buttons: one holder a facility, named for its id, a button at each repair point.</summary>
    static SceneObject RepairButtons(Look look)
    {
        var content = Stretched("repairContent");
        foreach (var facility in ShipPlan.Facilities)
        {
            var holder = Stretched("repair_" + facility.Id.ToString(CultureInfo.InvariantCulture));
            var (places, size) = RepairKnobs(facility);
            for (var i = 0; i < places.Count; i++)
            {
                var button = RoundButton(look, "btn_" + i.ToString(CultureInfo.InvariantCulture), look.Icons["wrench"], Palette.Good, Palette.Ink, size);
                button.Transform.Find("icon")!.SceneObject.Name = "repairImg";
                UiKit.Rect(button).AnchoredPosition = places[i];
                button.Transform.SetParent(holder.Transform, false);
            }
            holder.Transform.SetParent(content.Transform, false);
        }
        content.SetActive(false);
        return content;
    }

    const float RepairKnob = 64;
    const float CrowdedRepairKnob = 40;
    const float RepairKnobGap = 4;

    /// <summary>
    /// Where the engineer's repair buttons of a machine go on the main map's picture, and their size: on the
    /// machine's parts, within the ship's outer walls; or, where two parts stand closer than a button (the breakers of the lights), in a row of
    /// smaller buttons through the parts' middle, in the parts' order.
    /// </summary>
    public static (IReadOnlyList<Vector2> At, float Size) RepairKnobs(Facility facility)
    {
        var points = new List<Vector2>();
        // A small room's knobs are drawn smaller, as the saboteur's are there.
        var (min, max) = RoomOnMap(ShipPlan.RoomById(facility.RoomId));
        var knob = RepairKnob * MainMapPanel.KnobScale(min, max);
        // A part against the hull keeps its knob within the outer walls, as the saboteur's knob of the machine does.
        foreach (var (x, z, _) in facility.Points) points.Add(MainMapPanel.MachineButtonAt(MapPoint(x, z, MainMapScale), PictureSize(MainMapScale), new Vector2(knob)));
        if (!Crowded(points, knob)) return (points, knob);
        var middle = Vector2.Zero;
        foreach (var p in points) middle += p;
        middle /= points.Count;
        // The map has +x to the left, so the parts' order runs right to left on it, as they stand.
        var step = CrowdedRepairKnob + RepairKnobGap;
        var row = new List<Vector2>();
        for (var i = 0; i < points.Count; i++) row.Add(middle + new Vector2(((points.Count - 1) / 2f - i) * step, 0));
        return (row, CrowdedRepairKnob);
    }

    static bool Crowded(List<Vector2> points, float size)
    {
        for (var i = 0; i < points.Count; i++)
            for (var j = i + 1; j < points.Count; j++)
                if (Vector2.Distance(points[i], points[j]) < size) return true;
        return false;
    }

    /// <summary>The saboteur's facility button: an imposter-red knob with the sabotage mark and its cool-down.</summary>
    static SceneObject SabotageButton(Look look)
    {
        var o = RoundButton(look, "BtnSabotage", look.Kit.Kit.Icon("sabotage"), Palette.Imposter, Palette.Ivory, SabotageKnob);
        CoolDown(look, o, SabotageFillSize);
        // The machine's name under its knob, which the button fills in: a saboteur sees what each one breaks.
        var name = Words(SabotageBtnItem.NameNode, "", MachineNameFont, Palette.Ivory, MachineNameBox, new Vector2(0, -MachineNameDrop));
        var text = name.GetComponent<Text>()!;
        // The name's box is what the page keeps clear; a longer text ("Rudder: broken") runs past its ends.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        var edge = name.AddComponent<Outline>();
        edge.EffectColor = Palette.Ink with { A = 0.9f };
        edge.EffectDistance = new Vector2(2, -2);
        name.Transform.SetParent(o.Transform, false);
        return o;
    }

    /// <summary>A machine's name beside its sabotage knob: its type, its box and how far below the knob's middle it first stands.</summary>
    const int MachineNameFont = 18;
    static readonly Vector2 MachineNameBox = new(2 * MainMapPanel.MachineNameHalfWidth, 26);
    const float MachineNameDrop = MainMapPanel.MachineNameDrop;

    /// <summary>The saboteur's door button: a brass-rimmed knob with a lock and its cool-down.</summary>
    static SceneObject DoorButton(Look look)
    {
        var o = RoundButton(look, "BtnControlDoor", look.Kit.Kit.Icon("lock"), Palette.Shade(Palette.Panel, 1.5f), Palette.Brass, 60);
        CoolDown(look, o, DoorFillSize);
        var clock = Box("timeDownImg", new Vector2(60, 60), Vector2.Zero);
        Paint(clock, look.Kit.Kit.Sprite("knob"), Palette.Ink with { A = 0.4f });
        clock.Transform.SetParent(o.Transform, false);
        clock.Transform.SetSiblingIndex(1);
        clock.SetActive(false);
        return o;
    }

    /// <summary>The seconds' type size and the height of their box, which reaches down from the knob's middle, as shares of the knob's height.</summary>
    const float CountDownFont = 0.36f;
    const float CountDownHeight = 0.44f;

    /// <summary>The size the door and sabotage buttons give their fill at its fullest: the fill's height is the share of the cool-down left.</summary>
    const float DoorFillSize = 70;
    const float SabotageFillSize = 100;

    /// <summary>
    /// The cool-down over a map button: a dark disc over the knob that shrinks as the wait runs out, and the seconds on
    /// top, in the knob's lower half under its glyph, which the button shrinks into the upper half while they count. The
    /// buttons give the fill a height in their own units (full is <paramref name="fullSize"/> square); the disc keeps its
    /// round shape within that height and is scaled to the knob. A full disc is a button that cannot be used now, such
    /// as the door of a room that is shut.
    /// </summary>
    static void CoolDown(Look look, SceneObject button, float fullSize)
    {
        var size = UiKit.Rect(button).SizeDelta;
        var fill = Box("fill", new Vector2(fullSize, 0), Vector2.Zero);
        fill.Transform.LocalScale = new Vector3(size.X / fullSize, size.Y / fullSize, 1);
        Paint(fill, look.Kit.Kit.Sprite("knob"), Palette.Ink with { A = 0.78f }).PreserveAspect = true;
        fill.Transform.SetParent(button.Transform, false);
        var seconds = Words("txtCountDown", "", (int)(size.Y * CountDownFont), Palette.Ivory, new Vector2(size.X, size.Y * CountDownHeight), new Vector2(0, -size.Y * CountDownHeight / 2));
        var outline = seconds.AddComponent<Outline>();
        outline.EffectColor = Palette.Ink with { A = 0.9f };
        outline.EffectDistance = new Vector2(2, -2);
        seconds.Transform.SetParent(button.Transform, false);
    }
}
