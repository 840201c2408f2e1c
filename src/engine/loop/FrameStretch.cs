namespace Glimvex.Engine;

/// <summary>The stretches of a frame that <see cref="FrameProfile"/> times, in the order the frame runs them.</summary>
public enum FrameStretch
{
    /// <summary>The dispatcher, the early systems and the starts of new behaviours.</summary>
    Early,
    /// <summary>The fixed steps: fixed updates, physics, fixed routines.</summary>
    Fixed,
    /// <summary>Updates, deferred destruction and routines.</summary>
    Update,
    /// <summary>The systems after the updates: animators, tweens, timers.</summary>
    AfterUpdate,
    /// <summary>Late updates.</summary>
    LateUpdate,
    /// <summary>The systems after the late updates: layout, canvases, overlays.</summary>
    AfterLateUpdate,
    /// <summary>Drawing every camera.</summary>
    Render,
    /// <summary>End-of-frame routines and systems, destruction and scene switches.</summary>
    EndOfFrame,
}
