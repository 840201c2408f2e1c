namespace Glimvex.Engine;

/// <summary>Where a graph's result goes: it reads one source node and hands what it is bound to down the tree.</summary>
public abstract class PlayableOutput
{
    protected PlayableOutput(PlayableGraph graph, string name)
    {
        Graph = graph;
        Name = name;
    }

    public PlayableGraph Graph { get; }

    public string Name { get; }

    public Playable? SourcePlayable { get; private set; }

    public void SetSourcePlayable(Playable? source)
    {
        if (source != null && !ReferenceEquals(source.Graph, Graph)) throw new ArgumentException("The playable belongs to another graph.", nameof(source));
        SourcePlayable = source;
    }

    public float Weight { get; set; } = 1f;

    /// <summary>What the source tree receives as player data: the animator, or any object of the game's choice.</summary>
    public object? UserData { get; set; }

    public bool IsValid() => Graph.IsValid() && !Destroyed;

    internal bool Destroyed { get; set; }

    internal virtual object? PlayerData => UserData;

    internal virtual void OnGraphPlaying(bool playing)
    {
    }

    /// <summary>Runs the frame's work of the source tree, then delivers the result.</summary>
    internal virtual void Process(FrameData info)
    {
        var source = SourcePlayable;
        if (source == null || source.Destroyed) return;
        source.Process(info with { EffectiveWeight = info.EffectiveWeight * Weight }, PlayerData);
    }
}
