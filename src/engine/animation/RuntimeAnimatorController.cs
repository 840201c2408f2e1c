namespace Glimvex.Engine;

/// <summary>What an animator runs: its controller, seen through the clips it resolves.</summary>
public abstract class RuntimeAnimatorController : EngineObject
{
    /// <summary>The controller whose layers, states and parameters run.</summary>
    internal abstract AnimatorController? Definition { get; }

    /// <summary>The clip that plays where the definition names <paramref name="clip"/>.</summary>
    internal abstract AnimationClip ResolveClip(AnimationClip clip);

    /// <summary>Bumped when what plays changes, so animators using it rebind.</summary>
    internal abstract int Revision { get; }

    /// <summary>Every clip the animator may play, after swaps.</summary>
    public AnimationClip[] AnimationClips
    {
        get
        {
            var definition = Definition;
            if (definition == null) return [];
            var source = definition.AnimationClips;
            var result = new List<AnimationClip>(source.Length);
            foreach (var clip in source)
            {
                var resolved = ResolveClip(clip);
                if (!result.Contains(resolved)) result.Add(resolved);
            }
            return [.. result];
        }
    }
}
