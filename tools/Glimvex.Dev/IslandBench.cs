/*
 * Starts the island game, steps it until its world and renderer are up, and times frames while a
 * held key keeps the passenger moving. Run warms up, measures 300 frames and then has Without time
 * the frame again with single parts switched. Both go through Drawn, which runs one drawn frame
 * and takes its time from the session's profile. The result figures go to stdout and the
 * explanations to stderr; Run returns false when there was nothing to measure.
 */
using System.Diagnostics;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Island;

namespace Glimvex.Dev;

/// <summary>
/// The frame of the script-driven island at 1280x720, every frame drawn in the window, with the device tuning its
/// script picks for the machine (on a machine without a graphics card: grass level 0.4, wind map 64, water level
/// 0.6, no planar reflection, no post-processing, no shadows, scene level 0.6, GPU terrain off). The passenger walks
/// the grass by day while it is measured; the game's step and the presenting are timed.
/// </summary>
internal static class IslandBench
{
    const double ReachSeconds = 60;
    const int WarmUpFrames = 90;
    const int MeasuredFrames = 300;

    public static bool Run(string? shotsFolder)
    {
        // The process id keeps two benches run at once from sharing a log; the path is printed if
        // the island does not come up.
        var logPath = Path.Combine(Path.GetTempPath(), $"glimvex-bench-island-{Environment.ProcessId}.log");
        var logging = new LogToFile(logPath);
        try
        {
            // Declared inside the try, the session is disposed before the finally block closes the
            // log, so the log still stands while the session shuts down.
            using var session = PlaySession.Start(new HostOptions { Game = HostOptions.IslandGame }, Console.Error, draws: true, drawEvery: 1);
            if (session == null) return false;
            if (!session.Draws)
            {
                Console.Error.WriteLine("bench: there is no display to draw the island on");
                return false;
            }
            var frames = (int)(ReachSeconds / PlaySession.FrameSeconds);
            // The limit counts game time, so a slow machine may wait longer by the clock. The
            // condition is tested before each frame, which leaves the last frame untested here;
            // the check after the loop decides, and binds mgr for the rest of the method.
            for (var i = 0; i < frames && !(IslandWorld.Instance != null && EMRenderMgr.Latest is { cam: not null }); i++)
            {
                session.Frame();
            }
            if (EMRenderMgr.Latest is not { cam: not null } mgr)
            {
                Console.Error.WriteLine($"bench: the island was not up within {ReachSeconds} s of game time (scene {SceneManager.ActiveScene.Name}; the game's log is in {logPath})");
                return false;
            }
            session.World.Profile.Enabled = true;
            PlayScreen.Hold(KeyCode.A);
            for (var i = 0; i < WarmUpFrames; i++) Drawn(session);
            var times = new double[MeasuredFrames];
            // Drops the warm-up frames from the profile, which has been enabled since before them.
            session.World.Profile.Reset();
            for (var i = 0; i < MeasuredFrames; i++) times[i] = Drawn(session);
            // The profile stays enabled, so its averages are read here, before Without and the
            // picture run frames of their own.
            var islandBytes = MatchBench.BytesPerFrame(session.World.Profile);
            Console.Error.WriteLine($"bench: island frame by stretch (ms): {MatchBench.StretchLine(session.World.Profile)}");
            Console.Error.WriteLine($"bench: slowest systems and hooks (ms a frame): {MatchBench.CostsLine(session.World.Profile, byBytes: false)}");
            Console.Error.WriteLine($"bench: most allocating systems and hooks of the island (bytes a frame): {MatchBench.CostsLine(session.World.Profile, byBytes: true)}");
            // The passenger stands from here on, so Without takes its own "all" figure instead of
            // being compared with the walking mean.
            PlayScreen.Release(KeyCode.A);
            Console.Error.WriteLine($"bench: the island frame without each part (ms): {Without(session, mgr)}");
            if (shotsFolder != null)
            {
                Directory.CreateDirectory(shotsFolder);
                session.DrawNext = true;
                session.Frame();
                session.SavePicture(Path.Combine(shotsFolder, "bench-island.png"));
            }
            Array.Sort(times);
            var mean = 0.0;
            foreach (var t in times) mean += t;
            mean /= times.Length;
            if (Graphics.Device is Glimvex.Platform.Gl.GlRenderDevice device)
                Console.Error.WriteLine($"bench: the last island frame made {device.DrawCalls} draw calls of {device.TrianglesDrawn} triangles, instanced grass counted once a draw");
            Console.WriteLine($"island_frame_ms {mean:F3}");
            // The times are sorted by now: of 300 the index is 297, the third slowest, so two
            // slower frames lie beyond it.
            Console.WriteLine($"island_frame_p99_ms {times[(int)(times.Length * 0.99)]:F3}");
            Console.WriteLine($"island_alloc_bytes_per_frame {islandBytes:F0}");
            Console.Error.WriteLine($"bench: the island was measured in the {mgr.dofState_current} look on '{SystemInfo.graphicsDeviceName}' with grass {(mgr.supportGrass ? "on" : "off")}, level {mgr.detail_lod}, reflection {(mgr.reflectCamera_flag ? "on" : "off")}, post-processing {(mgr.postprocess_flag ? "on" : "off")}, GPU terrain {(mgr.supportGpuTerr ? "on" : "off")}");
            return true;
        }
        finally
        {
            logging.Dispose();
        }
    }

    /// <summary>The mean frame with one part of the island switched off at a time, to show where the frame goes.</summary>
    static string Without(PlaySession session, EMRenderMgr mgr)
    {
        // Frames behind each mean; with all eight entries present the line costs 320 frames.
        const int frames = 40;
        double Mean()
        {
            var total = 0.0;
            for (var i = 0; i < frames; i++) total += Drawn(session);
            return total / frames;
        }
        // The baseline comes first, and each part is put back before the next one is touched. With
        // "all 12.0" and "grass 9.0", the grass takes about 3 ms of the frame.
        var parts = new List<string> { $"all {Mean():F1}" };
        mgr.SetGrassEnable(false);
        parts.Add($"grass {Mean():F1}");
        mgr.SetGrassEnable(true);
        // The same call is made before and after the mean, as it flips the water instead of taking
        // a value; the two must stay paired.
        mgr.InverWaterEnable();
        parts.Add($"water {Mean():F1}");
        mgr.InverWaterEnable();
        mgr.skyboxGo?.SetActive(false);
        parts.Add($"sky {Mean():F1}");
        mgr.skyboxGo?.SetActive(true);
        // The reference is kept here because clearing the field is what takes the terrain out, and
        // the same renderer has to go back.
        var terrain = mgr.terrRenderer;
        mgr.terrRenderer = null;
        parts.Add($"terrain {Mean():F1}");
        mgr.terrRenderer = terrain;
        if (IslandWorld.Instance is { } world)
        {
            Switch(world.Passenger, false);
            Switch(world.Companion, false);
            parts.Add($"passengers {Mean():F1}");
            Switch(world.Passenger, true);
            Switch(world.Companion, true);
        }
        // An island without this child simply has no scenery entry in the line.
        var scenery = mgr.sstaticsGo == null ? null : mgr.sstaticsGo.Transform.Find(SceneryName);
        if (scenery != null)
        {
            scenery.SceneObject.SetActive(false);
            parts.Add($"scenery {Mean():F1}");
            scenery.SceneObject.SetActive(true);
        }
        // Wind is flipped from whatever it was, and the label names the state measured: if it was
        // on, the entry reads "wind off"; if it was off, "wind on", and the figure then shows what
        // adding wind costs.
        var wind = mgr.wind_flag;
        mgr.SetWindEnable(!wind);
        parts.Add($"wind {(wind ? "off" : "on")} {Mean():F1}");
        mgr.SetWindEnable(wind);
        return string.Join(", ", parts);
    }

    const string SceneryName = "scenery";

    static void Switch(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    static double Drawn(PlaySession session)
    {
        // Asked for anew before each frame, so that the frame timed is one that is drawn.
        session.DrawNext = true;
        session.Frame();
        var step = session.World.Profile.LastStepTicks;
        var present = Stopwatch.GetTimestamp();
        return FrameProfile.Milliseconds(step + Stopwatch.GetTimestamp() - present);
    }
}
