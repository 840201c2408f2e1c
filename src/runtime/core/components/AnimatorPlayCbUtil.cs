namespace GameUtil;

/// <summary>Calls back once when the state an animator went to has played to its end, or has been left.</summary>
/// <remarks>Not kept across scene loads: the next use after a scene change makes a new one.</remarks>
public sealed partial class AnimatorPlayCbUtil : MonoSingleton<AnimatorPlayCbUtil>
{
    public List<AnimatorCbParam> Pools { get; } = [];

    /// <summary>Watches layer 0 of the animator from its current state on.</summary>
    public void SetAnimatorCb(Animator? animator, Action? action)
    {
        if (action == null || animator == null) return;
        Pools.Add(new AnimatorCbParam(animator!, action));
    }

    /// <summary>Drops every entry of the animator without calling it.</summary>
    public void ClearAnimatorCallback(Animator? animator)
    {
        if (animator == null) return;
        for (var i = Pools.Count - 1; i >= 0; i--)
        {
            var entry = Pools[i];
            if (!ReferenceEquals(entry.animator, animator)) continue;
            entry.Clear();
            Pools.RemoveAt(i);
        }
    }

    protected override void OnUpdate()
    {
        // A callback may add or clear entries: new ones wait for the next frame, and the finished one is removed by identity.
        for (var i = Pools.Count - 1; i >= 0; i--)
        {
            if (i >= Pools.Count) continue;
            var entry = Pools[i];
            if (!entry.Check()) continue;
            var at = i < Pools.Count && ReferenceEquals(Pools[i], entry) ? i : Pools.IndexOf(entry);
            if (at >= 0) Pools.RemoveAt(at);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var entry in Pools) entry.Clear();
        Pools.Clear();
    }
}
