namespace Glimvex.Content.Launch;

/// <summary>
/// The loading movie, painted frame by frame: the liner steams across a dusk sea under a brass sun, the waves rolling
/// and the hull rising and falling with them. It loops without a seam: every motion repeats over the clip.
/// </summary>
public static class LoadingMovie
{
    public const string ResourcePath = "Loading.gvm";
    public const int Width = 320;
    public const int Height = 180;
    public const float FramesPerSecond = 12f;
    public const int FrameCount = 48;

    const int Horizon = 70;
    const float WaveLength = 40f;
    const float BobPixels = 1.5f;

    static readonly Color Ink = Palette.Hex("#0E1726");
    static readonly Color Panel = Palette.Hex("#1B2A41");
    static readonly Color Brass = Palette.Hex("#E0A93B");
    static readonly Color Ivory = Palette.Hex("#F4EEDF");
    static readonly Color Sea = Palette.Hex("#123A40");
    static readonly Color Foam = Palette.Hex("#2F6E73");
    static readonly Color Teak = Palette.Hex("#8A5A33");
    static readonly Color Crew = Palette.Hex("#3FB8C9");

    public static VideoClip Bake()
    {
        var writer = new VideoClipWriter(Width, Height, FramesPerSecond);
        var rgba = new byte[Width * Height * 4];
        for (var f = 0; f < FrameCount; f++)
        {
            Paint(rgba, f / (float)FrameCount);
            writer.AddFrame(rgba);
        }
        return new VideoClip("Loading", writer.ToArray());
    }

    /// <summary>Paints the frame at <paramref name="phase"/> of the loop, 0 to 1, bottom row first.</summary>
    static void Paint(byte[] rgba, float phase)
    {
        var turn = phase * MathF.Tau;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Set(rgba, x, y, y >= Horizon ? Sky(x, y) : Water(x, y, turn));

        var bob = MathF.Sin(turn * 2) * BobPixels;
        // The ship crosses a third of the screen and back is too busy; it drifts a little and bobs, so the loop holds.
        var shipX = 110 + MathF.Sin(turn) * 12f;
        Ship(rgba, shipX, Horizon - 4 + bob, turn);
    }

    static Color Sky(int x, int y)
    {
        var t = (y - Horizon) / (float)(Height - Horizon);
        var baseColor = Color.Lerp(Brass, Panel, MathF.Sqrt(t) * 1.2f);
        baseColor = Color.Lerp(baseColor, Ink, MathF.Max(0, t - 0.5f) * 2f);
        // The sun, low and round, just touching the horizon.
        var dx = x - 250f;
        var dy = y - (Horizon + 10f);
        var sun = MathF.Sqrt(dx * dx + dy * dy);
        if (sun < 16) return Color.Lerp(Brass, Ivory, 0.35f);
        if (sun < 30) return Color.Lerp(baseColor, Brass, (30 - sun) / 14f * 0.5f);
        return baseColor;
    }

    static Color Water(int x, int y, float turn)
    {
        var depth = (Horizon - y) / (float)Horizon;
        var water = Color.Lerp(Sea, Ink, depth * 0.6f);
        // Rows of waves roll towards the viewer; nearer rows are longer and move further in a loop.
        var row = (int)(MathF.Sqrt(Horizon - y) * 3f);
        var speed = 1 + row % 3;
        var wave = MathF.Sin(x / (WaveLength * (0.4f + depth)) * MathF.Tau + turn * speed + row);
        if (wave > 0.82f && (Horizon - y) % 5 == 0) return Color.Lerp(water, Foam, 0.8f);
        // The sun's path on the water.
        if (MathF.Abs(x - 250) < 14 * (1 - depth) + 2 && wave > 0.2f) return Color.Lerp(water, Brass, 0.55f * (1 - depth));
        return water;
    }

    static void Ship(byte[] rgba, float cx, float waterline, float turn)
    {
        const int HullLength = 90;
        const int HullHeight = 12;
        for (var i = 0; i < HullLength; i++)
        {
            var x = (int)(cx + i);
            // A raked bow: the hull's front rises and narrows.
            var bow = i > HullLength - 14 ? (i - (HullLength - 14)) : 0;
            for (var h = bow / 2; h < HullHeight; h++)
            {
                var y = (int)(waterline + h);
                Set(rgba, x, y, h < 4 ? Ink : h < 5 ? Brass : Ivory);
            }
        }
        // Decks: an ivory superstructure with lit windows and a teak rail.
        Fill(rgba, (int)cx + 12, (int)waterline + 12, 56, 8, Ivory);
        Fill(rgba, (int)cx + 12, (int)waterline + 12, 56, 1, Teak);
        Fill(rgba, (int)cx + 22, (int)waterline + 20, 36, 6, Ivory);
        for (var w = 0; w < 9; w++) Fill(rgba, (int)cx + 15 + w * 6, (int)waterline + 15, 3, 2, Brass);
        for (var w = 0; w < 5; w++) Fill(rgba, (int)cx + 25 + w * 6, (int)waterline + 22, 3, 2, Crew);
        // Two brass funnels with ink bands, and smoke drifting back from the first.
        for (var f = 0; f < 2; f++)
        {
            var fx = (int)cx + 30 + f * 16;
            Fill(rgba, fx, (int)waterline + 26, 7, 12, Brass);
            Fill(rgba, fx, (int)waterline + 35, 7, 2, Ink);
        }
        for (var puff = 0; puff < 4; puff++)
        {
            var age = (puff + turn / MathF.Tau * 4) % 4;
            var px = cx + 33 - age * 9;
            var py = waterline + 40 + age * 3;
            Disc(rgba, px, py, 2.5f + age, Color.Lerp(Panel, Ivory, 0.5f - age * 0.1f));
        }
    }

    static void Fill(byte[] rgba, int x0, int y0, int w, int h, Color c)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++) Set(rgba, x, y, c);
    }

    static void Disc(byte[] rgba, float cx, float cy, float r, Color c)
    {
        for (var y = (int)(cy - r); y <= (int)(cy + r); y++)
            for (var x = (int)(cx - r); x <= (int)(cx + r); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) Set(rgba, x, y, c);
    }

    static void Set(byte[] rgba, int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        var i = (y * Width + x) * 4;
        rgba[i] = (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255);
        rgba[i + 1] = (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255);
        rgba[i + 2] = (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255);
        rgba[i + 3] = 255;
    }
}
