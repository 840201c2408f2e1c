namespace Glimvex.Engine;

public enum AnimatorUpdateMode
{
    Normal,
    /// <summary>Ignores the time scale, for menus that animate while the game is frozen.</summary>
    UnscaledTime,
}
