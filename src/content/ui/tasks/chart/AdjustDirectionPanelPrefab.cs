/*
 * Builds the chart page from a sea panel that takes clicks and a route node laid over it. The
 * route's pieces are parented in drawing order: dotted lines, the current line, the buoys, then
 * the ship on top. Positions along the route come from WaypointX, and the number of buoys from
 * AdjustDirectionPanel.WaypointCount. A hidden node carries spare pictures with the page.
 */
using Glimvex.Match.Tasks.Games;
using Glimvex.UI;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The navigation chart: the sea with a route of buoys from left to right, an anchor at the end, and the ship.</summary>
internal static class AdjustDirectionPanelPrefab
{
    /// <summary>
    /// Needs at least WaypointCount entries, or the loops in Build run past its end.
    /// </summary>
    static readonly float[] WaypointX = [-420, -140, 140, 420];

    public static SceneObject Build(MiniGameArt art)
    {
        var chart = art.Box("AdjustDirectionImg", new Vector2(1160, 600), new Vector2(0, -60), Palette.Sea,
            MiniGameArt.Bar("gridH", new Vector2(1100, 2), Vector2.Zero, Palette.Crew with { A = 0.3f }),
            MiniGameArt.Bar("gridV", new Vector2(2, 560), Vector2.Zero, Palette.Crew with { A = 0.3f }));
        chart.GetComponent<Image>()!.RaycastTarget = true;
        chart.AddComponent<ButtonInfo>().buttonAudioName = Core.AudioName.None;
        chart.AddComponent<MyButton>().TargetGraphic = chart.GetComponent<Image>();
        // Shares the chart's centre, and SetParent with false keeps each piece's own offset, so y
        // 0 on the route is the chart's middle.
        var route = MiniGameArt.Node("route", new Vector2(1100, 560), new Vector2(0, -60));
        // Starts at 1 because each line joins a buoy to the one before: line1 sits at (-420 +
        // -140) / 2 = -280 and, being 280 wide, reaches exactly from navigation1 to navigation2.
        for (var i = 1; i < AdjustDirectionPanel.WaypointCount; i++)
            art.Picture("line" + i, "nav_dot_line", new Vector2(280, 16), new Vector2((WaypointX[i - 1] + WaypointX[i]) / 2, 0)).Transform.SetParent(route.Transform, false);
        // Has no width yet, so none of it shows until it is widened.
        MiniGameArt.Bar("currentLine", new Vector2(0, 10), new Vector2(WaypointX[0], 0), Palette.Brass).Transform.SetParent(route.Transform, false);
        for (var i = 0; i < AdjustDirectionPanel.WaypointCount; i++)
        {
            var waypoint = MiniGameArt.Node("navigation" + (i + 1), new Vector2(96, 96), new Vector2(WaypointX[i], 0),
                art.Picture("arrive", "nav_middle", new Vector2(80, 80), Vector2.Zero),
                art.Picture("flag", "nav_flag", new Vector2(48, 60), new Vector2(30, 52)),
                art.Picture("arrow", "nav_arrow", new Vector2(40, 40), new Vector2(0, 76)));
            waypoint.Transform.SetParent(route.Transform, false);
        }
        var ship = MiniGameArt.Touchable(art.Picture("ship", "nav_ship", new Vector2(160, 96), new Vector2(WaypointX[0], 0)));
        ship.Transform.SetParent(route.Transform, false);
        // Each node drops the "nav_" prefix of its picture: "anchor" holds nav_anchor. They are
        // one unit in size, as they are carried and not displayed.
        var pictures = MiniGameArt.Node(AdjustDirectionPanel.SpritesNode, new Vector2(1, 1), Vector2.Zero);
        foreach (var name in (string[])["arrive", "middle", "anchor", "dot_line", "solid_line"])
            art.Picture(name, "nav_" + name, new Vector2(1, 1), Vector2.Zero).Transform.SetParent(pictures.Transform, false);
        return art.Page(nameof(AdjustDirectionPanel), TasksTextId.SteerAlongTheRoute, "btnClose",
            BoardShapes.Hint(TasksTextId.DragTheShipAlongThe),
            chart, route, BoardShapes.Hidden(pictures));
    }
}
