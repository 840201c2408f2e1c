using System.Diagnostics;
using Glimvex.Engine;

namespace Glimvex.Platform;

/// <summary>
/// A camera for machines without one: a painted passenger's head and shoulders on a teal cabin wall, swaying and
/// turning slowly, at the requested size and rate, so that whatever reads a camera sees a face move.
/// </summary>
public sealed class SyntheticCameraStream(string name, bool front, int width, int height, int fps) : ICameraStream
{
    const int MinSide = 64;
    const int MaxSide = 1280;

    static readonly (byte R, byte G, byte B) Wall = (0x16, 0x4A, 0x55);
    static readonly (byte R, byte G, byte B) WallLow = (0x0E, 0x2C, 0x36);
    static readonly (byte R, byte G, byte B) Skin = (0xF1, 0xC8, 0xA8);
    static readonly (byte R, byte G, byte B) Hair = (0x4A, 0x33, 0x2A);
    static readonly (byte R, byte G, byte B) Coat = (0x22, 0x32, 0x4F);
    static readonly (byte R, byte G, byte B) Eye = (0x1A, 0x16, 0x18);
    static readonly (byte R, byte G, byte B) Lips = (0xB8, 0x5C, 0x5C);

    readonly int w = Math.Clamp(width, MinSide, MaxSide);
    readonly int h = Math.Clamp(height, MinSide, MaxSide);
    readonly double interval = 1.0 / Math.Max(1, fps);
    readonly Stopwatch clock = Stopwatch.StartNew();
    long shown = -1;

    public string DeviceName => name;

    public int RotationAngle => 0;

    /// <summary>Where the painted head is now, in -1..1 of the picture from its centre (x right, y up).</summary>
    public static (float X, float Y, float Turn) HeadAt(double seconds) =>
        ((float)(0.28 * Math.Sin(seconds * 0.55) + 0.06 * Math.Sin(seconds * 1.7)),
         (float)(0.10 * Math.Sin(seconds * 0.8 + 1.1)),
         (float)Math.Sin(seconds * 0.55 + 0.4));

    public bool ReadFrame(Texture2D target)
    {
        var seconds = clock.Elapsed.TotalSeconds;
        var frame = (long)(seconds / interval);
        if (frame == shown) return false;
        shown = frame;
        if (target.Width != w || target.Height != h || target.Format != TextureFormat.RGBA32) target.Reinitialize(w, h, TextureFormat.RGBA32);
        Paint(target.RawData, seconds);
        target.Apply(false);
        return true;
    }

    void Paint(Span<byte> pixels, double seconds)
    {
        var (hx, hy, turn) = HeadAt(seconds);
        // The back camera looks at the room, not the player: the same wall, no one in front of it.
        var person = front;
        var blink = seconds % 3.7 < 0.12;
        var talk = (float)(0.5 + 0.5 * Math.Sin(seconds * 9)) * (seconds % 6 < 3 ? 1 : 0);
        float cx = (0.5f + hx * 0.5f) * w, cy = (0.55f + hy * 0.5f) * h;
        float rx = 0.17f * w, ry = 0.22f * h;
        var i = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++, i += 4)
            {
                var c = Lerp(WallLow, Wall, (float)y / h);
                if (person) c = Person(x, y, cx, cy, rx, ry, turn, blink, talk, c);
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = 255;
            }
        }
    }

    (byte R, byte G, byte B) Person(int x, int y, float cx, float cy, float rx, float ry, float turn, bool blink, float talk, (byte R, byte G, byte B) c)
    {
        // Rows count from the bottom, so the shoulders are below the head: lower y.
        var shoulders = (x - cx) / (rx * 2.2f);
        var below = (cy - ry * 1.05f - y) / (ry * 1.2f);
        if (below > 0 && shoulders * shoulders + (1 - below) * (1 - below) < 1.1f) c = Coat;
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        if (dx * dx + dy * dy > 1) return c;
        c = dy > 0.45f - 0.1f * MathF.Abs(dx) ? Hair : Skin;
        // Features slide with the turn of the head.
        var fx = dx - turn * 0.25f;
        foreach (var side in (ReadOnlySpan<float>)[-0.38f, 0.38f])
        {
            var ex = (fx - side) / 0.1f;
            var ey = (dy - 0.1f) / (blink ? 0.02f : 0.09f);
            if (ex * ex + ey * ey < 1) c = Eye;
        }
        var mx = fx / 0.3f;
        var my = (dy + 0.45f) / (0.05f + 0.12f * talk);
        if (mx * mx + my * my < 1) c = Lips;
        return c;
    }

    static (byte R, byte G, byte B) Lerp((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, float t) =>
        ((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));

    public void Dispose() => clock.Stop();
}
