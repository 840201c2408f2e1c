namespace Glimvex.Engine;

/// <summary>The core of a convex shape before its rounding radius is added.</summary>
internal enum ShapeKind
{
    Point,
    Segment,
    Box,
}
