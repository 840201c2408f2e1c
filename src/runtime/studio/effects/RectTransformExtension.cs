namespace Glimvex.Studio.Effects;

/// <summary>Two layout operations on interface rectangles and texts, for screens and scripts.</summary>
public static class RectTransformExtension
{
    /// <summary>Resizes the rectangle about its pivot; a width or height of 0 keeps that side.</summary>
    public static void setSize(this RectTransform rt, float width, float height)
    {
        var current = rt.Rect.Size;
        var target = new Vector2(width == 0 ? current.X : width, height == 0 ? current.Y : height);
        var d = target - current;
        var pivot = rt.Pivot;
        rt.OffsetMin -= new Vector2(d.X * pivot.X, d.Y * pivot.Y);
        rt.OffsetMax += new Vector2(d.X * (1 - pivot.X), d.Y * (1 - pivot.Y));
    }

    /// <summary>The width and height <paramref name="msg"/> would take in <paramref name="text"/>, laid out for <paramref name="size"/>.</summary>
    public static Vector2 GetPreferredSize(Text text, string msg, Vector2 size)
    {
        var generator = new TextGenerator();
        var settings = text.GetGenerationSettings(size);
        return new Vector2(generator.GetPreferredWidth(msg, settings), generator.GetPreferredHeight(msg, settings));
    }
}
