using System.Collections;

namespace Glimvex.Engine;

/// <summary>
/// A value moving over time: a delay, then one or more cycles of an eased progress, then completion. Tweens run
/// once a frame after the game's updates, on scaled or real time; a completed one is killed unless told not to be.
/// </summary>
public abstract partial class Tween
{
    float position;
    float timeScale = 1f;
    int completedLoops;
    bool started;
    bool playing = true;
    bool complete;
    bool killed;
    Action? onStart, onPlay, onPause, onUpdate, onStepComplete, onComplete, onKill;

    /// <summary>The ease of new tweens that do not choose one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>What the tween moves; killing by target and the automatic kill of destroyed objects look at it.</summary>
    public object? Target { get; internal set; }

    /// <summary>A name or key of the game's choice, for killing or pausing groups.</summary>
    public object? Id { get; set; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>Cycles to run; -1 runs for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = DefaultEase;

    internal float Overshoot = Easing.DefaultOvershoot;
    internal float Period;
    internal AnimationCurve? EaseCurve;
    internal bool Relative;
    internal bool SpeedBased;

    public bool AutoKill { get; internal set; } = true;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    internal Sequence? Parent { get; set; }

    internal bool IsStarted => started;

    public bool IsActive() => !killed;

    public bool IsPlaying() => playing && !killed && !complete;

    public bool IsComplete() => complete;

    /// <summary>Seconds run, the delay included.</summary>
    public float Elapsed => position;

    /// <summary>Delay and every cycle; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public Tween OnStart(Action action) => Set(ref onStart, action);

    public Tween OnPlay(Action action) => Set(ref onPlay, action);

    public Tween OnPause(Action action) => Set(ref onPause, action);

    /// <summary>After every frame that moved the value.</summary>
    public Tween OnUpdate(Action action) => Set(ref onUpdate, action);

    /// <summary>After each cycle.</summary>
    public Tween OnStepComplete(Action action) => Set(ref onStepComplete, action);

    public Tween OnComplete(Action action) => Set(ref onComplete, action);

    public Tween OnKill(Action action) => Set(ref onKill, action);

    public void Play()
    {
        if (killed || playing) return;
        playing = true;
        Fire(onPlay);
    }

    public void Pause()
    {
        if (killed || !playing) return;
        playing = false;
        Fire(onPause);
    }

    /// <summary>Goes back to the start, delay included, and stops there.</summary>
    public void Rewind()
    {
        if (killed) return;
        RewindState();
        playing = false;
    }

    /// <summary>Goes back to the start and plays again.</summary>
    public void Restart()
    {
        if (killed) return;
        RewindState();
        playing = true;
    }

    /// <summary>Jumps to the end, with its callbacks; endless loops end their current cycle.</summary>
    public void Complete()
    {
        if (killed || complete) return;
        if (Loops < 0)
        {
            Loops = completedLoops + 1;
        }
        Seek(FullDuration);
    }

    /// <summary>Stops for good; <paramref name="complete"/> first jumps to the end. A tween inside a sequence goes with its sequence.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (Parent != null)
        {
            Log.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence.");
            return;
        }
        if (complete) Complete();
        MarkKilled();
    }

    /// <summary>Moves to <paramref name="seconds"/> (delay included) and plays on from there when asked.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (killed) return;
        Seek(Math.Max(0f, seconds));
        if (!killed) playing = andPlay && !complete;
    }

    /// <summary>For routines: yields once a frame until the tween completes or is killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (!killed && !complete) yield return null;
    }

    internal void MarkKilled()
    {
        if (killed) return;
        killed = true;
        playing = false;
        OnKilled();
        Fire(onKill);
    }

    internal virtual void OnKilled()
    {
    }

    /// <summary>Captures start values when the delay is over.</summary>
    internal abstract void Startup();

    /// <summary>Writes the value for an eased progress of cycle <paramref name="loop"/>.</summary>
    internal abstract void Apply(float progress, int loop);

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying()) return;
        if (Target is EngineObject o && o == null)
        {
            MarkKilled();
            return;
        }
        Seek(position + deltaTime * timeScale);
    }

    internal void Seek(float to)
    {
        if (killed) return;
        var backwards = to < position;
        position = Math.Max(0f, to);
        if (!started)
        {
            if (position < Delay) return;
            started = true;
            Startup();
            Fire(onStart);
            if (killed) return;
        }
        var p = Math.Max(0f, position - Delay);
        var cycle = Duration;
        var done = Loops >= 0 && (cycle <= 0 || p >= cycle * Loops);
        int loop;
        float local;
        if (done)
        {
            loop = Math.Max(0, Loops - 1);
            local = 1f;
        }
        else
        {
            loop = cycle > 0 ? (int)MathF.Floor(p / cycle) : 0;
            local = cycle > 0 ? (p - loop * cycle) / cycle : 1f;
        }
        if (!done) complete = false;
        Apply(Progress(local, loop), loop);
        var passed = done ? Math.Max(Loops, 1) : loop;
        if (backwards) completedLoops = Math.Min(completedLoops, passed);
        while (completedLoops < passed && !killed)
        {
            completedLoops++;
            Fire(onStepComplete);
        }
        Fire(onUpdate);
        if (!done || complete || killed) return;
        complete = true;
        playing = false;
        Fire(onComplete);
        if (AutoKill && Parent == null) MarkKilled();
    }

    float Progress(float t, int loop)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        if (EaseCurve != null) return EaseCurve.Evaluate(t);
        return Easing.Evaluate(Ease == Ease.Unset ? DefaultEase : Ease, t, Overshoot, Period);
    }

    void RewindState()
    {
        if (started) Apply(Progress(0f, 0), 0);
        position = 0;
        completedLoops = 0;
        complete = false;
        OnRewound();
    }

    internal virtual void OnRewound()
    {
    }

    Tween Set(ref Action? slot, Action action)
    {
        slot = action;
        return this;
    }

    void Fire(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
