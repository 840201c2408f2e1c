using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// A touch surface that follows the primary pointer pressed on it, in canvas units (bottom-left origin), so a page
/// can read "went down this frame", "held" and "came up this frame" from its per-frame update whatever the window's
/// size. The event system reads the pointer early in the frame, so the flags hold for the rest of that frame.
/// </summary>
public sealed class PointerPad : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    int pointerId = int.MinValue;
    int downFrame = -1;
    int upFrame = -1;

    public bool Held { get; private set; }

    public Vector2 Position { get; private set; }

    public Vector2 PressPosition { get; private set; }

    public bool WentDown => downFrame == Time.FrameCount;

    public bool WentUp => upFrame == Time.FrameCount;

    /// <summary>Forgets the press, as when the page is hidden with a finger still down.</summary>
    public void Clear()
    {
        pointerId = int.MinValue;
        Held = false;
        downFrame = upFrame = -1;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Held) return;
        pointerId = eventData.PointerId;
        Held = true;
        Position = PressPosition = eventData.Position;
        downFrame = Time.FrameCount;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (Held && eventData.PointerId == pointerId) Position = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Held || eventData.PointerId != pointerId) return;
        Position = eventData.Position;
        Held = false;
        upFrame = Time.FrameCount;
    }

    protected override void OnDisable() => Clear();
}
