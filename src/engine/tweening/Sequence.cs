/*
 * Plays child tweens and callbacks from a list of items, each with a start second, by turning its
 * own progress into local seconds. The building methods place items and grow Duration, and Adopt
 * takes each child off the driver so that only the sequence moves it. Tweens must be added before
 * the sequence starts. Apply then handles loop changes and hands each step to Play, which seeks
 * the children and fires the callbacks passed on the way.
 */
namespace Glimvex.Engine;

/// <summary>
/// Tweens, intervals and callbacks on one timeline: appended ones follow each other, joined ones run with the last
/// appended, inserted ones start at a given second. The sequence plays, loops and is killed as one tween.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Item> items = [];
    float lastAppendAt;
    /// <summary>
    /// The local second reached by the last step; -1 stands before the start, so a callback at 0
    /// still lies ahead.
    /// </summary>
    float lastLocal = -1f;
    int lastLoop;

    struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float At;
    }

    Sequence()
    {
        // Linear keeps the sequence's clock even, so the default OutQuad does not bend the
        // children's own eases.
        Ease = Ease.Linear;
    }

    /// <summary>A new, empty sequence, driven by the frame from its next update.</summary>
    public static Sequence Create()
    {
        var s = new Sequence();
        TweenDriver.Current.Add(s);
        return s;
    }

    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        // Read before Duration grows, so a later Join starts together with this tween and not
        // after it.
        lastAppendAt = Duration;
        items.Add(new Item { Tween = tween, At = Duration });
        Duration += tween.FullDuration;
        return this;
    }

    /// <summary>Runs with the tween appended last.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendAt, tween);

    public Sequence Insert(float atSeconds, Tween tween)
    {
        Adopt(tween);
        items.Add(new Item { Tween = tween, At = Math.Max(0f, atSeconds) });
        Duration = Math.Max(Duration, Math.Max(0f, atSeconds) + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // An interval counts as the last appended item: a Join after it starts where the interval
        // starts.
        lastAppendAt = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        items.Add(new Item { Callback = callback, At = Math.Max(0f, atSeconds) });
        Duration = Math.Max(Duration, atSeconds);
        return this;
    }

    void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (IsStarted) throw new InvalidOperationException("A sequence cannot take more tweens once it has started.");
        if (tween.Parent != null || tween.IsStarted || !tween.IsActive())
            throw new InvalidOperationException("Only a fresh tween can go into a sequence: this one has started, been killed or sits in another sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween that loops for ever cannot go into a sequence.");
        if (tween.SpeedBased) throw new InvalidOperationException("A speed-based tween cannot go into a sequence: its length is not known in advance.");
        // Left on the driver, the child would be advanced by the frame as well as by the sequence.
        TweenDriver.Current.Remove(tween);
        tween.Parent = this;
    }

    void Shift(float seconds)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.At += seconds;
            items[i] = item;
        }
        Duration += seconds;
        lastAppendAt += seconds;
    }

    internal override void Startup()
    {
        lastLocal = -1f;
        lastLoop = 0;
    }

    internal override void Apply(float progress, int loop)
    {
        var local = progress * Duration;
        if (loop != lastLoop)
        {
            // Plays the finished cycle out to its end first, which is 0 for a backward yoyo cycle,
            // so that callbacks and children between the last step and that end are not skipped.
            if (loop > lastLoop) Play(lastLocal, LoopType == LoopType.Yoyo && (lastLoop & 1) == 1 ? 0f : Duration);
            lastLoop = loop;
            // A backward cycle starts from beyond every item, a forward one from before 0.
            lastLocal = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? float.MaxValue : -1f;
        }
        // With a 1 s tween appended before a 2 s one, Duration is 3; progress 0.5 gives local 1.5,
        // which seeks the first to 1 and the second to 0.5.
        Play(lastLocal, local);
        lastLocal = local;
    }

    void Play(float from, float to)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Callback != null)
            {
                // The range leaves out from and includes to, so a callback on a step's boundary
                // fires once; backward steps fire none.
                if (to > from && item.At > from && item.At <= to) Fire(item.Callback);
                continue;
            }
            var tween = item.Tween!;
            var childTime = to - item.At;
            if (childTime < 0)
            {
                // Going back before a child's start returns it to its beginning; one that has not
                // started is left alone.
                if (tween.IsStarted) tween.Seek(0f);
                continue;
            }
            tween.Seek(Math.Min(childTime, tween.FullDuration));
        }
    }

    internal override void OnRewound()
    {
        // Runs from last to first, so where several children write the same value, the earliest
        // item's start is what remains.
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].Tween is { IsStarted: true } t) t.Seek(0f);
        lastLocal = -1f;
        lastLoop = 0;
    }

    internal override void OnKilled()
    {
        foreach (var item in items)
        {
            if (item.Tween == null) continue;
            item.Tween.MarkKilled();
        }
    }

    static void Fire(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // A failing callback is logged and the remaining items still play.
            Log.Exception(e);
        }
    }
}
