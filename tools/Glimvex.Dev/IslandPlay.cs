using System.Numerics;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Island;

namespace Glimvex.Dev;

/// <summary>
/// ./dev play --game island: the island on the stepped clock, walked through keys. The passenger walks from the start
/// to the swing's seat spot and on down the path to the water's edge, the companion beside them, while the day runs
/// a whole cycle (day, dusk, night with the star fall, dawn, day). Problems are what the game logged (exceptions,
/// missing assets) and every step that did not happen in time.
/// </summary>
internal static class IslandPlay
{
    const int NoContentStatus = 3;
    const int FailedStatus = 1;
    const double ReachSeconds = 60;
    const double WalkSeconds = 60;
    const double CycleSeconds = 110;
    const float Near = 1.6f;
    const float CompanionReach = 3.5f;

    static readonly KeyCode[] Keys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    public static int Run(HostOptions options, string? shotsFolder, TextWriter console, string? logPath, bool window)
    {
        if (shotsFolder != null) Directory.CreateDirectory(shotsFolder);
        using var log = logPath == null ? null : new StreamWriter(logPath, append: false) { AutoFlush = true };
        var writeLog = Log.WriteToConsole;
        Log.WriteToConsole = false;
        Action<string, string, LogType> toFile = (message, _, type) => log?.WriteLine($"{type}: {message}");
        Log.MessageReceived += toFile;
        using var problems = new PlayProblems(console);
        var result = 0;
        try
        {
            using var session = PlaySession.Start(options, console, draws: shotsFolder != null || window,
                drawEvery: shotsFolder != null ? PlaySession.ShotDrawEvery : PlaySession.WindowDrawEvery);
            if (session == null) return NoContentStatus;
            problems.Context = "reaching the island";
            if (!Until(session, ReachSeconds, () => IslandWorld.Instance != null && EMRenderMgr.Latest is { cam: not null }))
            {
                problems.Add("stall", $"the island was not up with its renderer bound within {ReachSeconds} s (scene {SceneManager.ActiveScene.Name})");
                return Finish(console, problems, 0);
            }
            var world = IslandWorld.Instance!;
            var states = new HashSet<DOFState>();
            var starFall = false;
            void Watch()
            {
                if (EMRenderMgr.Latest is not { } mgr) return;
                states.Add(mgr.dofState_current);
                starFall |= mgr.showingStarFall;
            }
            var start = Time.RealtimeAsDouble;
            problems.Context = "walking to the swing";
            var swing = IslandWorld.Marker(IslandWorld.SwingSpotMarker);
            var edge = IslandWorld.Marker(IslandWorld.WaterEdgeMarker);
            if (swing == null || edge == null)
            {
                problems.Add("missing", "the island has no swing seat spot or water's edge marker");
                return Finish(console, problems, 0);
            }
            var walked = WalkTo(session, world, swing.Position, Watch, shotsFolder, "island-swing")
                && WalkTo(session, world, edge.Position, Watch, shotsFolder, "island-water-edge");
            if (!walked) problems.Add("stall", $"the passenger did not reach the water's edge within {WalkSeconds} s of walking (at {world.PassengerPosition})");
            else console.WriteLine($"play: the passenger reached the water's edge at {world.PassengerPosition}");
            if (Vector3.Distance(world.PassengerPosition, world.CompanionPosition) > CompanionReach)
                problems.Add("stall", $"the companion was {Vector3.Distance(world.PassengerPosition, world.CompanionPosition):F1} m away, not beside the passenger");
            problems.Context = "the day's cycle";
            var cycled = Until(session, CycleSeconds - (Time.RealtimeAsDouble - start), () =>
            {
                Watch();
                return false;
            });
            foreach (var state in (ReadOnlySpan<DOFState>)[DOFState.Day, DOFState.ChangeToMid, DOFState.Mid, DOFState.ChangeToNight, DOFState.Night, DOFState.ChangeToDay])
                if (!states.Contains(state)) problems.Add("stall", $"the day never reached {state} in {CycleSeconds} s");
            if (!starFall) problems.Add("stall", "the night showed no star fall");
            console.WriteLine($"play: the day went through {string.Join(", ", states.Order())}; star fall {(starFall ? "shown" : "not shown")}");
            result = walked && cycled ? 1 : 0;
            if (shotsFolder != null) Shot(session, shotsFolder, "island-end");
        }
        finally
        {
            foreach (var key in Keys) PlayScreen.Release(key);
            Log.MessageReceived -= toFile;
            Log.WriteToConsole = writeLog;
        }
        return Finish(console, problems, result);
    }

    static int Finish(TextWriter console, PlayProblems problems, int result)
    {
        console.WriteLine($"result={result} problems={problems.Count}");
        return result > 0 && problems.Count == 0 ? 0 : FailedStatus;
    }

    /// <summary>Runs frames until the condition holds or the game time is up; true when the time ran out without it only if nothing was asked.</summary>
    static bool Until(PlaySession session, double seconds, Func<bool> done)
    {
        var frames = (int)(seconds / PlaySession.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (!session.Frame()) return false;
            session.Present();
            if (done()) return true;
        }
        return frames >= 0;
    }

    /// <summary>Walks the passenger by the keys, each frame those that point most nearly at the target in the camera's view.</summary>
    static bool WalkTo(PlaySession session, IslandWorld world, Vector3 target, Action watch, string? shotsFolder, string shot)
    {
        var frames = (int)(WalkSeconds / PlaySession.FrameSeconds);
        try
        {
            for (var i = 0; i < frames; i++)
            {
                var to = target - world.PassengerPosition;
                to.Y = 0;
                if (to.Length() < Near)
                {
                    if (shotsFolder != null) Shot(session, shotsFolder, shot);
                    return true;
                }
                Steer(Vector3.Normalize(to));
                if (!session.Frame()) return false;
                session.Present();
                watch();
            }
            return false;
        }
        finally
        {
            foreach (var key in Keys) PlayScreen.Release(key);
        }
    }

    static void Steer(Vector3 direction)
    {
        var camera = Camera.Main;
        var yaw = camera != null ? camera.Transform.EulerAngles.Y * MathF.PI / 180f : 0;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var along = Vector3.Dot(direction, forward);
        var across = Vector3.Dot(direction, right);
        Set(KeyCode.W, along > 0.3f);
        Set(KeyCode.S, along < -0.3f);
        Set(KeyCode.D, across > 0.3f);
        Set(KeyCode.A, across < -0.3f);
    }

    static void Set(KeyCode key, bool down)
    {
        if (down) PlayScreen.Hold(key);
        else PlayScreen.Release(key);
    }

    static void Shot(PlaySession session, string folder, string name)
    {
        if (!session.Draws) return;
        session.DrawNext = true;
        session.Frame();
        session.SavePicture(Path.Combine(folder, name + ".png"));
        session.Present();
    }
}
