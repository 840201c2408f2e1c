namespace Glimvex.Match;

/// <summary>
/// The side of the square target a projection camera draws posed figures into for a picture on a page: twice the
/// pixels the picture covers on the screen, so that each of them still averages several of the target's, rounded up
/// to a multiple of 64 and kept within 256 to 1024. A software rasteriser clears and fills every pixel of the target
/// each frame the picture is shown, and a fixed 1024 for a picture some 240 to 370 pixels wide at 720p cost it four
/// to eighteen times the pixels it could show.
/// </summary>
public static class ProjectionTarget
{
    public const int MostSide = 1024;
    public const int LeastSide = 256;
    const int SideStep = 64;

    /// <summary>The side for a picture <paramref name="designSide"/> units across on the design screen, on a screen of these pixels.</summary>
    public static int Side(float designSide, int pixelWidth, int pixelHeight)
    {
        // The canvas fits the design screen inside the window, by its width or its height, whichever is shorter.
        var scale = Math.Min(pixelWidth / 1920f, pixelHeight / 1080f);
        var side = (int)MathF.Ceiling(2 * designSide * scale / SideStep) * SideStep;
        return Math.Clamp(side, LeastSide, MostSide);
    }

    /// <summary>The side for <paramref name="picture"/> on the screen in use, by its laid-out size; the most for none.</summary>
    public static int SideFor(RawImage? picture)
    {
        if (picture == null) return MostSide;
        var size = ((RectTransform)picture.Transform).Rect.Size;
        return Side(Math.Max(size.X, size.Y), Screen.PixelWidth, Screen.PixelHeight);
    }
}
