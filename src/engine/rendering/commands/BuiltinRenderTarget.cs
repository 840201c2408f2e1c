namespace Glimvex.Engine;

/// <summary>Targets a command buffer can name without holding a texture.</summary>
public enum BuiltinRenderTarget
{
    /// <summary>No target: an unset identifier.</summary>
    None,
    /// <summary>The target of the camera that replays the buffer: its texture or the window.</summary>
    CameraTarget,
    /// <summary>Whatever target is bound when the command runs.</summary>
    CurrentActive,
    /// <summary>The window's back buffer.</summary>
    Screen,
}
