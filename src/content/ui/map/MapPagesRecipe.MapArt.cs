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

    static SceneObject RoomName(Room room, float unitsPerMetre)
    {
        var centre = MapPoint(room.Area.Centre.X, room.Area.MinZ, unitsPerMetre);
        var width = room.Area.Width * unitsPerMetre - 12;
        var id = (RoomNameTextBase + room.Id).ToString(CultureInfo.InvariantCulture);
        var label = Words("room_" + room.Id, id, UiKit.Small, Palette.Ivory, new Vector2(width, 64), centre - new Vector2(0, 36));
        var outline = label.AddComponent<Outline>();
        outline.EffectColor = Palette.Ink with { A = 0.85f };
        outline.EffectDistance = new Vector2(2, -2);
        return label;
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
