namespace Glimvex.UI;

/// <summary>The reading direction the Arabic shaper finds in a text.</summary>
public enum TextDirection
{
    None = 0,
    LeftToRight = 1,
    RightToLeft = 2,
}
