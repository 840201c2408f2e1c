/*
 * Passes a graph's lifecycle and frame passes on to one behaviour object. The graph calls the
 * overrides, which call the matching behaviour method and log what it throws, so faulty game code
 * does not break off the pass for other nodes. The behaviour prepares before the base class does
 * and processes after it.
 */
namespace Glimvex.Engine;

/// <summary>A node that runs game code, a <typeparamref name="T"/> of its own.</summary>
public sealed class ScriptPlayable<T> : Playable where T : PlayableBehaviour, new()
{
    /// <summary>
    /// Pairs each graph start with one stop, however often the graph or the constructor asks.
    /// </summary>
    bool graphStarted;

    ScriptPlayable(PlayableGraph graph, T behaviour, int inputCount) : base(graph, inputCount)
    {
        Behaviour = behaviour;
        // Behaviour must be assigned by now, since Guard hands it to the call. A node made in a
        // playing graph then starts itself, having missed the graph's own start.
        Guard(static (b, p) => b.OnPlayableCreate(p));
        if (graph.IsPlaying()) OnGraphStart();
    }

    public static new ScriptPlayable<T> Create(PlayableGraph graph, int inputCount = 0) => Create(graph, new T(), inputCount);

    /// <summary>Wraps a behaviour made by the caller, already filled in.</summary>
    public static ScriptPlayable<T> Create(PlayableGraph graph, T template, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(template);
        // The template itself becomes Behaviour, so two nodes given the same one share its state.
        return new ScriptPlayable<T>(graph, template, inputCount);
    }

    public T Behaviour { get; }

    public T GetBehaviour() => Behaviour;

    internal override void OnGraphStart()
    {
        if (graphStarted) return;
        graphStarted = true;
        Guard(static (b, p) => b.OnGraphStart(p));
        // A node set to play before the graph ran hears of it now; a paused one hears nothing
        // more.
        if (GetPlayState() == PlayState.Playing) OnPlay(Graph.Frame(0f, 1f));
        else if (GetPlayState() == PlayState.Delayed) OnDelay(Graph.Frame(0f, 1f) with { EffectivePlayState = PlayState.Delayed });
    }

    internal override void OnGraphStop()
    {
        if (!graphStarted) return;
        // Delayed nodes get the pause call too, and it comes before the graph stop.
        if (GetPlayState() != PlayState.Paused) OnPause(Graph.Frame(0f, 1f));
        graphStarted = false;
        Guard(static (b, p) => b.OnGraphStop(p));
    }

    internal override void OnPlay(FrameData info)
    {
        try
        {
            Behaviour.OnBehaviourPlay(this, info);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal override void OnPause(FrameData info)
    {
        try
        {
            Behaviour.OnBehaviourPause(this, info with { EffectivePlayState = PlayState.Paused });
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal override void OnDelay(FrameData info)
    {
        try
        {
            Behaviour.OnBehaviourDelay(this, info);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal override void OnDestroyed()
    {
        // Does nothing if the graph has already stopped; a node destroyed during play gets its
        // pause and stop calls first.
        OnGraphStop();
        Guard(static (b, p) => b.OnPlayableDestroy(p));
    }

    internal override void Prepare(FrameData info)
    {
        // If PrepareData throws, PrepareFrame is skipped for this frame, but the base still
        // prepares.
        try
        {
            Behaviour.PrepareData(this, info);
            Behaviour.PrepareFrame(this, info);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        base.Prepare(info);
    }

    internal override void Process(FrameData info, object? playerData)
    {
        base.Process(info, playerData);
        try
        {
            Behaviour.ProcessFrame(this, info, playerData);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Static lambdas cannot capture, so the behaviour and node are passed as arguments.
    /// </summary>
    void Guard(Action<T, Playable> call)
    {
        try
        {
            call(Behaviour, this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
