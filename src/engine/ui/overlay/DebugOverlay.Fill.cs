namespace Glimvex.Engine;

public static partial class DebugOverlay
{
    /// <summary>Fills a rectangle in design units from the top left with a plain colour, for the screen overlay.</summary>
    internal static void Fill(Rect rect, Color color) => Frame.Quad(Frame.Place(rect), color);
}
