namespace GameUtil;

/// <summary>Binds named callbacks to points in time of the animator's clips by adding animation events to them.</summary>
/// <remarks>
/// Clips are shared assets, so an event added here fires on every animator that plays the clip. Each event keeps in
/// its whole-number parameter how many registrations share it, and goes only when the last one is removed.
/// </remarks>
public sealed class AnimatorEventBind : Behaviour
{
    const string EntryFunction = nameof(TriggerEventEntry);
    const float SameTimeSeconds = 0.0001f;

    Animator? m_animator;
    readonly Dictionary<string, Action> m_funcDic = [];

    public void AddAnimationEvent(string aniName, string key, float fireTime, Action func)
    {
        if (!CheckAnimator()) return;
        var clip = FindClip(aniName);
        if (clip != null) AddEvent(clip, key, fireTime, func);
    }

    /// <summary>The same with the time given as a frame number of the clip.</summary>
    public void AddAnimationFrameEvent(string aniName, string key, float fireFrame, Action func)
    {
        if (!CheckAnimator()) return;
        var clip = FindClip(aniName);
        if (clip != null) AddEvent(clip, key, clip.Length * (fireFrame / (clip.Length * clip.FrameRate)), func);
    }

    public void RemoveEvent(string key)
    {
        if (m_funcDic.Remove(key) && CheckAnimator()) RemoveEventInternal(key);
    }

    /// <summary>Called by the clips' events with their key.</summary>
    public void TriggerEventEntry(string key)
    {
        if (m_funcDic.TryGetValue(key, out var func) && func != null) func();
    }

    AnimationClip? FindClip(string aniName)
    {
        foreach (var clip in m_animator!.RuntimeAnimatorController!.AnimationClips)
            if (string.Equals(clip.Name, aniName, StringComparison.OrdinalIgnoreCase)) return clip;
        ConsoleLog.Error("No animation named " + aniName);
        return null;
    }

    void AddEvent(AnimationClip clip, string key, float fireTime, Action func)
    {
        if (m_funcDic.ContainsKey(key))
        {
            m_funcDic[key] = func;
            return;
        }
        m_funcDic.Add(key, func);
        fireTime = Math.Clamp(fireTime, 0f, clip.Length);
        var events = Glimvex.Core.ListPool<AnimationEvent>.Get();
        events.AddRange(clip.Events);
        try
        {
            foreach (var evt in events)
            {
                if (MathF.Abs(evt.Time - fireTime) >= SameTimeSeconds || evt.StringParameter != key) continue;
                evt.IntParameter++;
                clip.Events = [.. events];
                return;
            }
            clip.AddEvent(new AnimationEvent { FunctionName = EntryFunction, StringParameter = key, IntParameter = 1, Time = fireTime });
        }
        finally
        {
            Glimvex.Core.ListPool<AnimationEvent>.Release(events);
        }
    }

    bool CheckAnimator()
    {
        if (m_animator == null) m_animator = GetComponent<Animator>();
        return m_animator != null && m_animator!.RuntimeAnimatorController != null && m_animator.RuntimeAnimatorController!.AnimationClips != null;
    }

    void RemoveEventInternal(string key)
    {
        var kept = Glimvex.Core.ListPool<AnimationEvent>.Get();
        try
        {
            foreach (var clip in m_animator!.RuntimeAnimatorController!.AnimationClips)
            {
                kept.Clear();
                var touched = false;
                foreach (var evt in clip.Events)
                {
                    if (evt.StringParameter == key)
                    {
                        touched = true;
                        evt.IntParameter--;
                        if (evt.IntParameter < 1) continue;
                    }
                    kept.Add(evt);
                }
                if (touched) clip.Events = [.. kept];
            }
        }
        finally
        {
            Glimvex.Core.ListPool<AnimationEvent>.Release(kept);
        }
    }

    protected override void OnDestroy()
    {
        if (CheckAnimator())
            foreach (var key in m_funcDic.Keys) RemoveEventInternal(key);
        m_funcDic.Clear();
    }
}
