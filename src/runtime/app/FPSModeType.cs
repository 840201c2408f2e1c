namespace Glimvex.App;

/// <summary>The frame-rate mode of the launch: 60 frames a second, or 30 on request.</summary>
public enum FPSModeType
{
    HIGH_FPS = 0,
    LOW_FPS = 1,
}
