/*
 * Starts the older island game, waits for its day cycle object, and times 360 frames of walking,
 * 120 each at day, dusk and night. Run reads wall time per frame, processor time for the process
 * and for the calling thread, and the session's profile. Breakdown then compares frames with each
 * part off and on, using small switches for layers, command buffers and components. It must come
 * after the walking figures are taken, as it changes the scene and runs many more frames. The
 * result figures go to stdout and the rest to stderr.
 */
using System.Diagnostics;
using Brightholm;
using Glimvex.Engine;
using Glimvex.Host;

namespace Glimvex.Dev;

/// <summary>The frame of the older island at 1280x720, its passenger walking through the grass at day, dusk and night.</summary>
internal static class IslandOldBench
{
    /// <summary>
    /// 3600 frames, which the failure message divides by 60 to give 60 s of game time.
    /// </summary>
    const int LoadFrames = 60 * 60;
    const int WarmUpFrames = 60;
    const int MeasuredFramesPerLook = 120;

    public static bool Run(string? shotsFolder = null)
    {
        AssetBundle.UnloadAllAssetBundles(false);
        // Kept so that the finally block can hand the caller back its own setting, whichever way
        // the bench ends.
        var writeLog = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            using var session = PlaySession.Start(new HostOptions { Game = HostOptions.IslandOldGame }, Console.Error, draws: true, drawEvery: 1);
            if (session == null) return false;
            if (!session.Draws)
            {
                Console.Error.WriteLine("bench: there is no display to draw the older island on");
                return false;
            }
            IslandDayCycle? cycle = null;
            for (var i = 0; i < LoadFrames && cycle == null; i++)
            {
                session.Frame();
                cycle = SceneObject.FindObjectOfType<IslandDayCycle>();
            }
            if (cycle == null)
            {
                Console.Error.WriteLine($"bench: the older island did not open within {LoadFrames / 60} s of game time");
                return false;
            }
            // The looks are chosen by setting dayTime below, so the cycle's own pace is set to
            // zero first.
            cycle.secondsPerDay = 0;
            InputInjector.KeyDown(KeyCode.W);
            for (var i = 0; i < WarmUpFrames; i++) Step(session);
            // Recorded between the warm-up and the profile's reset, so the cost of recording is in
            // none of the figures.
            if (shotsFolder != null) PeerBench.Record(() => Step(session))?.Save(Path.Combine(shotsFolder, "bench-islandold.draws"));
            var times = new List<double>();
            var profile = session.World.Profile;
            // Reset and enabled only now, so the warm-up frames do not count.
            profile.Reset();
            profile.Enabled = true;
            var processor = Process.GetCurrentProcess().TotalProcessorTime;
            var mainThread = MainThreadMilliseconds();
            foreach (var time in new[] { IslandDayCycle.Day, IslandDayCycle.Dusk, IslandDayCycle.Night })
            {
                cycle.dayTime = time;
                for (var i = 0; i < MeasuredFramesPerLook; i++)
                {
                    // Wall time around the whole frame, so anything the frame waits for is
                    // included.
                    var clock = Stopwatch.StartNew();
                    Step(session);
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
            }
            // Disabled before Breakdown runs its frames: the allocation figures are read from this
            // profile after it and must cover only the walk.
            profile.Enabled = false;
            // The last frame run was a night one, so the vertex count belongs to that look.
            var details = SceneObject.FindObjectOfType<RenderMgr>();
            if (details != null)
            {
                Console.Error.WriteLine($"bench: the older island's flowers and grass shaded {details.DetailVertices()} vertices in the last frame");
            }
            // Summed over all threads, this can exceed the frame's wall time: four threads busy
            // for 5 ms each make 20 ms.
            var processorMs = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMilliseconds / times.Count;
            var mainThreadMs = (MainThreadMilliseconds() - mainThread) / times.Count;
            Console.Error.WriteLine($"bench: the older island's processor time, all threads: {processorMs:F1} ms a frame; the drawing thread: {mainThreadMs:F1} ms");
            var stretches = new System.Text.StringBuilder();
            // The divisor is at least 1, so a profile without frames does not lead to a division
            // by zero.
            foreach (var stretch in Enum.GetValues<FrameStretch>())
                stretches.Append($" {stretch} {FrameProfile.Milliseconds(profile.TicksOf(stretch)) / Math.Max(1, profile.Frames):F2}");
            Console.Error.WriteLine($"bench: the older island's frame by stretch (ms):{stretches}");
            // The parts are measured with the passenger standing, so that only the switch changes the picture.
            InputInjector.KeyUp(KeyCode.W);
            // The cycle is still at the last look set, so the parts are compared at night.
            Breakdown(session);
            times.Sort();
            var mean = 0.0;
            foreach (var t in times) mean += t;
            Console.WriteLine($"island_old_frame_ms {mean / times.Count:F3}");
            // Of 360 sorted times the index is 356, leaving three slower frames beyond it.
            Console.WriteLine($"island_old_frame_p99_ms {times[(int)(times.Count * 0.99)]:F3}");
            Console.WriteLine($"island_old_alloc_bytes_per_frame {MatchBench.BytesPerFrame(profile):F0}");
            Console.Error.WriteLine($"bench: most allocating systems and hooks of the older island (bytes a frame): {MatchBench.CostsLine(profile, byBytes: true)}");
            Console.Error.WriteLine($"bench: the older island's frame, median {times[times.Count / 2]:F2} ms, slowest {times[^1]:F2} ms");
            return true;
        }
        finally
        {
            Log.WriteToConsole = writeLog;
        }
    }

    /// <summary>
    /// What each costly part adds: frames with it switched off and on, in turns so that a change in the machine's
    /// load touches both alike, on stderr.
    /// </summary>
    static void Breakdown(PlaySession session)
    {
        var water = SceneObject.FindObjectOfType<ZunariParty.SceneWater>();
        var reflect = SceneObject.Find(RenderMgr.ReflectCameraName);
        var bloom = SceneObject.FindObjectOfType<Glimvex.Fx.PostProcess.Bloom>();
        var main = Camera.Main;
        var mirror = reflect == null ? null : reflect.GetComponent<Camera>();
        Console.Error.WriteLine($"bench: the older island's mirror camera draws: {(mirror != null && mirror.Enabled ? "yes" : "no")}");
        // Listed before the bench's own wind buffer is ever attached, so the grass switch handles
        // only the buffers the game put there. The list's order is the order in which they are
        // added again.
        var stages = main == null ? [] : new[] { CameraEvent.BeforeOpaque, CameraEvent.AfterOpaque }
            .SelectMany(stage => main.GetCommandBuffers(stage).Select(buffer => (stage, buffer))).ToArray();
        var windStep = WindStep();
        // Each switch does nothing when its object is missing, and its row then shows only noise.
        // Called with true, a switch has to leave its part working, because the parts after it are
        // measured with it on. The wind entry adds work instead of removing it; being last, it
        // burdens no other row.
        var parts = new List<(string Name, Action<bool> Switch)>
        {
            ("water's reflection", on => { if (water != null) water.reflectLayers = on ? -1 : 0; }),
            ("water's refraction", on => { if (water != null) water.useRefractionCam = on; }),
            ("mirror camera", on => { if (reflect != null) reflect.SetActive(on); }),
            ("bloom", on => { if (bloom != null) bloom.Enabled = on; }),
            ("grass, flowers and reeds", on =>
            {
                if (main == null) return;
                foreach (var (stage, buffer) in stages)
                {
                    main.RemoveCommandBuffer(stage, buffer);
                    if (on) main.AddCommandBuffer(stage, buffer);
                }
            }),
            ("sky", on => { if (main != null) main.ClearFlags = on ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor; }),
            ("ground", on => Layer(main, 10, on)),
            ("scenery", on => Layer(main, 9, on)),
            ("passenger", on => Layer(main, 11, on)),
            ("water surface", on => Layer(main, 4, on)),
            ("wind map, a frame's half of it once more", on => Switch(main, CameraEvent.AfterOpaque, windStep, on)),
        };
        // Each part gets 4 rounds of 8 timed frames off and 8 on, so 32 frames stand behind each
        // side of a comparison.
        const int Rounds = 4;
        const int Block = 8;
        foreach (var (name, flip) in parts)
        {
            // Blocks off and on in turns, so that a change in the machine's load touches both alike; the
            // processor time of all threads counts the work whatever else the machine runs.
            var wall = new double[2];
            // Index 0 holds the sums with the part off, index 1 with it on, in both arrays.
            var work = new double[2];
            for (var round = 0; round < Rounds; round++)
                for (var on = 0; on < 2; on++)
                {
                    // Off comes first and on last in each round, so the part is on again when the
                    // loop moves to the next.
                    flip(on == 1);
                    // One untimed frame lets the change take effect before the clock starts.
                    Step(session);
                    var processor = Process.GetCurrentProcess().TotalProcessorTime;
                    var clock = Stopwatch.StartNew();
                    for (var i = 0; i < Block; i++) Step(session);
                    wall[on] += clock.Elapsed.TotalMilliseconds;
                    work[on] += (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMilliseconds;
                }
            const double Frames = Rounds * Block;
            // The first figure is what the part adds, the second the frame with it on. Sums of 400
            // ms on and 336 ms off give 2.00 ms of 12.50 ms; a part cheaper than the noise can
            // come out negative.
            Console.Error.WriteLine($"bench: the older island's {name}: {(wall[1] - wall[0]) / Frames:F2} ms of {wall[1] / Frames:F2} ms; processor time {(work[1] - work[0]) / Frames:F1} ms of {work[1] / Frames:F1} ms");
        }
    }

    /// <summary>
    /// What the renderer's wind step dispatches in a frame, half the map's rows of groups, to run once more: the
    /// renderer's own step cannot be left out without the blades losing their wind.
    /// </summary>
    static CommandBuffer WindStep()
    {
        var step = new CommandBuffer("bench wind map");
        var helper = Glimvex.Bundles.ResourceManager.loadResource<ComputeShader>(RenderMgr.HelperComputePath);
        var noise = Glimvex.Bundles.ResourceManager.loadResource<Texture>(RenderMgr.WindNoisePath);
        // Without the shader or the noise the buffer stays empty, and attaching it adds no
        // dispatch.
        if (helper == null || noise == null) return step;
        step.SetComputeTextureParam(helper, RenderMgr.WindKernel, Shader.PropertyToID("_WindNoiseMap"), noise);
        // Restricts the dispatch to one half of the rows; it is recorded before the dispatch that
        // has to see it.
        step.SetComputeIntParam(helper, Shader.PropertyToID("_WindRows"), RenderMgr.WindRowsEven);
        step.DispatchCompute(helper, RenderMgr.WindKernel, RenderMgr.WindGroups, RenderMgr.WindGroups, 1);
        return step;
    }

    static void Switch(Camera? camera, CameraEvent stage, CommandBuffer buffer, bool on)
    {
        if (camera == null) return;
        // Removed even when switching on, so that a repeated call does not attach the buffer
        // twice.
        camera.RemoveCommandBuffer(stage, buffer);
        if (on) camera.AddCommandBuffer(stage, buffer);
    }

    /// <summary>The processor time the calling thread has used, from the kernel's per-thread account (Linux).</summary>
    static double MainThreadMilliseconds()
    {
        // This path stands for whichever thread reads it, so both readings must come from the
        // thread that runs the frames. Where the file does not exist both are 0, and so is the
        // difference.
        const string Stat = "/proc/thread-self/stat";
        if (!File.Exists(Stat)) return 0;
        // The fields after the command's closing bracket; user and system time are the 12th and 13th of them.
        var text = File.ReadAllText(Stat);
        // The command name may itself hold spaces and brackets, so the split starts after the last
        // bracket and the space behind it. Index 0 is then the thread's state.
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        const double TicksPerSecond = 100;
        // A tick is 10 ms, too coarse for one frame but fine for a difference over 360. For
        // example, 250 user and 50 system ticks give 300 * 1000 / 100 = 3000 ms.
        return (long.Parse(fields[11]) + long.Parse(fields[12])) * 1000 / TicksPerSecond;
    }

    static void Layer(Camera? camera, int layer, bool on)
    {
        if (camera == null) return;
        // Only this layer's bit changes: layer 9 is bit value 512, set by the OR and cleared by
        // the AND, while the other layers keep their state.
        camera.CullingMask = on ? camera.CullingMask | (1 << layer) : camera.CullingMask & ~(1 << layer);
    }

    /// <summary>
    /// Does not ask for a drawing, as Run starts the session with every frame drawn.
    /// </summary>
    static void Step(PlaySession session)
    {
        session.Frame();
    }
}
