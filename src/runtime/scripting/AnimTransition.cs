namespace Glimvex.Scripting;

/// <summary>What an animation player is asked to play: a fade into some motion at a speed.</summary>
public abstract class AnimTransition
{
    /// <summary>Seconds over which the new motion fades in while the others fade out; 0 cuts at once.</summary>
    public float FadeDuration { get; set; }

    /// <summary>Playback speed of the motion.</summary>
    public float Speed { get; set; } = 1f;
}
