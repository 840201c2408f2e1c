namespace Glimvex.Engine;

/// <summary>Plays a timeline through a playable graph and keeps, per track, the object that track drives.</summary>
/// <remarks>The timeline's clips are evaluated by the graph; the director owns the graph's time, its play state and the bindings.</remarks>
public sealed class PlayableDirector : Behaviour
{
    readonly Dictionary<EngineObject, EngineObject?> bindings = new(ReferenceEqualityComparer.Instance);
    PlayableGraph? graph;
    Playable? root;

    /// <summary>What the director plays; a timeline for the track operations.</summary>
    public EngineObject? PlayableAsset { get; set; }

    public PlayState State { get; private set; } = PlayState.Paused;

    /// <summary>Seconds into the timeline.</summary>
    public double Time { get; set; }

    public PlayableGraph PlayableGraph
    {
        get
        {
            if (graph == null || !graph.IsValid())
            {
                graph = PlayableGraph.Create(Name);
                root = new Playable(graph, 0);
            }
            return graph;
        }
    }

    public void Play()
    {
        _ = PlayableGraph;
        State = PlayState.Playing;
        graph!.Play();
    }

    public void Pause()
    {
        State = PlayState.Paused;
        graph?.Stop();
    }

    public EngineObject? GetGenericBinding(EngineObject key) => bindings.TryGetValue(key, out var value) ? value : null;

    /// <summary>Binds a track to what it drives; an empty value unbinds it.</summary>
    public void SetGenericBinding(EngineObject key, EngineObject? value)
    {
        if (value == null) bindings.Remove(key);
        else bindings[key] = value;
    }

    protected override void OnUpdate()
    {
        if (State != PlayState.Playing || root == null) return;
        Time += Engine.Time.DeltaTime * root.GetSpeed();
    }

    protected override void OnDestroy() => graph?.Destroy();
}
