namespace Glimvex.Engine;

/// <summary>The running engine: its clock, scenes, hook lists, routines and frame loop; one per process, fresh per test.</summary>
public sealed partial class World
{
    static World? current;

    public World(IClock? clock = null)
    {
        Time = new TimeState(clock ?? new SystemClock());
        Scenes = new SceneManagerState(this);
        Destruction = new DestructionQueue(this);
        Routines = new RoutineScheduler(this);
        Hooks = new HookLists();
        Dispatcher = new MainThreadDispatcher();
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The world every static facade speaks to. Created on first use when nobody installed one.</summary>
    public static World Current
    {
        get => current ?? new World().Install();
        private set => current = value;
    }

    /// <summary>
    /// Makes this the current world; a previous one is shut down first, and what other threads logged in its time
    /// is raised now, so that none of it reaches this world's first frame as if it were its own.
    /// </summary>
    public World Install()
    {
        if (current != null && !ReferenceEquals(current, this)) current.Shutdown();
        Log.DrainOffThread();
        Current = this;
        EngineObservables.Install(this);
        return this;
    }

    public TimeState Time { get; }

    internal SceneManagerState Scenes { get; }

    internal DestructionQueue Destruction { get; }

    internal RoutineScheduler Routines { get; }

    internal HookLists Hooks { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public int MainThreadId { get; }

    /// <summary>While above zero, new components wait to be created until the graph being built is whole.</summary>
    internal int CreationSuspended { get; set; }

    /// <summary>
    /// Runs a build whose new components are never created: scene data that is written out rather than played, so
    /// that a component's creation hook runs when the scene is loaded and not while it is authored.
    /// </summary>
    public void BuildUncreated(Action build)
    {
        CreationSuspended++;
        try
        {
            build();
        }
        finally
        {
            CreationSuspended--;
        }
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Ordered per-frame work of engine systems (animation, physics, UI, rendering) around the game's hooks.</summary>
    public FrameSystems Systems { get; } = new();

    /// <summary>Times the frames' stretches and systems when enabled; off unless a tool turns it on.</summary>
    public FrameProfile Profile => profile ??= CreateProfile();

    FrameProfile? profile;

    FrameProfile CreateProfile()
    {
        var made = new FrameProfile();
        Systems.Profile = made;
        Hooks.Profile = made;
        return made;
    }

    bool shutDown;

    /// <summary>Destroys every object of every scene, persistent ones too, running their hooks.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        Scenes.DestroyAll();
        Destruction.Flush();
        Systems.Shutdown();
        if (ReferenceEquals(current, this)) current = null;
    }
}
