namespace Glimvex.Scripting;

/// <summary>
/// Plays transitions on the object's animator through a graph of its own: the new motion fades in while the others
/// fade out, sequences step from clip to clip, and a state's end callbacks run when its last clip has played through.
/// </summary>
public sealed class AnimPlayer : Behaviour
{
    readonly List<AnimPlayerState> states = [];
    readonly float[] blend = new float[16];
    PlayableGraph? graph;
    AnimationMixerPlayable? mixer;

    /// <summary>What happens to the states when the player is switched off.</summary>
    public AnimPlayerDisableAction ActionOnDisable { get; set; } = AnimPlayerDisableAction.Stop;

    /// <summary>The state of the last transition played, or none.</summary>
    public AnimPlayerState? CurrentState { get; private set; }

    /// <summary>Every state that is still heard, the fading ones included.</summary>
    public IReadOnlyList<AnimPlayerState> States => states;

    /// <summary>Fades into a transition; the states before fade out over its fade duration.</summary>
    public AnimPlayerState Play(AnimTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        EnsureGraph();
        var state = new AnimPlayerState(transition) { TargetWeight = 1f };
        bool cut = transition.FadeDuration <= 0f;
        foreach (var other in states)
        {
            other.TargetWeight = 0f;
            if (cut) other.Weight = 0f;
        }
        state.Weight = cut ? 1f : 0f;
        Connect(state);
        states.Add(state);
        CurrentState = state;
        ApplyWeights();
        Prune();
        return state;
    }

    /// <summary>Stops and forgets every state.</summary>
    public void Stop()
    {
        foreach (var state in states) Release(state);
        states.Clear();
        CurrentState = null;
    }

    protected override void OnUpdate()
    {
        if (graph == null || states.Count == 0) return;
        float dt = Time.DeltaTime;
        foreach (var state in states)
        {
            float fade = state.Transition.FadeDuration;
            state.Weight = fade <= 0f ? state.TargetWeight : Mathx.MoveTowards(state.Weight, state.TargetWeight, dt / fade);
        }
        ApplyWeights();
        graph.Evaluate(dt);
        if (CurrentState is { } current && current.StepClip is { } clip && current.Time >= clip.Length)
        {
            if (current.NextStep()) Reconnect(current);
            else current.End();
        }
        Prune();
    }

    protected override void OnDisable()
    {
        switch (ActionOnDisable)
        {
            case AnimPlayerDisableAction.Stop:
                Stop();
                break;
            case AnimPlayerDisableAction.Reset:
                foreach (var state in states)
                {
                    state.Restart();
                    Reconnect(state);
                }
                break;
        }
    }

    protected override void OnDestroy()
    {
        states.Clear();
        CurrentState = null;
        graph?.Destroy();
        graph = null;
    }

    void EnsureGraph()
    {
        if (graph != null) return;
        var g = PlayableGraph.Create(Name);
        g.SetTimeUpdateMode(DirectorUpdateMode.Manual);
        var output = AnimationPlayableOutput.Create(g, Name, GetComponent<Animator>());
        mixer = AnimationMixerPlayable.Create(g, 0);
        output.SetSourcePlayable(mixer);
        g.Play();
        graph = g;
    }

    Playable MakeSource(AnimPlayerState state)
    {
        var g = graph!;
        if (state.Transition is LinearMixerTransition linear)
        {
            var blendMixer = AnimationMixerPlayable.Create(g, 0);
            int n = Math.Min(linear.Clips.Count, blend.Length);
            linear.Weights(linear.DefaultParameter, blend.AsSpan(0, n));
            for (int i = 0; i < n; i++)
            {
                var clipPlayable = AnimationClipPlayable.Create(g, linear.Clips[i]);
                clipPlayable.SetSpeed(i < linear.Speeds.Count ? linear.Speeds[i] : 1f);
                blendMixer.AddInput(clipPlayable, 0, blend[i]);
            }
            blendMixer.SetSpeed(linear.Speed);
            return blendMixer;
        }
        var clip = state.StepClip;
        Playable source = clip == null ? Playable.Create(g) : AnimationClipPlayable.Create(g, clip);
        source.SetSpeed(state.StepSpeed);
        return source;
    }

    void Connect(AnimPlayerState state)
    {
        var source = MakeSource(state);
        state.Source = source;
        var m = mixer!;
        for (int i = 0; i < m.GetInputCount(); i++)
        {
            if (m.GetInput(i) == null && m.ConnectInput(i, source, 0, state.Weight)) return;
        }
        m.AddInput(source, 0, state.Weight);
    }

    // A sequence's next step, or a reset: the state's playable is made again for the step it is at.
    void Reconnect(AnimPlayerState state)
    {
        Release(state);
        Connect(state);
    }

    void Release(AnimPlayerState state)
    {
        if (state.Source is not { } source || graph == null) return;
        var m = mixer!;
        for (int i = 0; i < m.GetInputCount(); i++)
        {
            if (ReferenceEquals(m.GetInput(i), source)) m.DisconnectInput(i);
        }
        graph.DestroySubgraph(source);
        state.Source = null;
    }

    void ApplyWeights()
    {
        var m = mixer!;
        foreach (var state in states)
        {
            if (state.Source != null) m.SetInputWeight(state.Source, state.Weight);
        }
    }

    // States that have faded out are dropped with their playables.
    void Prune()
    {
        for (int i = states.Count - 1; i >= 0; i--)
        {
            var state = states[i];
            if (state.TargetWeight > 0f || state.Weight > 0f) continue;
            Release(state);
            states.RemoveAt(i);
        }
    }
}
