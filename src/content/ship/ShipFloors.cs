/*
 * Turns a room's rectangle and floor style into geometry in the caller's MeshBuilder. Lay picks
 * the pattern helpers for the style, and they add only the raised pieces, so the slab added at the
 * end shows between them as the base colour. Layers that overlap are kept apart by small heights
 * built from Lift, so their top surfaces never share a plane.
 */
namespace Glimvex.Content.Ship;

/// <summary>
/// Lays a room's floor in its own style; the top of every floor is the deck at y 0. The raised patterns come
/// first, topmost first, and the slab they lie on last, so that the depth test turns away what they cover before
/// it is shaded.
/// </summary>
public static class ShipFloors
{
    /// <summary>
    /// Height in metres of the lowest raised layer. Borders and insets sit at multiples of it,
    /// 0.009 and 0.015; at zero they would all fall into the slab's plane and flicker against it.
    /// </summary>
    const float Lift = 0.006f;

    public static void Lay(MeshBuilder m, PlanRect r, FloorStyle style, Color color, Color accent)
    {
        // Positions below are deck coordinates taken straight from r, so no placement from an
        // earlier piece may apply.
        m.At(Matrix4x4.Identity);
        // Centre is a Vector2, so c.Y is the deck's z.
        var c = r.Centre;
        switch (style)
        {
            case FloorStyle.Planks:
                Strips(m, r, 0.5f, color, Palette.Shade(color, 0.88f), alongX: true);
                break;
            case FloorStyle.Deck:
                Strips(m, r, 0.5f, color, Palette.Shade(color, 0.86f), alongX: false);
                break;
            case FloorStyle.Checker:
                Squares(m, r, 1f, color, accent);
                break;
            case FloorStyle.Tiles:
                Squares(m, r, 1f, color, Palette.Shade(color, 0.9f));
                break;
            case FloorStyle.Marble:
                Border(m, r, 0.6f, 0.25f, accent);
                Squares(m, r, 2f, color, Palette.Shade(color, 0.94f));
                break;
            case FloorStyle.Carpet:
                // The two bands share a height but not ground: they cover 0.4 to 0.9 m and 1.4 to
                // 1.52 m from the wall.
                Border(m, r, 0.4f, 0.5f, accent);
                Border(m, r, 1.4f, 0.12f, accent);
                break;
            case FloorStyle.Rug:
                Inset(m, r, 2.2f, color);
                Inset(m, r, 1.2f, accent);
                break;
            case FloorStyle.Steel:
                Border(m, r, 0.3f, 0.3f, accent);
                // Ribs stop 0.3 m short of the walls in z, where the border's outer edge runs
                // above them. A room 12 m wide gets seven, at 1.5 to 10.5 m.
                for (var x = r.MinX + 1.5f; x < r.MaxX - 0.5f; x += 1.5f)
                    m.Box(new Vector3(x, Lift / 2, c.Y), new Vector3(0.06f, Lift, r.Depth - 0.6f), Palette.Shade(color, 0.75f));
                break;
        }
        m.Box(new Vector3(c.X, -0.05f, c.Y), new Vector3(r.Width, 0.1f, r.Depth), Palette.Shade(color, 0.9f), color);
    }

    static void Strips(MeshBuilder m, PlanRect r, float width, Color a, Color b, bool alongX)
    {
        var across = alongX ? r.Depth : r.Width;
        // Rounding to a whole count and stretching the strips fills the room exactly; the minimum
        // of 1 avoids dividing by zero.
        var n = Math.Max(1, (int)MathF.Round(across / width));
        var w = across / n;
        for (var i = 0; i < n; i++)
        {
            // Even strips are left to the slab.
            if (i % 2 == 0) continue;
            var centre = alongX
                ? new Vector3((r.MinX + r.MaxX) / 2, Lift / 2, r.MinZ + w * (i + 0.5f))
                : new Vector3(r.MinX + w * (i + 0.5f), Lift / 2, (r.MinZ + r.MaxZ) / 2);
            var size = alongX ? new Vector3(r.Width, Lift, w * 0.94f) : new Vector3(w * 0.94f, Lift, r.Depth);
            m.Box(centre, size, b);
        }
        _ = a;
    }

    static void Squares(MeshBuilder m, PlanRect r, float size, Color a, Color b)
    {
        // Squares stretch to fit: a 10.5 by 6 m room at size 2 gets 5 columns of 2.1 m and 3 rows
        // of 2 m.
        var cols = Math.Max(1, (int)MathF.Round(r.Width / size));
        var rows = Math.Max(1, (int)MathF.Round(r.Depth / size));
        var w = r.Width / cols;
        var d = r.Depth / rows;
        for (var i = 0; i < cols; i++)
            for (var j = 0; j < rows; j++)
            {
                if ((i + j) % 2 == 0) continue;
                var p0 = new Vector3(r.MinX + i * w, Lift, r.MinZ + j * d);
                // Only the top face shows: a quad is enough, wound clockwise seen from above.
                m.Quad(p0, p0 + new Vector3(0, 0, d), p0 + new Vector3(w, 0, d), p0 + new Vector3(w, 0, 0), b);
            }
        _ = a;
    }

    static void Border(MeshBuilder m, PlanRect r, float inset, float width, Color color)
    {
        var inner = new PlanRect(r.MinX + inset, r.MinZ + inset, r.MaxX - inset, r.MaxZ - inset);
        // Too small a room gets no border, as opposite bands would meet or overlap.
        if (inner.Width <= width * 2 || inner.Depth <= width * 2) return;
        var y = Lift * 1.5f;
        Flat(m, new PlanRect(inner.MinX, inner.MinZ, inner.MaxX, inner.MinZ + width), y, color);
        Flat(m, new PlanRect(inner.MinX, inner.MaxZ - width, inner.MaxX, inner.MaxZ), y, color);
        // The side bands start and end inside the first two, so corners are not covered twice.
        Flat(m, new PlanRect(inner.MinX, inner.MinZ + width, inner.MinX + width, inner.MaxZ - width), y, color);
        Flat(m, new PlanRect(inner.MaxX - width, inner.MinZ + width, inner.MaxX, inner.MaxZ - width), y, color);
    }

    static void Inset(MeshBuilder m, PlanRect r, float inset, Color color)
    {
        var inner = new PlanRect(r.MinX + inset, r.MinZ + inset, r.MaxX - inset, r.MaxZ - inset);
        if (inner.Width <= 0 || inner.Depth <= 0) return;
        // The deeper inset lies higher: a rug's 2.2 m one at 0.015 covers the middle of its 1.2 m
        // one at 0.009.
        Flat(m, inner, Lift * (inset > 2 ? 2.5f : 1.5f), color);
    }

    /// <summary>A flat rectangle facing up at height y.</summary>
    public static void Flat(MeshBuilder m, PlanRect r, float y, Color color) =>
        m.Quad(new Vector3(r.MinX, y, r.MinZ), new Vector3(r.MinX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MinZ), color);
}
