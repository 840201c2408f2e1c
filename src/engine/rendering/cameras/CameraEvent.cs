namespace Glimvex.Engine;

/// <summary>The stages of a camera's drawing at which retained command buffers replay, in the order they run.</summary>
public enum CameraEvent
{
    /// <summary>After the clear, before any opaque renderer.</summary>
    BeforeOpaque,
    /// <summary>After the opaque queues (up to 2500), before the sky and the transparent queues.</summary>
    AfterOpaque,
    /// <summary>Before the transparent queues; camera-space and world-space canvases may draw here.</summary>
    BeforeTransparent,
    /// <summary>After the transparent queues; camera-space and world-space canvases usually draw here.</summary>
    AfterTransparent,
    /// <summary>Before the image hooks of the camera's behaviours run.</summary>
    BeforeImageEffects,
    /// <summary>After the image hooks, on the camera's final target.</summary>
    AfterEverything,
}
