using System.Diagnostics;
using Brightholm;
using Glimvex.Engine;
using Glimvex.Host;

namespace Glimvex.Dev;

/// <summary>The frame of the older island at 1280x720, its passenger walking through the grass at day, dusk and night.</summary>
internal static class IslandOldBench
{
    const int LoadFrames = 60 * 60;
    const int WarmUpFrames = 60;
    const int MeasuredFramesPerLook = 120;

    public static bool Run()
    {
        AssetBundle.UnloadAllAssetBundles(false);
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
                session.Present();
                cycle = SceneObject.FindObjectOfType<IslandDayCycle>();
            }
            if (cycle == null)
            {
                Console.Error.WriteLine($"bench: the older island did not open within {LoadFrames / 60} s of game time");
                return false;
            }
            cycle.secondsPerDay = 0;
            InputInjector.KeyDown(KeyCode.W);
            for (var i = 0; i < WarmUpFrames; i++) Step(session);
            var times = new List<double>();
            var profile = session.World.Profile;
            profile.Reset();
            profile.Enabled = true;
            foreach (var time in new[] { IslandDayCycle.Day, IslandDayCycle.Dusk, IslandDayCycle.Night })
            {
                cycle.dayTime = time;
                for (var i = 0; i < MeasuredFramesPerLook; i++)
                {
                    var clock = Stopwatch.StartNew();
                    Step(session);
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
            }
            profile.Enabled = false;
            var stretches = new System.Text.StringBuilder();
            foreach (var stretch in Enum.GetValues<FrameStretch>())
                stretches.Append($" {stretch} {FrameProfile.Milliseconds(profile.TicksOf(stretch)) / Math.Max(1, profile.Frames):F2}");
            Console.Error.WriteLine($"bench: the older island's frame by stretch (ms):{stretches}");
            Breakdown(session);
            InputInjector.KeyUp(KeyCode.W);
            times.Sort();
            var mean = 0.0;
            foreach (var t in times) mean += t;
            Console.WriteLine($"island_old_frame_ms {mean / times.Count:F3}");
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

    /// <summary>What each costly part adds: the frame measured again with it switched off, on stderr.</summary>
    static void Breakdown(PlaySession session)
    {
        var water = SceneObject.FindObjectOfType<ZunariParty.SceneWater>();
        var reflect = SceneObject.Find(RenderMgr.ReflectCameraName);
        var bloom = SceneObject.FindObjectOfType<Glimvex.Fx.PostProcess.Bloom>();
        var renderer = SceneObject.FindObjectOfType<RenderMgr>();
        var parts = new List<(string Name, Action<bool> Switch)>
        {
            ("planar water", on => { if (water != null) water.Enabled = on; }),
            ("mirror camera", on => { if (reflect != null) reflect.SetActive(on); }),
            ("bloom", on => { if (bloom != null) bloom.Enabled = on; }),
            ("grass and kernels", on => { if (renderer != null) renderer.Enabled = on; }),
            ("sky", on => { if (Camera.Main is { } c) c.ClearFlags = on ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor; }),
            ("ground", on => Layer(Camera.Main, 10, on)),
            ("scenery", on => Layer(Camera.Main, 9, on)),
            ("water surface", on => Layer(Camera.Main, 4, on)),
        };
        foreach (var (name, flip) in parts)
        {
            flip(false);
            for (var i = 0; i < 10; i++) Step(session);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < 60; i++) Step(session);
            Console.Error.WriteLine($"bench: the older island without its {name}: {clock.Elapsed.TotalMilliseconds / 60:F2} ms");
            flip(true);
        }
    }

    static void Layer(Camera? camera, int layer, bool on)
    {
        if (camera == null) return;
        camera.CullingMask = on ? camera.CullingMask | (1 << layer) : camera.CullingMask & ~(1 << layer);
    }

    static void Step(PlaySession session)
    {
        session.Frame();
        session.Present();
    }
}
