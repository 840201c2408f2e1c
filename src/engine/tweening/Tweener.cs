namespace Glimvex.Engine;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly ITweenPlugin<T> plugin;
    T endValue;
    T start = default!;
    T end = default!;
    bool hasFrom;
    T fromValue = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenPlugin<T> plugin)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.plugin = plugin;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>Runs from <paramref name="value"/> to the current value instead; the value jumps there at once.</summary>
    public Tweener<T> From(T value, bool relative = false)
    {
        if (IsStarted) throw new InvalidOperationException("A tween that has started cannot be turned into a from-tween.");
        hasFrom = true;
        var current = getter();
        fromValue = relative ? plugin.Add(current, value) : value;
        endValue = current;
        setter(fromValue);
        return this;
    }

    /// <summary>Runs from the end value given at creation to the current value.</summary>
    public Tweener<T> From() => From(endValue);

    internal override void Startup()
    {
        if (hasFrom)
        {
            start = fromValue;
            end = endValue;
        }
        else
        {
            start = getter();
            end = Relative ? plugin.Add(start, endValue) : endValue;
        }
        if (SpeedBased)
        {
            var speed = Duration;
            Duration = speed > 0 ? plugin.Distance(start, end) / speed : 0f;
        }
    }

    internal override void Apply(float progress, int loop)
    {
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var step = plugin.Subtract(end, start);
            var offset = step;
            for (var i = 1; i < loop; i++) offset = plugin.Add(offset, step);
            setter(plugin.Evaluate(plugin.Add(start, offset), plugin.Add(end, offset), progress));
            return;
        }
        setter(plugin.Evaluate(start, end, progress));
    }
}
