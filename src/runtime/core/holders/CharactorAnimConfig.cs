namespace Glimvex.Core;

/// <summary>An animation clip used at run time, with where it was taken from.</summary>
[Serializable]
public sealed class CharactorAnimConfig
{
    public AnimationClip? targetAnimClip;
    public FBXAnim fbxAnim = new();
}
