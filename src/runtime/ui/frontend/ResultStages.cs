namespace Glimvex.UI.Frontend;

/// <summary>
/// Where the result pages' posed passengers stand: deep under the sea, beyond the reach of the ship's cameras and
/// lights, each stage far beyond the others' cameras. Not far from the world's origin either: the faceted look
/// takes each pixel's normal from the slope of its world position, and tens of kilometres out a float's steps are
/// millimetres, which speckled every figure with a grain of random facets.
/// </summary>
public static class ResultStages
{
    public static readonly Vector3 Result = new(-300, -600, -300);
    public static readonly Vector3 Details = new(300, -600, 300);
    public static readonly Vector3 ShareCard = new(300, -600, -300);
}
