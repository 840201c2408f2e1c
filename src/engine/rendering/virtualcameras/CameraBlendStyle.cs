namespace Glimvex.Engine;

/// <summary>How a change of shot moves the real camera: at once, evenly, or easing in and out.</summary>
public enum CameraBlendStyle
{
    Cut = 0,
    Linear = 1,
    EaseInOut = 2,
}
