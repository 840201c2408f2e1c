namespace Glimvex.Engine;

/// <summary>The running engine: its clock, scenes, hook lists, routines and frame loop; one per process, fresh per test.</summary>
public sealed partial class World
{
    static World? current;

    // Worker threads reach the current world too (a log line, work posted to the main thread), also between two
    // worlds. Making one on first use and installing one are one step under this lock, so that a world a worker
    // thread makes can never shut down or replace the one the main thread is installing at that moment.
    static readonly Lock installing = new();

    public World(IClock? clock = null)
    {
        Time = new TimeState(clock ?? new SystemClock());
        Scenes = new SceneManagerState(this);
        Destruction = new DestructionQueue(this);
        Routines = new RoutineScheduler(this);
        Hooks = new HookLists();
        Dispatcher = new MainThreadDispatcher();
        Loads = new AsyncLoadQueue(Time.Clock);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The world every static facade speaks to. Created on first use when nobody installed one.</summary>
    public static World Current => Volatile.Read(ref current) ?? InstallOnFirstUse();

    /// <summary>The current world, or null while none is installed; unlike <see cref="Current"/> it never makes one.</summary>
    internal static World? Installed => Volatile.Read(ref current);

    static World InstallOnFirstUse()
    {
        lock (installing) return current ?? new World().Install();
    }

    /// <summary>
    /// Makes this the current world; a previous one is shut down first, and what other threads logged in its time
    /// is raised now, so that none of it reaches this world's first frame as if it were its own.
    /// </summary>
    public World Install()
    {
        lock (installing)
        {
            if (current != null && !ReferenceEquals(current, this)) current.Shutdown();
            Log.DrainOffThread();
            Volatile.Write(ref current, this);
            EngineObservables.Install(this);
        }
        return this;
    }

    public TimeState Time { get; }

    internal SceneManagerState Scenes { get; }

    internal DestructionQueue Destruction { get; }

    internal RoutineScheduler Routines { get; }

    internal HookLists Hooks { get; }

    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>Asynchronous loads waiting for the main thread to finish them.</summary>
    internal AsyncLoadQueue Loads { get; }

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
        Interlocked.CompareExchange(ref current, null, this);
    }
}
