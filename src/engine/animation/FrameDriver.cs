using System.Runtime.CompilerServices;

namespace Glimvex.Engine;

/// <summary>
/// Advances the registered items of one world once a frame, in a phase after the game's updates. Items added or
/// removed while it runs take effect at once without disturbing the walk, and a steady frame allocates nothing.
/// </summary>
sealed class FrameDriver
{
    static readonly ConditionalWeakTable<World, Dictionary<string, FrameDriver>> PerWorld = [];

    readonly List<IFrameAnimated?> items = [];
    readonly Dictionary<IFrameAnimated, int> indexOf = new(ReferenceEqualityComparer.Instance);
    bool holes;

    FrameDriver(World world, string name, int order)
    {
        world.Systems.Add(FramePhase.AfterUpdate, order, name, Run, Clear);
    }

    /// <summary>The driver of that name in the world, registered with the frame on first use.</summary>
    public static FrameDriver Of(World world, string name, int order)
    {
        var drivers = PerWorld.GetValue(world, static _ => []);
        if (!drivers.TryGetValue(name, out var driver) || !world.Systems.Has(name)) drivers[name] = driver = new FrameDriver(world, name, order);
        return driver;
    }

    public int Count => indexOf.Count;

    public void Add(IFrameAnimated item)
    {
        if (indexOf.ContainsKey(item)) return;
        indexOf[item] = items.Count;
        items.Add(item);
    }

    public void Remove(IFrameAnimated item)
    {
        if (!indexOf.Remove(item, out var index)) return;
        items[index] = null;
        holes = true;
    }

    void Run()
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            try
            {
                item.FrameUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        if (holes) Compact();
    }

    void Compact()
    {
        holes = false;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item == null) continue;
            items[write] = item;
            indexOf[item] = write;
            write++;
        }
        items.RemoveRange(write, items.Count - write);
    }

    void Clear()
    {
        items.Clear();
        indexOf.Clear();
    }
}
