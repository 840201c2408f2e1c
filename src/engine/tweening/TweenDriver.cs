/*
 * Keeps a world's tweens in a list and moves them forward by the frame's delta time. Tweens enter
 * through Add and leave by having their slot set to null, either in Remove or when the frame loop
 * finds them killed. The gaps are closed only after the loop, so callbacks can add or remove
 * tweens while it runs without shifting indexes.
 */
using System.Runtime.CompilerServices;

namespace Glimvex.Engine;

/// <summary>The running tweens of a world, advanced once a frame after the animators; a steady frame allocates nothing.</summary>
sealed class TweenDriver : IFrameAnimated
{
    const string DriverName = "animation.tweens";
    const int DriverOrder = 10;

    /// <summary>
    /// The weak table does not keep its keys alive, so a world can be collected although its driver
    /// refers back to it.
    /// </summary>
    static readonly ConditionalWeakTable<World, TweenDriver> PerWorld = [];

    readonly World world;
    readonly List<Tween?> tweens = [];
    readonly Dictionary<Tween, int> indexOf = new(ReferenceEqualityComparer.Instance);
    FrameDriver? frame;
    bool holes;

    TweenDriver(World world)
    {
        this.world = world;
    }

    public static TweenDriver Current => Of(World.Current);

    public static TweenDriver Of(World world) => PerWorld.GetValue(world, static w => new TweenDriver(w));

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t != null && t.IsActive()) n++;
            return n;
        }
    }

    public void Add(Tween tween)
    {
        if (indexOf.ContainsKey(tween)) return;
        // The cached frame driver counts only while the world has the named system; otherwise this
        // driver is added again.
        if (frame == null || !world.Systems.Has(DriverName))
        {
            frame = FrameDriver.Of(world, DriverName, DriverOrder);
            frame.Add(this);
        }
        indexOf[tween] = tweens.Count;
        tweens.Add(tween);
    }

    public void Remove(Tween tween)
    {
        if (!indexOf.Remove(tween, out var index)) return;
        tweens[index] = null;
        holes = true;
    }

    /// <summary>Visits every live tween at the top level, for kills and pauses by target or id.</summary>
    public int ForEach<TState>(TState state, Func<Tween, TState, bool> match, Action<Tween> action)
    {
        var count = 0;
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t == null || !t.IsActive() || !match(t, state)) continue;
            action(t);
            count++;
        }
        return count;
    }

    void IFrameAnimated.FrameUpdate()
    {
        var time = world.Time;
        // Taken before the loop, so a tween added by a callback is first advanced in the next
        // frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t == null) continue;
            if (!t.IsActive())
            {
                Drop(i, t);
                continue;
            }
            t.Advance(t.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime);
            if (!t.IsActive()) Drop(i, t);
        }
        if (holes) Compact();
    }

    void Drop(int index, Tween tween)
    {
        indexOf.Remove(tween);
        tweens[index] = null;
        holes = true;
    }

    /// <summary>
    /// Slides live tweens down in order and rewrites their indexes: [A, null, C] becomes [A, C, C]
    /// with C at 1, then the tail from 2 is cut off.
    /// </summary>
    void Compact()
    {
        holes = false;
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (t == null) continue;
            tweens[write] = t;
            indexOf[t] = write;
            write++;
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }
}
