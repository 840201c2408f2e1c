namespace Glimvex.Engine;

/// <summary>A snapshot of the state a layer plays: its names as hashes and how far it has played.</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, int TagHash, float NormalizedTime, float Length, float Speed, float SpeedMultiplier, bool Loop)
{
    /// <summary>Whether the state is the one named, by its full path ("Base Layer.Run") or its own name.</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash == FullPathHash || hash == ShortNameHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash;
}
