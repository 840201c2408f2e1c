namespace Glimvex.Engine;

/// <summary>A mesh handed to <see cref="Graphics"/> for this frame's cameras.</summary>
internal struct FrameDraw
{
    public DrawItem Item;
    public int Layer;
    public Camera? Camera;
    public Bounds Bounds;
}
