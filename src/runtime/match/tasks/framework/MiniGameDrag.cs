namespace Glimvex.Match;

/// <summary>
/// One drag of the primary pointer, in the canvas units of a chosen space: where it started, where it is, how far
/// it moved this frame. Call <see cref="Update"/> once a frame from the page's update; a drag starts on a press
/// that <see cref="CanBegin"/> accepts (any press when unset) and ends on the release.
/// </summary>
public sealed class MiniGameDrag
{
    /// <summary>The rectangle whose local space the positions are in; the UI root's when null.</summary>
    public RectTransform? Space { get; set; }

    /// <summary>Decides, from the press's screen point, whether a press starts a drag.</summary>
    public Func<Vector2, bool>? CanBegin { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>The drag started this frame.</summary>
    public bool Began { get; private set; }

    /// <summary>The drag ended this frame, at <see cref="Position"/>.</summary>
    public bool Ended { get; private set; }

    public Vector2 StartPosition { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>The movement since the drag started.</summary>
    public Vector2 Offset => Position - StartPosition;

    /// <summary>Starts a drag only on a press that falls on the rectangle, grown by a margin.</summary>
    public MiniGameDrag OnlyFrom(RectTransform target, float margin = 0f)
    {
        CanBegin = screen => MiniGamePointer.Hits(target, screen, margin);
        return this;
    }

    /// <summary>Reads the pointer for this frame.</summary>
    public void Update()
    {
        Began = false;
        Ended = false;
        Delta = Vector2.Zero;
        if (!IsDragging)
        {
            if (!MiniGamePointer.Down || (CanBegin != null && !CanBegin(MiniGamePointer.Screen))) return;
            IsDragging = true;
            Began = true;
            StartPosition = Position = MiniGamePointer.LocalIn(Space);
            return;
        }
        var now = MiniGamePointer.LocalIn(Space);
        Delta = now - Position;
        Position = now;
        if (MiniGamePointer.Held) return;
        IsDragging = false;
        Ended = true;
    }

    /// <summary>Drops the drag in progress without an end, as when the page hides.</summary>
    public void Cancel()
    {
        IsDragging = false;
        Began = false;
        Ended = false;
        Delta = Vector2.Zero;
    }
}
