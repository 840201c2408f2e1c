/*
 * Keeps nodes and outputs and runs them in fixed passes. A root is a node that feeds no other;
 * Evaluate advances the roots, prepares them, then lets each output process its source. Play adds
 * a graph that is not manual to the frame driver, whose FrameUpdate calls Evaluate, while a manual
 * graph waits for its owner to do so, as PlayableDirector does. Destroy is final: afterwards Play
 * does nothing and Register throws.
 */
namespace Glimvex.Engine;

/// <summary>
/// Nodes and outputs that evaluate together. A playing graph advances once a frame on its clock (unless manual):
/// times move, nodes prepare from the outputs down, then each output processes its tree and delivers the result.
/// </summary>
public sealed class PlayableGraph : IFrameAnimated
{
    internal const string DriverName = "animation.graphs";
    internal const int DriverOrder = -20;

    readonly List<Playable> playables = [];
    readonly List<PlayableOutput> outputs = [];
    FrameDriver? driver;
    bool playing;
    bool destroyed;
    ulong frameId;

    PlayableGraph(string name)
    {
        Name = name;
    }

    public static PlayableGraph Create(string name = "Graph") => new(name);

    public string Name { get; }

    public bool IsValid() => !destroyed;

    public bool IsPlaying() => playing && !destroyed;

    /// <summary>
    /// The roots decide for the whole graph; a graph without nodes counts as done.
    /// </summary>
    public bool IsDone()
    {
        foreach (var p in playables)
            if (p.GetOutputCount() == 0 && !p.IsDone()) return false;
        return true;
    }

    public DirectorUpdateMode TimeUpdateMode { get; set; }

    public void SetTimeUpdateMode(DirectorUpdateMode mode) => TimeUpdateMode = mode;

    public int GetOutputCount() => outputs.Count;

    public PlayableOutput GetOutput(int index) => outputs[index];

    /// <summary>Nodes that feed no other node, in creation order.</summary>
    public int GetRootPlayableCount()
    {
        var count = 0;
        foreach (var p in playables)
            if (p.GetOutputCount() == 0) count++;
        return count;
    }

    public Playable? GetRootPlayable(int index)
    {
        foreach (var p in playables)
        {
            if (p.GetOutputCount() != 0) continue;
            // The index counts down on roots alone. With root A, its input B and root C, index 1
            // drops to 0 at A and returns C; an index out of range ends in null.
            if (index-- == 0) return p;
        }
        return null;
    }

    public bool Connect(Playable source, int sourceOutputPort, Playable destination, int destinationInputPort) =>
        destination.ConnectInput(destinationInputPort, source, sourceOutputPort);

    public void Disconnect(Playable input, int inputPort) => input.DisconnectInput(inputPort);

    public void Play()
    {
        if (destroyed || playing) return;
        playing = true;
        foreach (var o in outputs) o.OnGraphPlaying(true);
        // Indexed because game code may create nodes during the callback, which would break a
        // foreach. Such a node starts itself, and ScriptPlayable ignores the second call.
        for (var i = 0; i < playables.Count; i++) playables[i].OnGraphStart();
        // The mode decides about the driver here, so Manual has to be set before Play.
        if (TimeUpdateMode != DirectorUpdateMode.Manual)
        {
            driver = FrameDriver.Of(World.Current, DriverName, DriverOrder);
            driver.Add(this);
        }
    }

    public void Stop()
    {
        if (!playing) return;
        // Cleared first, so stop callbacks see IsPlaying as false and get frame data marked
        // Paused.
        playing = false;
        driver?.Remove(this);
        foreach (var o in outputs) o.OnGraphPlaying(false);
        for (var i = 0; i < playables.Count; i++) playables[i].OnGraphStop();
    }

    /// <summary>Advances every root by <paramref name="deltaTime"/> seconds and processes the outputs; 0 re-evaluates in place.</summary>
    public void Evaluate(float deltaTime = 0f)
    {
        if (destroyed) return;
        // Counts evaluations, including those with a delta of 0, and not rendered frames.
        frameId++;
        // All roots advance before one prepares, so prepare code that looks at another tree finds
        // it already at this frame's time.
        for (var i = 0; i < playables.Count; i++)
        {
            var p = playables[i];
            if (p.GetOutputCount() == 0) p.Advance(deltaTime);
        }
        var info = Frame(deltaTime, 1f);
        for (var i = 0; i < playables.Count; i++)
        {
            var p = playables[i];
            if (p.GetOutputCount() == 0) p.Prepare(info);
        }
        for (var i = 0; i < outputs.Count; i++)
        {
            if (outputs[i].Destroyed) continue;
            outputs[i].Process(info);
        }
    }

    public void Destroy()
    {
        if (destroyed) return;
        // Stopping first lets nodes hear the graph stop before they are destroyed, which then
        // happens in reverse order of creation.
        Stop();
        for (var i = playables.Count - 1; i >= 0; i--) playables[i].MarkDestroyed();
        playables.Clear();
        foreach (var o in outputs) o.Destroyed = true;
        outputs.Clear();
        destroyed = true;
    }

    public void DestroyPlayable(Playable playable)
    {
        // Fails for a node already destroyed or from another graph, so DestroySubgraph may reach a
        // shared input twice.
        if (!playables.Remove(playable)) return;
        playable.MarkDestroyed();
    }

    /// <summary>Destroys a node and every node that feeds it.</summary>
    public void DestroySubgraph(Playable playable)
    {
        // Inputs go before the node itself, while its ports can still be read; empty ports are
        // skipped.
        for (var i = playable.GetInputCount() - 1; i >= 0; i--)
            if (playable.GetInput(i) is { } input) DestroySubgraph(input);
        DestroyPlayable(playable);
    }

    public void DestroyOutput(PlayableOutput output)
    {
        if (!outputs.Remove(output)) return;
        output.OnGraphPlaying(false);
        output.Destroyed = true;
    }

    internal void Register(Playable playable)
    {
        if (destroyed) throw new InvalidOperationException($"The graph \"{Name}\" has been destroyed.");
        playables.Add(playable);
    }

    internal void Register(PlayableOutput output)
    {
        if (destroyed) throw new InvalidOperationException($"The graph \"{Name}\" has been destroyed.");
        outputs.Add(output);
    }

    /// <summary>
    /// Also serves callbacks outside an evaluation, where ScriptPlayable passes a delta of 0 and
    /// the id of the latest evaluation.
    /// </summary>
    internal FrameData Frame(float deltaTime, float weight) =>
        new(frameId, deltaTime, weight, weight, 1f, playing ? PlayState.Playing : PlayState.Paused, false);

    void IFrameAnimated.FrameUpdate()
    {
        if (!IsPlaying()) return;
        var time = World.Current.Time;
        Evaluate(TimeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }
}
