namespace Glimvex.Scripting;

/// <summary>A fade into one clip.</summary>
public sealed class ClipTransition : AnimTransition
{
    public AnimationClip? Clip { get; set; }
}
