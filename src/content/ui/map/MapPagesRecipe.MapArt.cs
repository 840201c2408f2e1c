using System.Globalization;
using Glimvex.Content.Ship;

namespace Glimvex.Content.Ui.Map;

public sealed partial class MapPagesRecipe
{
    /// <summary>The rooms' names are the game data's room texts: this plus the room id.</summary>
    const int RoomNameTextBase = 26000;

    /// <summary>
    /// The ship's picture, tinted. Its centre is the world origin, so whatever lies over it takes the same anchored
    /// positions the map transform gives.
    /// </summary>
    static SceneObject ShipArt(Look look, string name, Color tint)
    {
        var picture = Stretched("picture");
        Paint(picture, look.Ship, tint);
        return Stretched(name, picture);
    }

    /// <summary>
    /// Each room's name on a picture of the given scale, in UI units a metre. The names lie over the player and task
    /// dots, so a passenger standing on a name leaves it readable.
    /// </summary>
    static SceneObject RoomNames(float unitsPerMetre)
    {
        var labels = Stretched("roomNames");
        foreach (var room in ShipPlan.Rooms) RoomName(room, unitsPerMetre).Transform.SetParent(labels.Transform, false);
        return labels;
    }

    /// <summary>
    /// A room's name where it keeps clear of every map button (its door button and the machines' knobs, of its own
    /// room or a neighbour's): near the room's top edge if it can, else the first clear spot going down the room, else a
    /// narrower box beside the buttons. The words shrink to their box, so a small room such as the bridge still reads.
    /// </summary>
    static SceneObject RoomName(Room room, float unitsPerMetre)
    {
        var scale = unitsPerMetre / MainMapScale;
        var (at, width) = LabelPlace(room);
        var id = (RoomNameTextBase + room.Id).ToString(CultureInfo.InvariantCulture);
        var label = Words("room_" + room.Id, id, UiKit.Small, Palette.Ivory, new Vector2(width * scale, LabelHeight), at * scale);
        var text = label.GetComponent<Text>()!;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = MinLabelFont;
        text.ResizeTextMaxSize = UiKit.Small;
        var outline = label.AddComponent<Outline>();
        outline.EffectColor = Palette.Ink with { A = 0.85f };
        outline.EffectDistance = new Vector2(2, -2);
        return label;
    }

    const float LabelHeight = 40;
    const float LabelInset = 26;
    const float LabelMargin = 6;
    const float MinLabelWidth = 56;
    const float LabelStep = 4;
    const int MinLabelFont = 16;
    /// <summary>Half the height of the label's letters, which is what a button must not touch.</summary>
    const float TextHalfHeight = 16;
    /// <summary>A map button's radius and a hair of air around it.</summary>
    const float ButtonReach = 34;
    /// <summary>Half a task marker's diamond and a hair of air around it.</summary>
    const float TaskMarkReach = 24;

    /// <summary>
    /// The centre and width of a room's name on the main map's picture, in its units: the full width of the room near
    /// its top or bottom edge, else the first free line going down the room, else the widest box beside the buttons,
    /// else just outside the room in the corridor above or below it. A place clear of the task markers too is taken
    /// first; a room too small for one keeps its name off the buttons alone.
    /// </summary>
    public static (Vector2 At, float Width) LabelPlace(Room room)
    {
        if (TryLabelPlace(room, avoidTasks: true, out var place)) return place;
        TryLabelPlace(room, avoidTasks: false, out place);
        return place;
    }

    static bool TryLabelPlace(Room room, bool avoidTasks, out (Vector2 At, float Width) place)
    {
        var wallLeft = -room.Area.MaxX * MainMapScale;
        var wallRight = -room.Area.MinX * MainMapScale;
        var wallTop = -room.Area.MinZ * MainMapScale;
        var wallBottom = -room.Area.MaxZ * MainMapScale;
        var full = wallRight - wallLeft - 2 * LabelMargin;
        var centre = (wallLeft + wallRight) / 2;
        var top = wallTop - LabelInset;
        var bottom = wallBottom + LabelInset;
        bool Clear(Vector2 at, float width) => IsClear(at, width, avoidTasks);
        place = (new Vector2(centre, top), full);
        if (Clear(new Vector2(centre, top), full)) return true;
        place = (new Vector2(centre, bottom), full);
        if (Clear(place.At, full)) return true;
        for (var y = top; y >= bottom; y -= LabelStep)
        {
            place = (new Vector2(centre, y), full);
            if (Clear(place.At, full)) return true;
        }
        // A narrow box may reach the walls: their lines are thin, and the words stay inside the room.
        var highest = wallTop - TextHalfHeight - LabelMargin;
        var lowest = wallBottom + TextHalfHeight + LabelMargin;
        for (var width = wallRight - wallLeft; width >= MinLabelWidth; width -= LabelStep)
            for (var y = highest; y >= lowest; y -= LabelStep)
                for (var x = wallLeft + width / 2; x <= wallRight - width / 2; x += LabelStep)
                {
                    place = (new Vector2(x, y), width);
                    if (Clear(place.At, width)) return true;
                }
        place = (new Vector2(centre, wallTop + LabelHeight / 2), full);
        if (Clear(place.At, full)) return true;
        place = (new Vector2(centre, wallBottom - LabelHeight / 2), full);
        if (Clear(place.At, full)) return true;
        place = (new Vector2(centre, top), full);
        return false;
    }

    /// <summary>
    /// Whether a label on the main map's picture stays off every map button (the door buttons, the saboteur's
    /// machine buttons, one at the middle of each machine's parts, and the engineer's repair buttons) and, with
    /// <paramref name="avoidTasks"/>, every task's marker. A button of a neighbouring room or corridor covers a name as
    /// well as one of its own room.
    /// </summary>
    static bool IsClear(Vector2 at, float width, bool avoidTasks)
    {
        foreach (var b in MapButtons())
            if (Touches(b, at, width, ButtonReach)) return false;
        if (!avoidTasks) return true;
        foreach (var task in ShipPlan.Tasks)
            if (Touches(MapPoint(task.X, task.Z, MainMapScale), at, width, TaskMarkReach)) return false;
        return true;
    }

    static bool Touches(Vector2 mark, Vector2 at, float width, float reach)
    {
        var dx = MathF.Max(MathF.Abs(mark.X - at.X) - width / 2, 0);
        var dy = MathF.Max(MathF.Abs(mark.Y - at.Y) - TextHalfHeight, 0);
        return dx * dx + dy * dy < reach * reach;
    }

    static List<Vector2>? mapButtons;

    static List<Vector2> MapButtons()
    {
        if (mapButtons != null) return mapButtons;
        var buttons = new List<Vector2>();
        foreach (var door in Glimvex.Match.MainMapPanel.localPoss) buttons.Add(new Vector2(door.X, door.Y));
        foreach (var facility in ShipPlan.Facilities)
        {
            if (facility.Points.Count == 0) continue;
            var sum = Vector2.Zero;
            foreach (var (x, z, _) in facility.Points) sum += MapPoint(x, z, MainMapScale);
            buttons.Add(sum / facility.Points.Count);
            buttons.AddRange(RepairKnobs(facility).At);
        }
        return mapButtons = buttons;
    }

    /// <summary>A deck point on a picture of the given scale: +x to the left, -z at the top, as the map transform has it.</summary>
    static Vector2 MapPoint(float x, float z, float unitsPerMetre) => new(-x * unitsPerMetre, -z * unitsPerMetre);

    static Vector2 PictureSize(float unitsPerMetre) => new(ShipPlan.Hull.Width * unitsPerMetre, ShipPlan.Hull.Depth * unitsPerMetre);

    /// <summary>The hidden templates of the player and task dots under a map picture.</summary>
    static SceneObject[] DotTemplates(float dotSize)
    {
        var badge = Box("playerNumImg", new Vector2(dotSize, dotSize), Vector2.Zero);
        Paint(badge, null, Color.White);
        var number = Words("playerNumTxt", "", UiKit.Small, Palette.Ivory with { A = 0 }, new Vector2(dotSize, dotSize), Vector2.Zero);
        var player = Box("PlayerItemClone", new Vector2(dotSize, dotSize), Vector2.Zero, null, badge, number);
        var ring = badge.AddComponent<Shadow>();
        ring.EffectColor = Palette.Ink with { A = 0.6f };
        ring.EffectDistance = new Vector2(2, -3);
        var players = Stretched("PlayerItems", player);

        var mark = Box("taskImg", new Vector2(dotSize * 0.8f, dotSize * 0.8f), Vector2.Zero);
        Paint(mark, null, Color.White);
        var task = Box("TaskItemClone", new Vector2(dotSize, dotSize), Vector2.Zero, null, mark);
        var tasks = Stretched("TaskItems", task);
        player.SetActive(false);
        task.SetActive(false);
        return [tasks, players];
    }
}
