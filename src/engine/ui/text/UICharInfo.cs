using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Where one character (a UTF-16 unit) of a laid-out text starts, and how far it advances.</summary>
public struct UICharInfo
{
    /// <summary>The caret position before the character: x of its leading edge, y of its line's baseline.</summary>
    public Vector2 CursorPos;
    public float CharWidth;
}
