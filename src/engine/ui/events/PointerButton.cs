/*
 * Names the pointer buttons; a pointer sample defaults to Left.
 */
namespace Glimvex.Engine;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
