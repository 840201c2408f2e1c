namespace Glimvex.Engine;

/// <summary>
/// A call at a point of a clip: the behaviours on the animated object receive it through a method named
/// <see cref="FunctionName"/>, with no argument or one of the parameters below.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }

    public string FunctionName { get; set; } = "";

    public string StringParameter { get; set; } = "";

    public int IntParameter { get; set; }

    public float FloatParameter { get; set; }

    public object? ObjectReferenceParameter { get; set; }

    /// <summary>The state that played the clip when the event fired; default for clips played outside an animator.</summary>
    public AnimatorStateInfo AnimatorStateInfo { get; internal set; }

    /// <summary>The clip the event fired from.</summary>
    public AnimationClip? Clip { get; internal set; }
}
