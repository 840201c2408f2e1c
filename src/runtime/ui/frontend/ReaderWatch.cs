namespace Glimvex.UI.Frontend;

/// <summary>
/// Tells a result page that a person is reading it: since the last look a key or button was held, the pointer moved
/// or the wheel turned. Such a person is not taken away by the page's count-down; they leave with Home.
/// </summary>
public sealed class ReaderWatch
{
    // A pointer that drifts by less than this (in canvas units) between looks is still. A mouse at rest reports no
    // motion at all, so the smallest nudge, a single pixel of a small window, already counts as a reader's.
    const float StillUnits = 0.5f;

    Vector2 pointer;

    /// <summary>Starts watching from the pointer where it is now.</summary>
    public void Start() => pointer = Input.MousePosition;

    /// <summary>
    /// Whether the person stirred since the last look, which comes every frame: the pointer is somewhere else, or moved
    /// within the frame, a key or button is held or went down in it (a tap read in one slow frame is down and up at
    /// once), or the wheel turned.
    /// </summary>
    public bool Stirred()
    {
        var now = Input.MousePosition;
        var moved = Vector2.DistanceSquared(now, pointer) > StillUnits * StillUnits
            || Input.GetAxisRaw("Mouse X") != 0 || Input.GetAxisRaw("Mouse Y") != 0;
        pointer = now;
        return moved || Input.AnyKey || Input.KeysDown > 0 || Input.MouseScrollDelta != Vector2.Zero;
    }
}
