namespace Glimvex.Engine;

/// <summary>
/// A node of a playable graph: it has weighted inputs, its own time and speed, and a play state. Animation nodes
/// sample clips; script nodes run a <see cref="PlayableBehaviour"/>.
/// </summary>
public class Playable
{
    readonly List<Playable?> inputs = [];
    readonly List<float> weights = [];
    readonly List<Playable> outputs = [];
    double time;
    double previousTime;

    protected internal Playable(PlayableGraph graph, int inputCount)
    {
        Graph = graph;
        SetInputCount(inputCount);
        graph.Register(this);
    }

    public PlayableGraph Graph { get; }

    public bool IsValid() => !Destroyed && Graph.IsValid();

    internal bool Destroyed { get; private set; }

    public int GetInputCount() => inputs.Count;

    public void SetInputCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (inputs.Count > count) DisconnectInput(inputs.Count - 1, remove: true);
        while (inputs.Count < count)
        {
            inputs.Add(null);
            weights.Add(0);
        }
    }

    public Playable? GetInput(int index) => (uint)index < (uint)inputs.Count ? inputs[index] : null;

    public int GetOutputCount() => outputs.Count;

    public Playable? GetOutput(int index) => (uint)index < (uint)outputs.Count ? outputs[index] : null;

    public float GetInputWeight(int index) => (uint)index < (uint)weights.Count ? weights[index] : 0f;

    public void SetInputWeight(int index, float weight)
    {
        if ((uint)index < (uint)weights.Count) weights[index] = weight;
    }

    public void SetInputWeight(Playable input, float weight)
    {
        var index = inputs.IndexOf(input);
        if (index >= 0) weights[index] = weight;
    }

    /// <summary>Feeds <paramref name="source"/> into input <paramref name="index"/>; false when the port is taken or the nodes belong to other graphs.</summary>
    public bool ConnectInput(int index, Playable source, int sourceOutputPort = 0, float weight = 0f)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsValid() || !source.IsValid() || !ReferenceEquals(source.Graph, Graph) || ReferenceEquals(source, this)) return false;
        if (index < 0) return false;
        if (index >= inputs.Count) SetInputCount(index + 1);
        if (inputs[index] != null) return false;
        inputs[index] = source;
        weights[index] = weight;
        source.outputs.Add(this);
        return true;
    }

    /// <summary>Adds an input at the end and connects it; returns its index, or -1.</summary>
    public int AddInput(Playable source, int sourceOutputPort = 0, float weight = 0f)
    {
        var index = inputs.Count;
        SetInputCount(index + 1);
        if (ConnectInput(index, source, sourceOutputPort, weight)) return index;
        SetInputCount(index);
        return -1;
    }

    public void DisconnectInput(int index) => DisconnectInput(index, remove: false);

    void DisconnectInput(int index, bool remove)
    {
        if ((uint)index >= (uint)inputs.Count) return;
        var source = inputs[index];
        source?.outputs.Remove(this);
        if (remove)
        {
            inputs.RemoveAt(index);
            weights.RemoveAt(index);
        }
        else inputs[index] = null;
    }

    public double GetTime() => time;

    public void SetTime(double value)
    {
        previousTime = value;
        time = value;
        Seeked = true;
    }

    public double GetPreviousTime() => previousTime;

    /// <summary>Moves the time as playback would, so that what lies between the old and new time still fires.</summary>
    internal void PlayTo(double value)
    {
        previousTime = time;
        time = value;
        Seeked = true;
    }

    /// <summary>A plain node that mixes its inputs by their weights.</summary>
    public static Playable Create(PlayableGraph graph, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return new Playable(graph, inputCount);
    }

    public double GetSpeed() => Speed;

    public void SetSpeed(double value) => Speed = value;

    internal double Speed { get; private set; } = 1.0;

    internal double Duration { get; private set; } = double.PositiveInfinity;

    public bool IsDone() => time >= Duration;

    /// <summary>Whether the node's time stays put while the graph plays.</summary>
    public bool PropagateSetTime { get; set; }

    internal bool Seeked { get; set; }

    public PlayState GetPlayState() => State;

    internal PlayState State { get; private set; } = PlayState.Playing;

    /// <summary>Plays the node, or, while a delay is left, holds it as delayed until the delay has run out.</summary>
    public void Play()
    {
        if (State != PlayState.Paused) return;
        if (delay > 0)
        {
            EnterDelay();
            return;
        }
        State = PlayState.Playing;
        if (Graph.IsPlaying()) OnPlay(Graph.Frame(0f, 1f));
    }

    public void Pause()
    {
        if (State == PlayState.Paused) return;
        State = PlayState.Paused;
        if (Graph.IsPlaying()) OnPause(Graph.Frame(0f, 1f));
    }

    /// <summary>Seconds of graph time the node waits, once told to play, before it plays; a playing node waits at once.</summary>
    public void SetDelay(double seconds)
    {
        delay = Math.Max(0, seconds);
        if (delay > 0 && State == PlayState.Playing) EnterDelay();
        else if (delay == 0 && State == PlayState.Delayed) EndDelay();
    }

    double delay;

    void EnterDelay()
    {
        State = PlayState.Delayed;
        if (Graph.IsPlaying()) OnDelay(Graph.Frame(0f, 1f) with { EffectivePlayState = PlayState.Delayed });
    }

    void EndDelay()
    {
        delay = 0;
        State = PlayState.Playing;
        if (Graph.IsPlaying()) OnPlay(Graph.Frame(0f, 1f));
    }

    public void Destroy() => Graph.DestroyPlayable(this);

    internal void MarkDestroyed()
    {
        for (var i = 0; i < inputs.Count; i++) DisconnectInput(i);
        for (var i = outputs.Count - 1; i >= 0; i--)
        {
            var o = outputs[i];
            var index = o.inputs.IndexOf(this);
            if (index >= 0) o.DisconnectInput(index);
        }
        OnDestroyed();
        Destroyed = true;
    }

    /// <summary>Moves the node's time on by a frame, as its speed and play state say; inputs follow.</summary>
    internal void Advance(double deltaTime)
    {
        if (Destroyed) return;
        if (Seeked) Seeked = false;
        else
        {
            previousTime = time;
            if (State == PlayState.Playing) time += deltaTime * Speed;
            else if (State == PlayState.Delayed && (delay -= deltaTime) <= 0) EndDelay();
        }
        for (var i = 0; i < inputs.Count; i++) inputs[i]?.Advance(deltaTime * Speed);
    }

    internal virtual void OnPlay(FrameData info)
    {
    }

    internal virtual void OnPause(FrameData info)
    {
    }

    internal virtual void OnDelay(FrameData info)
    {
    }

    internal virtual void OnGraphStart()
    {
    }

    internal virtual void OnGraphStop()
    {
    }

    internal virtual void OnDestroyed()
    {
    }

    internal virtual void Prepare(FrameData info)
    {
        for (var i = 0; i < inputs.Count; i++)
        {
            var input = inputs[i];
            if (input != null) input.Prepare(info with { Weight = weights[i], EffectiveWeight = info.EffectiveWeight * weights[i] });
        }
    }

    internal virtual void Process(FrameData info, object? playerData)
    {
        for (var i = 0; i < inputs.Count; i++)
        {
            var input = inputs[i];
            if (input != null) input.Process(info with { Weight = weights[i], EffectiveWeight = info.EffectiveWeight * weights[i] }, playerData);
        }
    }

    /// <summary>Adds this node's animation into the pose, times <paramref name="weight"/>; a plain node mixes its inputs by their weights.</summary>
    internal virtual void SampleInto(Animator animator, PoseBindings pose, float weight, bool additive)
    {
        for (var i = 0; i < inputs.Count; i++)
        {
            var input = inputs[i];
            var w = weights[i] * weight;
            if (input != null && w > 0) input.SampleInto(animator, pose, w, additive);
        }
    }
}
