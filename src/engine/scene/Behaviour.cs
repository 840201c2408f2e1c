using System.Collections;

namespace Glimvex.Engine;

/// <summary>A component with game logic: it overrides the hooks it needs, and only those are visited.</summary>
public abstract partial class Behaviour : Component
{
    bool enabled = true;
    bool created;
    bool started;
    bool running;

    /// <summary>Whether the hooks run; an enabled behaviour on an inactive object stays idle.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached && created) UpdateRunning();
        }
    }

    public override bool IsActiveAndEnabled => enabled && base.IsActiveAndEnabled;

    internal bool Started => started;

    /// <summary>Runs once, inside <c>AddComponent</c> or at the object's first activation, with the component findable.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the behaviour's first frame.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application was paused (true) or resumed (false). Losing focus alone is not a pause.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnTransformParentChanged()
    {
    }

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) World.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    internal override void Create()
    {
        if (created) return;
        created = true;
        NoteObjectDrawHooks(GetType());
        Invoke(HookKind.Create);
        if (!IsDestroyed) UpdateRunning();
    }

    internal override void ActivityChanged(bool active)
    {
        if (!created)
        {
            if (active) Create();
            return;
        }
        UpdateRunning();
    }

    void UpdateRunning()
    {
        var shouldRun = IsActiveAndEnabled;
        if (shouldRun == running) return;
        running = shouldRun;
        // Every part a canvas reads of a node counts only while it runs: a graphic, a group, a mask, a canvas.
        CanvasChanges.Drawn(Transform);
        var hooks = World.Current.Hooks;
        if (running)
        {
            hooks.Register(this);
            if (!started) hooks.QueueStart(this);
            Invoke(HookKind.Enable);
        }
        else
        {
            hooks.Unregister(this);
            World.Current.Routines.StopAll(this);
            Invoke(HookKind.Disable);
        }
    }

    internal override void DestroyComponent()
    {
        if (running)
        {
            running = false;
            World.Current.Hooks.Unregister(this);
            World.Current.Routines.StopAll(this);
            Invoke(HookKind.Disable);
        }
        World.Current.Routines.StopAll(this);
        if (created) Invoke(HookKind.Destroy);
    }

    internal void RunStart()
    {
        if (started || IsDestroyed) return;
        started = true;
        Invoke(HookKind.Start);
    }

    internal void RunHook(HookKind kind) => Invoke(kind);

    internal void RunApplicationHook(HookKind kind, bool value)
    {
        try
        {
            switch (kind)
            {
                case HookKind.ApplicationPause: OnApplicationPause(value); break;
                case HookKind.ApplicationFocus: OnApplicationFocus(value); break;
                case HookKind.ApplicationQuit: OnApplicationQuit(); break;
                case HookKind.ParentChanged: OnTransformParentChanged(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    void Invoke(HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Create: OnCreate(); break;
                case HookKind.Enable: OnEnable(); break;
                case HookKind.Start: OnStart(); break;
                case HookKind.FixedUpdate: OnFixedUpdate(); break;
                case HookKind.Update: OnUpdate(); break;
                case HookKind.LateUpdate: OnLateUpdate(); break;
                case HookKind.Disable: OnDisable(); break;
                case HookKind.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
