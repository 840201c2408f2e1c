using System.Collections.Concurrent;

namespace Glimvex.Engine;

// Contact hooks reach every behaviour of an active object that overrides them, enabled or not, as other
// notices of the physics step do; a behaviour that wants quiet while disabled checks Enabled itself.
public abstract partial class Behaviour
{
    static readonly ConcurrentDictionary<Type, ContactHooks> ContactHookCache = new();

    /// <summary>Another collider began to overlap a trigger of this object, or this object's collider entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Once per fixed step while a trigger overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid collider of this object began to touch another, one of the two carrying a rigid body.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Once per fixed step while the touch lasts; the record is reused from step to step.</summary>
    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Which contact hooks a behaviour type overrides; only those are called.</summary>
    internal static ContactHooks ContactHooksOf(Type type) => ContactHookCache.GetOrAdd(type, static t =>
    {
        var hooks = ContactHooks.None;
        if (HookLists.Overrides(t, nameof(OnTriggerEnter))) hooks |= ContactHooks.TriggerEnter;
        if (HookLists.Overrides(t, nameof(OnTriggerStay))) hooks |= ContactHooks.TriggerStay;
        if (HookLists.Overrides(t, nameof(OnTriggerExit))) hooks |= ContactHooks.TriggerExit;
        if (HookLists.Overrides(t, nameof(OnCollisionEnter))) hooks |= ContactHooks.CollisionEnter;
        if (HookLists.Overrides(t, nameof(OnCollisionStay))) hooks |= ContactHooks.CollisionStay;
        if (HookLists.Overrides(t, nameof(OnCollisionExit))) hooks |= ContactHooks.CollisionExit;
        return hooks;
    });

    internal void RunTriggerHook(HookKind kind, Collider other)
    {
        try
        {
            switch (kind)
            {
                case HookKind.TriggerEnter: OnTriggerEnter(other); break;
                case HookKind.TriggerStay: OnTriggerStay(other); break;
                case HookKind.TriggerExit: OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void RunCollisionHook(HookKind kind, Collision collision)
    {
        try
        {
            switch (kind)
            {
                case HookKind.CollisionEnter: OnCollisionEnter(collision); break;
                case HookKind.CollisionStay: OnCollisionStay(collision); break;
                case HookKind.CollisionExit: OnCollisionExit(collision); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
