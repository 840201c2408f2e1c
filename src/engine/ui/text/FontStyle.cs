/*
 * Combines weight and slant in one value: Bold (1) | Italic (2) equals BoldAndItalic (3), so
 * member order matters.
 */
namespace Glimvex.Engine;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
