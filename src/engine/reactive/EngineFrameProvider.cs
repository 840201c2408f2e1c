using R3;

namespace Glimvex.Engine;

/// <summary>
/// Frame streams for reactive code, run by one phase of the world's frame: after the game's updates, in each fixed
/// step, or after the late updates. Work registered during a frame starts on the next one.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    readonly World world;
    readonly StagedList<IFrameRunnerWorkItem?> work = new();

    internal EngineFrameProvider(World world, FramePhase phase)
    {
        this.world = world;
        Phase = phase;
    }

    public FramePhase Phase { get; }

    public override long GetFrameCount() => world.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        work.Add(callback);
    }

    internal int Count => work.Count;

    internal void Run()
    {
        var items = work.Admit();
        var frame = GetFrameCount();
        var removed = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null) continue;
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                keep = false;
            }
            if (keep) continue;
            items[i] = null;
            removed = true;
        }
        if (removed) items.RemoveAll(IsEmpty);
    }

    static readonly Predicate<IFrameRunnerWorkItem?> IsEmpty = item => item is null;

    internal void Clear() => work.Clear();
}
