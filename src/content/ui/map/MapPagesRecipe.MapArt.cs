using System.Globalization;
using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Content.Ship;
using Glimvex.Engine;

namespace Glimvex.Content.Ui.Map;

public sealed partial class MapPagesRecipe
{
    /// <summary>The rooms' names are the game data's room texts: this plus the room id.</summary>
    const int RoomNameTextBase = 26000;

    /// <summary>
    /// The ship's picture at a scale, in UI units a metre, with each room's name near its top edge. The picture's
    /// centre is the world origin, so its children take the same anchored positions the map transform gives.
    /// </summary>
    static SceneObject ShipArt(Look look, string name, float unitsPerMetre, Color tint)
    {
        var picture = Stretched("picture");
        Paint(picture, look.Ship, tint);
        var labels = Stretched("roomNames");
        foreach (var room in ShipPlan.Rooms) RoomName(room, unitsPerMetre).Transform.SetParent(labels.Transform, false);
        var o = Stretched(name, picture, labels);
        return o;
    }

    /// <summary>
    /// A room's name inside its top edge, else inside its bottom edge, else hard against either, else just above the room: whichever first
    /// keeps clear of the room's map buttons (its door button and its machines).
    /// </summary>
    static SceneObject RoomName(Room room, float unitsPerMetre)
    {
        var width = MathF.Max(room.Area.Width * unitsPerMetre - 12, MinLabelWidth * unitsPerMetre / MainMapScale);
        var inset = LabelInset * unitsPerMetre / MainMapScale;
        var top = MapPoint(room.Area.Centre.X, room.Area.MinZ, unitsPerMetre) - new Vector2(0, inset);
        var bottom = MapPoint(room.Area.Centre.X, room.Area.MaxZ, unitsPerMetre) + new Vector2(0, inset);
        // In a shallow room the words may sit hard against an edge to clear a machine in its middle.
        var snug = (TextHalfHeight + SnugMargin) * unitsPerMetre / MainMapScale;
        var snugTop = MapPoint(room.Area.Centre.X, room.Area.MinZ, unitsPerMetre) - new Vector2(0, snug);
        var snugBottom = MapPoint(room.Area.Centre.X, room.Area.MaxZ, unitsPerMetre) + new Vector2(0, snug);
        var above = MapPoint(room.Area.Centre.X, room.Area.MinZ, unitsPerMetre) + new Vector2(0, LabelHeight / 2);
        var scale = unitsPerMetre / MainMapScale;
        var at = top;
        foreach (var candidate in new[] { top, bottom, snugTop, snugBottom, above })
        {
            at = candidate;
            if (IsClear(candidate / scale, width / scale)) break;
        }
        var id = (RoomNameTextBase + room.Id).ToString(CultureInfo.InvariantCulture);
        var label = Words("room_" + room.Id, id, UiKit.Small, Palette.Ivory, new Vector2(width, LabelHeight), at);
        var outline = label.AddComponent<Outline>();
        outline.EffectColor = Palette.Ink with { A = 0.85f };
        outline.EffectDistance = new Vector2(2, -2);
        return label;
    }

    const float LabelHeight = 56;
    const float LabelInset = 34;
    const float MinLabelWidth = 100;
    const float TextHalfHeight = 20;
    const float SnugMargin = 4;
    const float ButtonReach = 32;

    /// <summary>
    /// Whether a label on the main map's picture stays off every map button: the door buttons, the saboteur's
    /// machine buttons (one at the middle of each machine's parts) and the engineer's repair buttons. A button of a
    /// neighbouring room or corridor covers a name as well as one of its own room.
    /// </summary>
    static bool IsClear(Vector2 at, float width)
    {
        foreach (var b in MapButtons())
            if (MathF.Abs(b.X - at.X) < width / 2 + ButtonReach && MathF.Abs(b.Y - at.Y) < TextHalfHeight + ButtonReach) return false;
        return true;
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
            foreach (var (x, z, _) in facility.Points)
            {
                var p = MapPoint(x, z, MainMapScale);
                buttons.Add(p);
                sum += p;
            }
            buttons.Add(sum / facility.Points.Count);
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
