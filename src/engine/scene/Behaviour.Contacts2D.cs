namespace Glimvex.Engine;

public abstract partial class Behaviour
{
    /// <summary>Another 2D shape began to overlap a 2D trigger of this object, or this object's shape entered one.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>Once per fixed step while a 2D trigger overlap lasts.</summary>
    protected virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>A solid 2D shape of this object began to touch another.</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    internal void RunTrigger2DHook(HookKind phase, Collider2D other)
    {
        try
        {
            switch (phase)
            {
                case HookKind.TriggerEnter: OnTriggerEnter2D(other); break;
                case HookKind.TriggerStay: OnTriggerStay2D(other); break;
                case HookKind.TriggerExit: OnTriggerExit2D(other); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void RunCollision2DHook(HookKind phase, Collision2D collision)
    {
        try
        {
            switch (phase)
            {
                case HookKind.TriggerEnter: OnCollisionEnter2D(collision); break;
                case HookKind.TriggerStay: OnCollisionStay2D(collision); break;
                case HookKind.TriggerExit: OnCollisionExit2D(collision); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
