using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One pointer's state as the handlers see it: where it is and was pressed, and which objects it holds.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public int PointerId { get; set; }

    /// <summary>Position in design units, origin bottom left.</summary>
    public Vector2 Position { get; set; }

    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public PointerButton Button { get; set; }

    public int ClickCount { get; set; }

    public float ClickTime { get; set; }

    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press: the first one up from the hit that handles presses or clicks.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that was hit when pressing, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress { get; set; }

    public SceneObject? LastPress { get; set; }

    public SceneObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    public List<SceneObject> Hovered { get; } = [];

    public bool Dragging { get; set; }

    public bool EligibleForClick { get; set; }

    /// <summary>Whether dragging waits for the pointer to move past the event system's threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public Camera? PressEventCamera => PointerPressRaycast.Module is { } m ? m.EventCamera : null;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0;
}
