namespace Glimvex.Engine.Skeleton2D;

/// <summary>
/// Plays animations on numbered tracks, lower tracks first, and tells when a track's animation completes: at its
/// end, and for a looping one at the end of every pass.
/// </summary>
public sealed class SkeletonAnimationState
{
    readonly SkeletonData data;
    readonly List<SkeletonTrackEntry?> tracks = [];

    public SkeletonAnimationState(SkeletonData data) => this.data = data;

    /// <summary>Raised with the entry each time an animation reaches its end.</summary>
    public event Action<SkeletonTrackEntry>? Complete;

    /// <summary>Starts an animation on a track, replacing what played there; null when the skeleton has no such animation.</summary>
    public SkeletonTrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var animation = data.FindAnimation(name);
        if (animation == null)
        {
            Log.Warning($"the 2D skeleton has no animation '{name}'");
            return null;
        }
        while (tracks.Count <= track) tracks.Add(null);
        var entry = new SkeletonTrackEntry(track, animation, loop);
        tracks[track] = entry;
        return entry;
    }

    public SkeletonTrackEntry? GetCurrent(int track) => track < tracks.Count ? tracks[track] : null;

    public void ClearTracks() => tracks.Clear();

    /// <summary>Moves every track on by seconds and raises the completions that fall within them.</summary>
    public void Update(float seconds)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry == null) continue;
            var before = entry.Time;
            entry.Time += seconds;
            var length = entry.Animation.duration;
            if (length <= 0)
            {
                if (!entry.Completed) Completed(entry);
                continue;
            }
            if (entry.Loop)
            {
                var passes = (int)(entry.Time / length) - (int)(before / length);
                for (var p = 0; p < passes; p++) Completed(entry);
            }
            else if (!entry.Completed && entry.Time >= length)
            {
                Completed(entry);
            }
        }
    }

    void Completed(SkeletonTrackEntry entry)
    {
        entry.Completed = true;
        Complete?.Invoke(entry);
    }

    /// <summary>Puts the skeleton in its setup pose, applies every track at its time, and composes the world matrices.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        foreach (var entry in tracks)
            if (entry != null) SkeletonKeys.Apply(entry.Animation, skeleton, entry.AnimationTime);
        skeleton.UpdateWorldTransform();
    }
}

/// <summary>One animation playing on a track.</summary>
public sealed class SkeletonTrackEntry(int track, SkeletonAnimationData animation, bool loop)
{
    public int TrackIndex { get; } = track;

    public SkeletonAnimationData Animation { get; } = animation;

    public bool Loop { get; } = loop;

    /// <summary>Seconds since the animation started.</summary>
    public float Time { get; internal set; }

    /// <summary>Whether it has reached its end at least once.</summary>
    public bool Completed { get; internal set; }

    /// <summary>The time within the animation: wrapped for a loop, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var length = Animation.duration;
            if (length <= 0) return 0;
            return Loop ? Time % length : MathF.Min(Time, length);
        }
    }
}
