using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Where the event system reads pointers and keys each frame. Positions are design units with the origin bottom
/// left. A touch is listed from the frame it goes down to the frame it comes up; a mouse is always listed.
/// </summary>
public interface IPointerSource
{
    int PointerCount { get; }

    PointerSample GetPointer(int index);

    /// <summary>The wheel's turn this frame.</summary>
    Vector2 ScrollDelta { get; }

    /// <summary>Characters typed this frame, in order.</summary>
    string InputString { get; }

    /// <summary>The text the input method is composing, not yet committed.</summary>
    string CompositionString { get; }

    bool GetKeyDown(UiKey key);

    bool GetKey(UiKey key);

    /// <summary>The event system has read this frame; presses, releases, typing and keys-down are spent.</summary>
    void EndFrame();
}
