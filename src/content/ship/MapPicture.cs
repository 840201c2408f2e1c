namespace Glimvex.Content.Ship;

/// <summary>
/// The top-down picture of the liner for the map pages. It is drawn as the player sees the ship: +x on the left and
/// -z at the top, so a map position is (w × x / −80, h × z / −40) from the picture's centre.
/// </summary>
public static class MapPicture
{
    public const int PixelsPerMetre = 10;
    public const int Width = 80 * PixelsPerMetre;
    public const int Height = 40 * PixelsPerMetre;

    public static Texture2D Draw(ShipGrid grid)
    {
        var texture = new Texture2D(Width, Height) { Name = "M002_map" };
        var pixels = new Color32[Width * Height];
        var sea = (Color32)Palette.SeaDeep;
        var wall = (Color32)Palette.Ink;
        var corridor = (Color32)Palette.Hex("#D8C9A8");
        var water = (Color32)Palette.Hex("#4FB7CF");
        var jamb = (Color32)Palette.Brass;
        var sill = (Color32)Palette.Ivory;
        var rooms = new Dictionary<int, Color32>();
        foreach (var r in ShipPlan.Rooms) rooms[r.Id] = Lighten(r.FloorColor);
        var (jambs, sills) = DoorMarks(grid);
        for (var py = 0; py < Height; py++)
            for (var px = 0; px < Width; px++)
            {
                var (x, z) = WorldOf(px, py);
                var (i, j) = grid.CellOf(x, z);
                var label = grid.Label(i, j);
                Color32 c;
                if (Within(jambs, x, z)) c = jamb;
                else if (label == ShipGrid.Outside) c = ShipPlan.Hull.Contains(x, z) ? (Color32)Palette.Teak : sea;
                else if (grid.IsWall(i, j)) c = wall;
                else if (Within(sills, x, z)) c = sill;
                else if (ShipPlan.Pool.Contains(x, z)) c = water;
                else c = label == ShipGrid.CorridorLabel ? corridor : rooms[label];
                pixels[py * Width + px] = c;
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>How far a door's brass jamb reaches along the wall past the gap, and across it past the wall's faces, in metres.</summary>
    const float JambLength = 0.4f;
    const float JambOverhang = 0.2f;

    /// <summary>
    /// Where a doorway is drawn: a brass jamb at each end of its gap, standing proud of the wall as the brass posts do
    /// on deck, and an ivory sill across the gap between them, so that a way through reads at a glance on the map
    /// and is not mistaken for a break in a line.
    /// </summary>
    public static (List<PlanRect> Jambs, List<PlanRect> Sills) DoorMarks(ShipGrid grid)
    {
        var jambs = new List<PlanRect>();
        var sills = new List<PlanRect>();
        var across = ShipGrid.WallThickness / 2;
        foreach (var d in ShipPlan.Doorways)
        {
            var alongX = ShipScene.IsAlongX(grid, d);
            PlanRect Span(float from, float to, float half) =>
                alongX ? new PlanRect(d.X + from, d.Z - half, d.X + to, d.Z + half) : new PlanRect(d.X - half, d.Z + from, d.X + half, d.Z + to);
            var half = d.Width / 2;
            jambs.Add(Span(-half - JambLength, -half, across + JambOverhang));
            jambs.Add(Span(half, half + JambLength, across + JambOverhang));
            sills.Add(Span(-half, half, across));
        }
        return (jambs, sills);
    }

    static bool Within(List<PlanRect> marks, float x, float z)
    {
        foreach (var r in marks)
            if (r.Contains(x, z)) return true;
        return false;
    }

    /// <summary>The world point under a pixel; rows count from the picture's bottom, where +z lies.</summary>
    public static (float X, float Z) WorldOf(int px, int py)
    {
        var u = (px + 0.5f) / Width;
        var v = (py + 0.5f) / Height;
        return (40 - 80 * u, 20 - 40 * v);
    }

    /// <summary>The pixel of a world point: the inverse of <see cref="WorldOf"/>.</summary>
    public static (int X, int Y) PixelOf(float x, float z) =>
        ((int)MathF.Floor((40 - x) / 80 * Width), (int)MathF.Floor((20 - z) / 40 * Height));

    static Color32 Lighten(Color c) => new Color(c.R + (1 - c.R) * 0.25f, c.G + (1 - c.G) * 0.25f, c.B + (1 - c.B) * 0.25f, 1);
}
