namespace Glimvex.UI;

/// <summary>Which halves of a <see cref="UIImageMirror"/> repeat the picture.</summary>
public enum MirrorDir
{
    Horizontal = 0,
    Vertical = 1,
    Quater = 2,
}
