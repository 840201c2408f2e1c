/*
 * Stores whole-number padding for the layout groups, which start content at Left or Top and take
 * the per-axis sums off the available size.
 */
namespace Glimvex.Engine;

/// <summary>Insets on four sides, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int Left;
    public int Right;
    public int Top;
    public int Bottom;

    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;
}
