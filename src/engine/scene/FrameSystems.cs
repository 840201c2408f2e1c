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

    readonly record struct Entry(int Order, string Name, Action Run, Action? Shutdown);

    /// <summary>Where each system's time and allocation are summed while the profile is on; null when never profiled.</summary>
    internal FrameProfile? Profile { get; set; }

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
        var profile = Profile is { Enabled: true } on ? on : null;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            var start = profile != null ? FrameProfile.Begin() : default;
            try
            {
                entry.Run();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            if (profile != null) FrameProfile.End(profile.SystemCost(entry.Name), start);
        }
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
