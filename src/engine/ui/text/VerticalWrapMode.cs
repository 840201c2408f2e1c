namespace Glimvex.Engine;

/// <summary>Whether lines that do not fit the rectangle's height are dropped or shown past it.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
