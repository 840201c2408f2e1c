using System.Numerics;
using Glimvex.Content.Ship;
using Glimvex.Content.Ui.Vision;
using Glimvex.Match;

namespace Glimvex.Content.Tests.Ui;

public sealed class ThermalMarkTests
{
    /// <summary>Half a wall's thickness, which the picture draws over the room's edge.</summary>
    const float HalfWall = 0.15f;

    [Fact]
    public void A_full_match_gathered_in_any_room_is_marked_inside_its_walls_on_the_thermal_map()
    {
        var unitsPerMetre = VisionRecipe.MapSize.X / (ShipPlan.Hull.Width);
        var mark = new Vector2(VisionRecipe.MarkSize);
        foreach (var room in ShipPlan.Rooms)
        {
            var area = room.Area;
            // The map has +x to the left and -z at the top, as the map transform gives it.
            var middle = new Vector2(-area.Centre.X, -area.Centre.Y) * unitsPerMetre;
            var origin = ThemalImagingPanel.GroupOrigin(middle, mark);
            var (left, right) = (-(area.MaxX - HalfWall) * unitsPerMetre, -(area.MinX + HalfWall) * unitsPerMetre);
            var (bottom, top) = (-(area.MaxZ - HalfWall) * unitsPerMetre, -(area.MinZ + HalfWall) * unitsPerMetre);
            for (var person = 0; person < ThemalImagingPanel.FullMatch; person++)
            {
                var at = ThemalImagingPanel.MarkerOffset(origin, person, mark);
                Assert.True(at.X - mark.X / 2 >= left && at.X + mark.X / 2 <= right, $"person {person} spills out of the {room.Name} sideways at {at}");
                Assert.True(at.Y - mark.Y / 2 >= bottom && at.Y + mark.Y / 2 <= top, $"person {person} spills out of the {room.Name} at {at}");
            }
        }
    }
}
