namespace Glimvex.Engine;

/// <summary>The points in a frame at which engine systems run, in the order the frame visits them.</summary>
public enum FramePhase
{
    /// <summary>Before the fixed steps: input, the main-thread dispatcher.</summary>
    EarlyUpdate,
    /// <summary>Once per fixed step, after the game's <c>OnFixedUpdate</c>: physics, contact notices.</summary>
    FixedUpdate,
    /// <summary>After the game's <c>OnUpdate</c> and the routines: animators, timelines, tweens.</summary>
    AfterUpdate,
    /// <summary>After the game's <c>OnLateUpdate</c>: layout rebuilds, canvases, particles.</summary>
    AfterLateUpdate,
    /// <summary>Drawing every camera and presenting.</summary>
    Render,
    /// <summary>After end-of-frame routines, before destruction and scene switches.</summary>
    EndOfFrame,
}

/// <summary>Engine systems registered by phase and order; a steady frame visits them without allocating.</summary>
public sealed class FrameSystems
{
    readonly List<Entry>[] phases = [.. Enumerable.Range(0, 6).Select(_ => new List<Entry>())];

    sealed class Entry(int order, string name, Action run, Action? shutdown)
    {
        public int Order { get; } = order;
        public string Name { get; } = name;
        public Action Run { get; } = run;
        public Action? Shutdown { get; } = shutdown;

        /// <summary>The time this system took while the profile was on, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
        public long Ticks;
    }

    /// <summary>Whether each system's time is summed, for <see cref="SystemTicks"/>.</summary>
    internal bool Timed { get; set; }

    public void Add(FramePhase phase, int order, string name, Action run, Action? shutdown = null)
    {
        var list = phases[(int)phase];
        var index = list.FindIndex(e => e.Name == name);
        if (index >= 0) list.RemoveAt(index);
        list.Add(new Entry(order, name, run, shutdown));
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public bool Has(string name)
    {
        foreach (var list in phases)
            foreach (var e in list)
                if (e.Name == name) return true;
        return false;
    }

    public void Remove(string name)
    {
        foreach (var list in phases) list.RemoveAll(e => e.Name == name);
    }

    internal void Run(FramePhase phase)
    {
        var list = phases[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            var start = Timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            try
            {
                entry.Run();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            if (Timed) entry.Ticks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }
    }

    /// <summary>Each system's summed time while timed, in <see cref="System.Diagnostics.Stopwatch"/> ticks, slowest first.</summary>
    public List<(string Name, long Ticks)> SystemTicks()
    {
        var all = new List<(string Name, long Ticks)>();
        foreach (var list in phases)
            foreach (var e in list)
                all.Add((e.Name, e.Ticks));
        all.Sort((a, b) => b.Ticks.CompareTo(a.Ticks));
        return all;
    }

    internal void ResetTicks()
    {
        foreach (var list in phases)
            foreach (var e in list)
                e.Ticks = 0;
    }

    internal void Shutdown()
    {
        foreach (var list in phases)
        {
            foreach (var e in list)
            {
                try
                {
                    e.Shutdown?.Invoke();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
            list.Clear();
        }
    }
}
