/*
 * Holds engine objects waiting to be destroyed and tears them down. Tick moves due entries from
 * the delayed list into the end-of-frame batch, and Flush empties that batch through DestroyNow,
 * which can also be called directly. Destroyed objects are skipped, so one queued twice is torn
 * down once.
 */
namespace Glimvex.Engine;

/// <summary>Destruction deferred to the frame's end or to a delay, and the immediate kind.</summary>
internal sealed class DestructionQueue
{
    readonly World world;
    readonly List<EngineObject> endOfFrame = [];
    readonly List<(EngineObject Target, double At)> delayed = [];
    readonly List<EngineObject> flushing = [];

    public DestructionQueue(World world) => this.world = world;

    public void Schedule(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            // Due times are in scaled time: a delay of 2 requested at 10 is stored as 12 and moves
            // on the first Tick where time has reached 12.
            delayed.Add((obj, world.Time.ScaledTime + delaySeconds));
            return;
        }
        if (!endOfFrame.Contains(obj)) endOfFrame.Add(obj);
    }

    /// <summary>Moves delayed destructions whose time has come into this frame's batch.</summary>
    public void Tick()
    {
        if (delayed.Count == 0) return;
        var now = world.Time.ScaledTime;
        // Walks backwards so RemoveAt shifts only entries already visited.
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].At > now) continue;
            Schedule(delayed[i].Target, 0);
            delayed.RemoveAt(i);
        }
    }

    public void Flush()
    {
        // Hooks run by DestroyNow may schedule more objects; they land in endOfFrame, not the list
        // being enumerated, and the loop destroys them in this same flush.
        while (endOfFrame.Count > 0)
        {
            flushing.AddRange(endOfFrame);
            endOfFrame.Clear();
            foreach (var o in flushing) DestroyNow(o);
            flushing.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                DestroySceneObject(so);
                break;
            // Must precede the Component case, which would also match a transform.
            case Transform t:
                throw new InvalidOperationException($"A transform cannot be destroyed on its own; destroy the object '{t.Name}'.");
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.OnDestroyedInternal();
                obj.MarkDestroyed();
                break;
        }
    }

    static void DestroyComponent(Component c)
    {
        c.DestroyComponent();
        if (c.IsAttached) c.SceneObject.RemoveComponent(c);
        // The hook runs before marking, so the component does not yet compare equal to null inside
        // it.
        c.OnDestroyedInternal();
        c.MarkDestroyed();
    }

    void DestroySceneObject(SceneObject so)
    {
        // Children go first so that a parent's OnDestroy can still see itself whole but not its children.
        var children = so.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroySceneObject(children[i].SceneObject);
        var comps = so.Components;
        // Stops at 1 because index 0 is the transform, which is retired last, after detaching.
        for (var i = comps.Count - 1; i >= 1; i--) DestroyComponent(comps[i]);
        var t = so.Transform;
        if (t.Parent is not null) t.SetParent(null, false);
        so.Scene.RemoveRoot(so);
        t.OnDestroyedInternal();
        t.MarkDestroyed();
        so.OnDestroyedInternal();
        so.MarkDestroyed();
    }
}
