using R3;

namespace Glimvex.Engine;

/// <summary>
/// The reactive library's clocks and frame streams bound to one world. Installing a world makes them the library's
/// defaults, so intervals, timers and frame streams run on game time and the main thread.
/// </summary>
public sealed class EngineObservables
{
    const string SystemName = "reactive";
    const int EarlyOrder = -1000;

    EngineObservables(World world)
    {
        ScaledTime = new EngineTimeProvider(world, scaled: true);
        RealTime = new EngineTimeProvider(world, scaled: false);
        Update = new EngineFrameProvider(world, FramePhase.AfterUpdate);
        FixedUpdate = new EngineFrameProvider(world, FramePhase.FixedUpdate);
        LateUpdate = new EngineFrameProvider(world, FramePhase.AfterLateUpdate);
        world.Systems.Add(FramePhase.EarlyUpdate, EarlyOrder, SystemName + ".timers", TickTimers, Clear);
        world.Systems.Add(FramePhase.AfterUpdate, EarlyOrder, SystemName + ".update", Update.Run);
        world.Systems.Add(FramePhase.FixedUpdate, EarlyOrder, SystemName + ".fixed", FixedUpdate.Run);
        world.Systems.Add(FramePhase.AfterLateUpdate, EarlyOrder, SystemName + ".late", LateUpdate.Run);
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, EngineObservables> PerWorld = [];

    /// <summary>Timers on scaled game time; the default time of the reactive library.</summary>
    public EngineTimeProvider ScaledTime { get; }

    /// <summary>Timers on unscaled time, for what must run while the game is slowed or frozen.</summary>
    public EngineTimeProvider RealTime { get; }

    /// <summary>Runs after the game's updates; the default frame stream of the reactive library.</summary>
    public EngineFrameProvider Update { get; }

    public EngineFrameProvider FixedUpdate { get; }

    public EngineFrameProvider LateUpdate { get; }

    /// <summary>The providers of a world, created with its systems on first use.</summary>
    public static EngineObservables Of(World world) => PerWorld.GetValue(world, static w => new EngineObservables(w));

    /// <summary>The providers of the current world.</summary>
    public static EngineObservables Current => Of(World.Current);

    /// <summary>Makes this world's providers the reactive library's defaults, and routes its unhandled errors to the log.</summary>
    public static void Install(World world)
    {
        var o = Of(world);
        ObservableSystem.DefaultTimeProvider = o.ScaledTime;
        ObservableSystem.DefaultFrameProvider = o.Update;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Exception(e));
    }

    void TickTimers()
    {
        ScaledTime.Tick();
        RealTime.Tick();
    }

    void Clear()
    {
        ScaledTime.Clear();
        RealTime.Clear();
        Update.Clear();
        FixedUpdate.Clear();
        LateUpdate.Clear();
    }
}
