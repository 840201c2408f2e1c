using System.Diagnostics;
using Gameserver;
using Glimvex.Avatar;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Platform.Gl;
using Glimvex.Vision;
using GameState = Gameserver.GameState;
using Role = Glimvex.Core.Role;

namespace Glimvex.Dev;

/// <summary>
/// The frame of a real match: the game with its local services, on the ship's map with nine bots and the local
/// player walking to their tasks, every frame drawn in the window. Only the game's own step and the presenting
/// are timed; the match server's tick, which a real run has on its own threads, is left out.
/// </summary>
internal static class MatchBench
{
    const int Seed = 20;
    const int Seats = 10;
    const string MapScene = "M002";
    const int WarmUpFrames = 240;
    const int SettleFrames = 3;
    const int DrawnFrames = 600;
    const int LogicFrames = 600;
    const int ProfiledCosts = 10;
    /// <summary>Rounds of <see cref="InTurns"/> for each kind of draw left out: the match must still be on the map for the weighings after them.</summary>
    const int LeaveOutRounds = 4;
    const double MebiByte = 1024 * 1024;
    const int BiggestHoldings = 40;

    /// <summary>Game time within which the match must be running on the map, seconds.</summary>
    const double ReachSeconds = 120;

    /// <summary>Measures the match; false, with the reason printed, when it could not be played.</summary>
    public static bool Run(string? shotsFolder, bool match = true, bool effects = true, bool verbose = false) =>
        OnTheMatch((session, driver, problems) =>
        {
            var frame = match ? Measure(session, driver, shotsFolder, verbose) : 0;
            if (effects) FxBench.Run(() => DrawnFrame(session, driver, frame++));
            if (match) Weigh(session, driver, ref frame);
            if (problems.Count > 0) Console.Error.WriteLine($"bench: the match logged {problems.Count} problems while measured, the first: {problems.First}");
            return true;
        });

    /// <summary>Draws between hand-overs that the crowd is also drawn with, twice the device's: a crowd frame makes about eighty draws.</summary>
    const int CrowdHandOverDraws = 32;

    /// <summary>The crowd round the table in the match's first moments on the map, drawn in turns of a few ways; false, with the reason printed, when it could not be played.</summary>
    public static bool Crowd(string? shotsFolder) =>
        OnTheMatch((session, _, _) =>
        {
            var frame = 0;
            // The same way twice tells the noise of the turns. Figures combined and skinned by their materials are
            // neither joined nor posed, so the other ways would draw them as the game does.
            string[] ways = MeshCombineUtils.EnableGPUSkin
                ? ["as the game does", "again as the game does"]
                : ["as the game does", "again as the game does", "with its skinned parts drawn alone", "with its joined parts judged for their silhouettes part by part only",
                    "with its joined parts' normals posed and sent every frame", $"handing draws over every {CrowdHandOverDraws}", "handed over only as it is shown"];
            var device = Graphics.Device as GlRenderDevice;
            var rule = device == null ? default : (device.FirstHandOverDraws, device.HandOverEveryDraws);
            CrowdBench.Run(session, ref frame, shotsFolder, ways,
                way =>
                {
                    Graphics.JoinsPosedParts = way != 2;
                    Graphics.JudgesJoinedPartsWhole = way != 3;
                    Graphics.PosesJoinedNormalsWhenRead = way != 4;
                    if (device != null)
                        (device.FirstHandOverDraws, device.HandOverEveryDraws) = way switch
                        {
                            5 => (CrowdHandOverDraws, CrowdHandOverDraws),
                            6 => (int.MaxValue, int.MaxValue),
                            _ => rule,
                        };
                });
            return true;
        });

    /// <summary>The timeline of the match's frames once it has warmed up; false, with the reason printed, when it could not be played.</summary>
    public static bool Timeline() =>
        OnTheMatch((session, driver, _) =>
        {
            var frame = 0;
            for (var i = 0; i < WarmUpFrames; i++) DrawnFrame(session, driver, frame++);
            if (!FrameTimelines.Run(() => DrawnFrame(session, driver, frame++))) return false;
            WeighHandOverRules(session, driver, ref frame);
            return true;
        });

    /// <summary>
    /// Starts a drawn match from the bundles a fresh game loads, whatever the benches before it left loaded, plays it
    /// onto the map and runs <paramref name="measure"/> there; false, with the reason printed, when it could not.
    /// </summary>
    static bool OnTheMatch(Func<PlaySession, PlayDriver, PlayProblems, bool> measure)
    {
        if (!Play.TryLoadMatchContent("bench", Console.Error, out var map, out var rules)) return false;
        AssetBundle.UnloadAllAssetBundles(false);
        var writeLog = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            using var problems = new PlayProblems(TextWriter.Null);
            using var session = PlaySession.Start(new HostOptions { Seed = Seed, Role = Role.Crewmate }, Console.Error, draws: true);
            if (session == null) return false;
            if (!session.Draws)
            {
                Console.Error.WriteLine("bench: there is no display to draw the match on");
                return false;
            }
            var driver = new PlayDriver(map, rules.Catalog, problems, TextWriter.Null, Seed);
            return ReachMap(session, driver) && measure(session, driver, problems);
        }
        finally
        {
            Log.WriteToConsole = writeLog;
        }
    }

    /// <summary>The device's rule of when to hand draws over, weighed in turns against others: its first hand-over and those after it.</summary>
    static void WeighHandOverRules(PlaySession session, PlayDriver driver, ref int frame)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        var rule = (device.FirstHandOverDraws, device.HandOverEveryDraws);
        (int First, int Every)[] rules = [rule, (1, 16), (1, 4), (4, 4), (2, 2), (1, 1)];
        var sums = InTurnsAmong(session, driver, ref frame, rules.Length, way => (device.FirstHandOverDraws, device.HandOverEveryDraws) = rules[way], rounds: 10);
        (device.FirstHandOverDraws, device.HandOverEveryDraws) = rule;
        for (var i = 0; i < rules.Length; i++)
            Console.Error.WriteLine($"bench: frames handing over first after {rules[i].First} draws, then every {rules[i].Every} once the rasteriser is free: {sums[i].Line}{(i == 0 ? " (the device's rule)" : "")}");
    }

    static GameInfo? Game => NetWorkDataManager.isIns() ? NetWorkDataManager.Instance.GetGameInfo() : null;

    static bool OnMap() =>
        SceneManager.ActiveScene.Name == MapScene && Game is { } game && game.State == (int)GameState.StateRunning && game.Players.Count == Seats;

    /// <summary>The process's resident memory at one moment, with the collector's figures and the mappings behind it.</summary>
    readonly record struct Resident(long Bytes, GCMemoryInfo Heap, string Line, string[] Lines);

    static Resident ResidentNow()
    {
        using var me = Process.GetCurrentProcess();
        return new Resident(me.WorkingSet64, GC.GetGCMemoryInfo(), ResidentMemory.Line(), [.. ResidentMemory.Lines()]);
    }

    static bool ReachMap(PlaySession session, PlayDriver driver)
    {
        var frames = (int)(ReachSeconds / PlaySession.FrameSeconds);
        for (var frame = 0; frame < frames; frame++)
        {
            if (!session.Frame()) return false;
            driver.Update(frame);
            if (OnMap()) return true;
        }
        Console.Error.WriteLine($"bench: the match was not running on {MapScene} with {Seats} players within {ReachSeconds} s of game time (scene {SceneManager.ActiveScene.Name})");
        return false;
    }

    /// <summary>Measures the match frame; returns the number of the next frame to play.</summary>
    static int Measure(PlaySession session, PlayDriver driver, string? shotsFolder, bool verbose)
    {
        Console.Error.WriteLine($"bench: measuring the match from {Time.RealtimeAsDouble:F0} s of game time");
        var profile = session.World.Profile;
        profile.Enabled = true;
        profile.ThreadProcessorMs = ThreadClock.Milliseconds;
        var frame = 0;
        for (var i = 0; i < WarmUpFrames; i++) DrawnFrame(session, driver, frame++);

        if (shotsFolder != null) TakeShot(session, driver, frame++, shotsFolder, "bench-match-start");
        using var tracer = new AllocationTracer();
        using var slowDrawn = verbose ? new SlowFrames(profile, FrameCounters()) : null;
        using var jitWatch = verbose ? new JitWatch() : null;
        using var gathers = verbose ? new CanvasGathers() : null;
        // Starting the watchers (and taking a picture) holds the frame back long enough that the next one catches
        // up with two steps: a few more frames settle the clock before the measured ones.
        for (var i = 0; i < SettleFrames; i++) DrawnFrame(session, driver, frame++);
        profile.Reset();
        slowDrawn?.Mark();
        var times = new double[DrawnFrames];
        var frameBytes = new long[DrawnFrames];
        var compilingUs = new double[DrawnFrames];
        var frameWorkMs = new double[DrawnFrames];
        var framePictures = new long[DrawnFrames];
        var frameCompiled = new long[DrawnFrames];
        var frameMeshes = new long[DrawnFrames];
        var measuredFrame = 0;
        var pagesBuilt = new List<(int Frame, string Page)>();
        void OnPageBuilt(string page) => pagesBuilt.Add((measuredFrame, page));
        // A page built ahead costs its first opening no building: the openings say what the frames that show a page cost.
        var pagesOpened = new List<(int Frame, string Page)>();
        void OnPageOpened(string page) => pagesOpened.Add((measuredFrame, page));
        var costsBefore = new List<long>();
        var pageFrameCosts = new Dictionary<int, string>();
        ZN.UI.TTUIPage.Built += OnPageBuilt;
        ZN.UI.TTUIPage.Opened += OnPageOpened;
        long allocated = 0;
        var collections = GC.CollectionCount(0);
        var offMap = 0;
        var me = Process.GetCurrentProcess();
        var processor = me.TotalProcessorTime;
        var mainThread = ThreadClock.Milliseconds();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var compiling = System.Runtime.JitInfo.GetCompilationTime();
        var work = DrawnWork.Read();
        var glDevice = Graphics.Device as GlRenderDevice;
        long stateChanges = 0, programChanges = 0, textureBinds = 0, uniformSets = 0;
        for (var i = 0; i < DrawnFrames; i++)
        {
            measuredFrame = i;
            var builtBefore = pagesBuilt.Count;
            var openedBefore = pagesOpened.Count;
            TakeCosts(profile, costsBefore);
            var compiledBefore = System.Runtime.JitInfo.GetCompilationTime();
            var methodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            var workBefore = ThreadClock.Milliseconds();
            var picturesBefore = glDevice?.TextureUploads ?? 0;
            var meshesBefore = glDevice?.MeshUploads ?? 0;
            times[i] = DrawnFrame(session, driver, frame++, out var presentMs);
            frameWorkMs[i] = ThreadClock.Milliseconds() - workBefore;
            framePictures[i] = (glDevice?.TextureUploads ?? 0) - picturesBefore;
            frameMeshes[i] = (glDevice?.MeshUploads ?? 0) - meshesBefore;
            compilingUs[i] = (System.Runtime.JitInfo.GetCompilationTime() - compiledBefore).TotalMilliseconds * 1000;
            frameCompiled[i] = System.Runtime.JitInfo.GetCompiledMethodCount() - methodsBefore;
            // Read after the frame's own counts, so that the bench's line neither compiles nor works inside them.
            if (pagesBuilt.Count > builtBefore || pagesOpened.Count > openedBefore) pageFrameCosts[i] = FrameCostsLine(profile, costsBefore);
            if (glDevice != null)
            {
                stateChanges += glDevice.StateChanges;
                programChanges += glDevice.ProgramChanges;
                textureBinds += glDevice.TextureBinds;
                uniformSets += glDevice.UniformSets;
            }
            slowDrawn?.Record(i, times[i], presentMs);
            frameBytes[i] = profile.LastStepAllocatedBytes;
            allocated += frameBytes[i];
            if (!OnMap()) offMap++;
        }
        work = DrawnWork.Read() - work;
        ZN.UI.TTUIPage.Built -= OnPageBuilt;
        ZN.UI.TTUIPage.Opened -= OnPageOpened;
        jitWatch?.Pause();
        if (gathers != null) Console.Error.WriteLine($"bench: canvases gathered again over the measured frames, {gathers.Line(DrawnFrames, 10)}");
        gathers?.Dispose();
        me.Refresh();
        var processorMs = (me.TotalProcessorTime - processor).TotalMilliseconds / DrawnFrames;
        var mainThreadMs = (ThreadClock.Milliseconds() - mainThread) / DrawnFrames;
        compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - compiled;
        compiling = System.Runtime.JitInfo.GetCompilationTime() - compiling;
        collections = GC.CollectionCount(0) - collections;
        var stretches = StretchLine(profile);
        var slowest = CostsLine(profile, byBytes: false);
        var allocating = CostsLine(profile, byBytes: true);
        var device = Graphics.Device as GlRenderDevice;
        var drawCalls = device?.DrawCalls ?? 0;
        var triangles = device?.TrianglesDrawn ?? 0;
        // The resident memory is read here, after the game's own frames: the pictures, fragment counts and the
        // peer's recording that follow are the bench's own work, which leaves some 25 MB of dead large arrays
        // (copies of the frame's textures and meshes for the peer) uncollected in the heap for a while after.
        var resident = ResidentNow();
        if (shotsFolder != null)
        {
            TakeShot(session, driver, frame++, shotsFolder, "bench-match");
            CompareLook(shotsFolder);
        }

        var logic = 0.0;
        var logicProcessor = 0.0;
        var logicFrames = 0;
        using var slowLogic = verbose ? new SlowFrames(profile, FrameCounters()) : null;
        var undrawn = new StretchSums(profile);
        var undrawnCosts = new CostSums(profile);
        for (var i = 0; i < LogicFrames; i++)
        {
            undrawn.Mark();
            undrawnCosts.Mark();
            session.Frame();
            driver.Update(frame++);
            if (session.Drawn)
            {
                slowLogic?.Mark();
                continue;
            }
            undrawn.Add();
            undrawnCosts.Add();
            logic += FrameProfile.Milliseconds(profile.LastStepTicks);
            logicProcessor += profile.LastStepProcessorMs;
            logicFrames++;
            slowLogic?.Record(i, FrameProfile.Milliseconds(profile.LastStepTicks), 0);
        }
        profile.Enabled = false;
        profile.ThreadProcessorMs = null;
        var sampledTypes = tracer.Stop(ProfiledCosts);
        // The fragments' counts and the peer's replay follow the measured frames at once, while the match is still
        // on the map: the weighings below play on a minute and more, by when a meeting may have been called.
        var shading = glDevice != null ? ShadingLine(session, driver, glDevice, frame++) : null;
        var plainShading = glDevice != null ? PlainScreen(glDevice, () => ShadingLine(session, driver, glDevice, frame++)) : null;
        var fogShading = glDevice != null ? FogShadingLine(session, driver, glDevice, ref frame) : null;
        MeasurePeer(session, driver, ref frame, shotsFolder);
        if (shotsFolder != null) LeaveOutCosts(session, driver, ref frame);
        if (verbose) PartJoiningBench.Run(() => DrawnFrame(session, driver, frame++), shotsFolder);
        if (verbose) PassengerCostBench.Run(() => DrawnFrame(session, driver, frame++));

        Console.Error.WriteLine($"bench: measured frames, mean and slowest of each second (ms): {SecondsLine(times)}");
        Console.Error.WriteLine($"bench: the slowest 1 % of the measured frames by wall time: {SlowestLine(times, frameWorkMs, compilingUs)}");
        string PageFrame((int Frame, string Page) p) =>
            $"{p.Page} in frame {p.Frame} ({times[p.Frame]:F1} ms, main thread {frameWorkMs[p.Frame]:F1}, {framePictures[p.Frame]} picture and {frameMeshes[p.Frame]} mesh uploads, {frameCompiled[p.Frame]} methods compiled on any thread in {compilingUs[p.Frame] / 1000:F1} ms; its costliest systems and hooks, ms: {pageFrameCosts.GetValueOrDefault(p.Frame)})";
        var builtLine = pagesBuilt.Count == 0 ? "none" : string.Join(", ", pagesBuilt.Select(PageFrame));
        Console.Error.WriteLine($"bench: pages built during the measured frames: {builtLine}");
        var openedLine = pagesOpened.Count == 0 ? "none" : string.Join(", ", pagesOpened.Select(p => (pagesBuilt.Contains(p) ? "built then: " : "") + PageFrame(p)));
        Console.Error.WriteLine($"bench: pages opened during the measured frames: {openedLine}");
        Array.Sort(times);
        var mean = Mean(times);
        Console.WriteLine($"frame_ms {mean:F3}");
        Console.WriteLine($"frame_p99_ms {times[(int)(times.Length * 0.99)]:F3}");
        // The processor time of the whole process, the drawing threads included, holds steadier than wall time on a busy machine.
        Console.WriteLine($"frame_cpu_ms {processorMs:F3}");
        Console.WriteLine($"logic_ms {logic / Math.Max(1, logicFrames):F3}");
        Console.WriteLine($"alloc_bytes_per_frame {allocated / (double)DrawnFrames:F0}");
        Console.WriteLine($"gen0_collections_per_1000_frames {collections * 1000.0 / DrawnFrames:F1}");
        Console.WriteLine($"draw_calls {drawCalls}");
        Console.WriteLine($"triangles {triangles}");
        Console.WriteLine($"rss_mb {resident.Bytes / MebiByte:F0}");
        Console.Error.WriteLine($"bench: of the resident memory, the managed heap holds {resident.Heap.HeapSizeBytes / MebiByte:F0} MB and the collector keeps {resident.Heap.TotalCommittedBytes / MebiByte:F0} MB committed");
        Console.Error.WriteLine($"bench: resident by mapping: {resident.Line}");
        if (shotsFolder != null) File.WriteAllLines(Path.Combine(shotsFolder, "bench-match-mappings.txt"), resident.Lines);
        var now = GC.GetGCMemoryInfo();
        Console.Error.WriteLine($"bench: after the bench's own pictures, fragment counts and peer rounds: resident {Process.GetCurrentProcess().WorkingSet64 / MebiByte:F0} MB, the managed heap {now.HeapSizeBytes / MebiByte:F0} MB, committed {now.TotalCommittedBytes / MebiByte:F0} MB");
        Console.Error.WriteLine($"bench: held for the loaded bundles: {MemoryLine()}");
        Console.Error.WriteLine($"bench: meshes of the loaded bundles on the CPU: {MeshesLine(device)}");
        if (device != null)
        {
            Console.Error.WriteLine($"bench: held on the GPU: {HoldingsLine(device)}");
            if (shotsFolder != null) File.WriteAllLines(Path.Combine(shotsFolder, "bench-match-held.txt"), HoldingLines(device));
        }
        // Counts, which a busy machine does not stretch: what the frames sent the GPU and what the canvases gathered.
        Console.Error.WriteLine($"bench: a measured frame uploaded {work.MeshUploads / (double)DrawnFrames:F1} meshes ({work.MeshBytes / 1024.0 / DrawnFrames:F1} KB) and its canvases gathered {work.CanvasVertices / (double)DrawnFrames:F0} vertices");
        Console.Error.WriteLine($"bench: a measured frame's draws changed their state {stateChanges / (double)DrawnFrames:F1} times and their program {programChanges / (double)DrawnFrames:F1}, bound {textureBinds / (double)DrawnFrames:F1} textures and sent {uniformSets / (double)DrawnFrames:F1} uniform values (the peer's counts below are of the same kinds)");
        Console.Error.WriteLine($"bench: the canvases' draws of the last frame, by texture: {HudDraws.Line()}");
        // What the main thread itself worked of each frame: the rest of the frame it waited, mostly for the rasteriser.
        Console.Error.WriteLine($"bench: the main thread worked {mainThreadMs:F2} ms of each frame");
        // Methods compiled while measured, a first compilation or a hot one compiled again, take a core from the frame.
        Console.Error.WriteLine($"bench: the just-in-time compiler compiled {compiled} methods in {compiling.TotalMilliseconds:F0} ms during the measured frames");
        if (jitWatch != null)
        {
            Console.Error.WriteLine($"bench: compiled during the measured frames, by type: {jitWatch.Stop(40)}");
            Console.Error.WriteLine($"bench: of them compiled on the frame's own thread: {jitWatch.FrameThreadLine(60)}");
        }
        Console.Error.WriteLine($"bench: match frame by stretch (ms): {stretches}");
        // Wall time on a busy machine stretches with the load; the main thread's own processor time much less.
        Console.Error.WriteLine($"bench: logic_ms counts {logicFrames} frames that were not drawn, whose steps took {logicProcessor / Math.Max(1, logicFrames):F3} ms of the main thread's processor time");
        Console.Error.WriteLine($"bench: those frames by stretch, the steps that waited for replies included (ms, processor in brackets): {undrawn.Line(logicFrames)}");
        Console.Error.WriteLine($"bench: those frames' slowest systems and hooks, the same steps included (ms a frame): {undrawnCosts.Line(logicFrames)}");
        Console.Error.WriteLine($"bench: slowest systems and hooks (ms a frame): {slowest}");
        Console.Error.WriteLine($"bench: most allocating systems and hooks (bytes a frame): {allocating}");
        Console.Error.WriteLine($"bench: types the main thread allocated, by samples of about 100 KB: {sampledTypes}");
        Console.Error.WriteLine($"bench: allocation of the measured frames: {SpreadLine(frameBytes)}");
        if (slowDrawn != null)
        {
            Console.Error.WriteLine("bench: the drawn frames:");
            slowDrawn.Print(Console.Error);
            slowDrawn.PrintFrames(Console.Error, pagesBuilt.Select(p => (p.Frame, $"{p.Page} built")).Concat(pagesOpened.Where(p => !pagesBuilt.Contains(p)).Select(p => (p.Frame, $"{p.Page} opened"))));
        }
        if (slowLogic != null)
        {
            Console.Error.WriteLine("bench: the frames that were not drawn, whose steps make logic_ms:");
            slowLogic.Print(Console.Error);
        }
        if (offMap > 0) Console.Error.WriteLine($"bench: {offMap} of the measured frames were not the running match on the map");
        if (verbose) CanvasBatchingBench.Run(profile, () => DrawnFrame(session, driver, frame++));
        CanvasBatchingBench.RunSkips(profile, () => DrawnFrame(session, driver, frame++), "on the map");
        // Counts, which a busy machine does not stretch: the fragments the rasteriser shaded, and kept, for each shader.
        if (shading != null) Console.Error.WriteLine($"bench: a match frame's fragments shaded/kept by shader and pass, thousands: {shading}");
        if (plainShading != null) Console.Error.WriteLine($"bench: the next frame's with the screen's depth clear done at once and the mini-map's window drawn through the stencil: {plainShading}");
        if (fogShading != null) Console.Error.WriteLine($"bench: the fog's fragments shaded/kept in the next frames, thousands, {fogShading}");
        return frame;
    }

    /// <summary>
    /// Ways of drawing the same match weighed in turns. They come after the effects, which must find the match on
    /// the map: a body reported early takes the match into a meeting within a minute of its start.
    /// </summary>
    static void Weigh(PlaySession session, PlayDriver driver, ref int frame)
    {
        WeighQuickScreen(session, driver, ref frame);
        WeighKeptBatches(session, driver, ref frame);
        WeighGapJoins(session, driver, ref frame);
        WeighHandOvers(session, driver, ref frame);
        WeighFirstHandOver(session, driver, ref frame);
        WeighOneHandOver(session, driver, ref frame);
        WeighFogCopy(session, driver, ref frame);
        WeighFogReach(session, driver, ref frame);
        WeighJoinedNormals(session, driver, ref frame);
        var next = frame;
        CanvasBatchingBench.RunSkips(session.World.Profile, () => DrawnFrame(session, driver, next++), $"at last (game state {(Game is { } game ? ((GameState)game.State).ToString() : "unknown")})");
        frame = next;
    }

    /// <summary>
    /// The joined figures' normals posed and sent only in the frames whose silhouette pass reads them, weighed in
    /// turns against posing and sending them with every posing.
    /// </summary>
    static void WeighJoinedNormals(PlaySession session, PlayDriver driver, ref int frame)
    {
        var (whenRead, always) = InTurns(session, driver, ref frame, on => Graphics.PosesJoinedNormalsWhenRead = on);
        Console.Error.WriteLine($"bench: frames posing the joined figures' normals only when a pass reads them {whenRead.Line}, with every posing {always.Line}, in turns");
    }

    /// <summary>
    /// The match's moment drawn again, without a step between, with the screen's depth clear done at once and the
    /// mini-map's window through the stencil, then as the game draws them, then as at first again: the pixels the
    /// two ways differ in, against those the moment itself drifts in when drawn again the same way. Then the moment
    /// with the fog's cells judged by a reach a cell wider than the blur's, against the blur's own.
    /// </summary>
    static void CompareLook(string folder)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        var batcher = UiSystem.Current.Batcher;
        var (owes, cuts, gaps) = (device.OwesWindowClears, batcher.CutsMasksAlone, batcher.JoinsAcrossGaps);
        var canvasDraws = new List<int>();
        Color32[] Draw(bool quick, string name)
        {
            device.OwesWindowClears = quick;
            batcher.CutsMasksAlone = quick;
            batcher.JoinsAcrossGaps = quick;
            UiSystem.Current.UpdateCanvases();
            canvasDraws.Add(HudDraws.Count());
            Graphics.RenderFrame();
            var picture = new Texture2D(Screen.PixelWidth, Screen.PixelHeight);
            RenderTexture.Active = null;
            picture.ReadPixels(new Rect(0, 0, picture.Width, picture.Height), 0, 0);
            PngWriter.Write(Path.Combine(folder, name), picture);
            var pixels = picture.GetPixels32();
            EngineObject.DestroyImmediate(picture);
            return pixels;
        }
        var plain = Draw(false, "bench-look-plain.png");
        var quick = Draw(true, "bench-look-quick.png");
        var again = Draw(false, "bench-look-plain-again.png");
        (device.OwesWindowClears, batcher.CutsMasksAlone, batcher.JoinsAcrossGaps) = (owes, cuts, gaps);
        static int Differing(Color32[] a, Color32[] b)
        {
            var n = 0;
            for (var i = 0; i < a.Length; i++)
                if (!a[i].Equals(b[i])) n++;
            return n;
        }
        Console.Error.WriteLine($"bench: the match's moment drawn with the screen's depth clear waiting, the mini-map cut alone and the canvases joined across the gaps between a batch's graphics ({canvasDraws[1]} canvas draws) differs from it drawn with the clear done, the stencil and each batch's box kept clear ({canvasDraws[0]} canvas draws) in {Differing(plain, quick)} pixels, and from the second of those in {Differing(quick, again)}; drawn the first way twice, in {Differing(plain, again)}");
        // The fog's cells judged by a reach a cell wider read the picture in more places, and must show the same.
        if (FowManager.Instance is { FogRenderer: { } fog, map: { } map })
        {
            Color32[] Judged(int reach, string name)
            {
                FogCover.JudgedReachCells = reach;
                fog.RefreshLateUpdate(map.GetVisionR());
                return Draw(true, name);
            }
            var wider = Judged(FogCover.ReachCells + 1, "bench-look-fog-wider.png");
            var exact = Judged(FogCover.ReachCells, "bench-look-fog-exact.png");
            (device.OwesWindowClears, batcher.CutsMasksAlone, batcher.JoinsAcrossGaps) = (owes, cuts, gaps);
            Console.Error.WriteLine($"bench: the match's moment drawn with the fog's cells judged by a reach of {FogCover.ReachCells + 1} cells differs from it judged by {FogCover.ReachCells} in {Differing(wider, exact)} pixels");
        }
    }

    /// <summary>One frame's fragments shaded and kept, summed by shader and pass, the most shaded first, against the window's pixels.</summary>
    internal static string ShadingLine(PlaySession session, PlayDriver driver, GlRenderDevice device, int frame)
    {
        device.Shading.Clear();
        device.CountsShading = true;
        DrawnFrame(session, driver, frame);
        device.CountsShading = false;
        var sums = new List<(string Name, int Draws, long Shaded, long Kept)>();
        long shaded = 0, kept = 0;
        foreach (var (name, s) in device.Shading)
        {
            sums.Add((name, s.Draws, s.Shaded, s.Kept));
            shaded += s.Shaded;
            kept += s.Kept;
        }
        sums.Sort((a, b) => b.Shaded.CompareTo(a.Shaded));
        var parts = new List<string>();
        foreach (var s in sums) parts.Add($"{s.Name} {s.Draws} draws {s.Shaded / 1000.0:F0}/{s.Kept / 1000.0:F0}");
        var window = Screen.PixelWidth * (long)Screen.PixelHeight;
        return $"all {shaded / 1000.0:F0}/{kept / 1000.0:F0} over a window of {window / 1000.0:F0}: {string.Join(", ", parts)}";
    }

    /// <summary>What the slow frames are set against the typical ones by, besides their times.</summary>
    internal static (string Name, Func<long> Read, bool Summed)[] FrameCounters()
    {
        var device = Graphics.Device as GlRenderDevice;
        return
        [
            ("draws", () => device?.DrawCalls ?? 0, false),
            ("triangles", () => device?.TrianglesDrawn ?? 0, false),
            ("uploads", () => device?.TextureUploads ?? 0, true),
            ("mesh uploads", () => device?.MeshUploads ?? 0, true),
            ("mesh KB uploaded", () => (device?.MeshBytesUploaded ?? 0) / 1024, true),
            ("fog pictures", () => FowManager.Instance?.map?.PictureRevision ?? 0, true),
            ("fog blends", () => FowManager.Instance?.map?.BlendSteps ?? 0, true),
            ("gen0", () => GC.CollectionCount(0), true),
            ("gen2", () => GC.CollectionCount(2), true),
            ("gc pause µs", () => (long)(GC.GetTotalPauseDuration().TotalMilliseconds * 1000), true),
            ("programs linked", () => device?.ProgramsLinked ?? 0, true),
            ("pages built", () => ZN.UI.TTUIPage.PagesBuilt, true),
            ("methods compiled", () => System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), true),
            // The compiler's work on every thread: the tier-up of hot methods runs on a thread of its own, and the
            // local services compile their own first calls, each taking a core from the rasteriser.
            ("methods compiled on any thread", () => System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false), true),
            ("µs compiling on any thread", () => (long)(System.Runtime.JitInfo.GetCompilationTime(currentThread: false).TotalMilliseconds * 1000), true),
        ];
    }

    /// <summary>Running totals of what drawn frames send the GPU and gather on the canvases.</summary>
    internal readonly record struct DrawnWork(long MeshUploads, long MeshBytes, long CanvasVertices)
    {
        public static DrawnWork Read()
        {
            var device = Graphics.Device as GlRenderDevice;
            return new DrawnWork(device?.MeshUploads ?? 0, device?.MeshBytesUploaded ?? 0, UiSystem.Current.Batcher.GatheredVertices);
        }

        public static DrawnWork operator -(DrawnWork a, DrawnWork b) =>
            new(a.MeshUploads - b.MeshUploads, a.MeshBytes - b.MeshBytes, a.CanvasVertices - b.CanvasVertices);
    }

    /// <summary>What <paramref name="work"/> gives with the screen's depth clear done at once and every mask drawn through the stencil.</summary>
    static T PlainScreen<T>(GlRenderDevice device, Func<T> work)
    {
        var batcher = UiSystem.Current.Batcher;
        var (owes, cuts) = (device.OwesWindowClears, batcher.CutsMasksAlone);
        (device.OwesWindowClears, batcher.CutsMasksAlone) = (false, false);
        try
        {
            return work();
        }
        finally
        {
            (device.OwesWindowClears, batcher.CutsMasksAlone) = (owes, cuts);
        }
    }

    /// <summary>
    /// The fog's fragments in a frame each, its cells that read the picture apart from its plain ones, with the cells
    /// judged by the blur's reach and by a reach a cell wider.
    /// </summary>
    static string FogShadingLine(PlaySession session, PlayDriver driver, GlRenderDevice device, ref int frame)
    {
        var parts = new List<string>();
        foreach (var reach in (ReadOnlySpan<int>)[FogCover.ReachCells, FogCover.ReachCells + 1])
        {
            FogCover.JudgedReachCells = reach;
            var (read, plain) = (FogCells(session, driver, device, frame++, plain: false), FogCells(session, driver, device, frame++, plain: true));
            parts.Add($"judged by a reach of {reach} cells: reading the picture {read.Shaded / 1000.0:F0}/{read.Kept / 1000.0:F0}, plain {plain.Shaded / 1000.0:F0}/{plain.Kept / 1000.0:F0}");
        }
        FogCover.JudgedReachCells = FogCover.ReachCells;
        return string.Join("; ", parts);
    }

    /// <summary>The fragments of one frame's fog cells of one kind, shaded and kept; the other kind is left out of that frame.</summary>
    static (long Shaded, long Kept) FogCells(PlaySession session, PlayDriver driver, GlRenderDevice device, int frame, bool plain)
    {
        device.LeaveOut = c => c.Material.Shader.Name == BuiltinShaders.FogOfWarName && c.Material.IsKeywordEnabled("FOG_SOLID") != plain;
        device.Shading.Clear();
        device.CountsShading = true;
        DrawnFrame(session, driver, frame);
        device.CountsShading = false;
        device.LeaveOut = null;
        long shaded = 0, kept = 0;
        foreach (var (name, s) in device.Shading)
        {
            if (!name.StartsWith(BuiltinShaders.FogOfWarName + "/", StringComparison.Ordinal)) continue;
            shaded += s.Shaded;
            kept += s.Kept;
        }
        return (shaded, kept);
    }

    /// <summary>
    /// The screen's depth clear left waiting and the masks that can cut alone drawn without the stencil, weighed in
    /// turns against the clear done at once and every mask through the stencil.
    /// </summary>
    static void WeighQuickScreen(PlaySession session, PlayDriver driver, ref int frame)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        var batcher = UiSystem.Current.Batcher;
        var (quick, plain) = InTurns(session, driver, ref frame, on => (device.OwesWindowClears, batcher.CutsMasksAlone) = (on, on));
        Console.Error.WriteLine($"bench: frames with the screen's depth clear waiting and the mini-map cut alone {quick.Line}, with the clear done and the stencil drawn {plain.Line}, in turns");
    }

    /// <summary>
    /// The canvases' graphics joining batches across the gaps between the graphics of the batches drawn between,
    /// weighed in turns against keeping clear of each such batch's whole box.
    /// </summary>
    static void WeighGapJoins(PlaySession session, PlayDriver driver, ref int frame)
    {
        var batcher = UiSystem.Current.Batcher;
        var draws = new int[2];
        var (across, boxed) = InTurns(session, driver, ref frame, on =>
        {
            batcher.JoinsAcrossGaps = on;
            UiSystem.Current.UpdateCanvases();
            draws[on ? 0 : 1] = HudDraws.Count();
        });
        Console.Error.WriteLine($"bench: frames whose canvases join across the gaps in a batch ({draws[0]} canvas draws) {across.Line}, keeping clear of each batch's box ({draws[1]} canvas draws) {boxed.Line}, in turns");
    }

    /// <summary>
    /// The UI's batches kept while the nested canvases they were gathered around lie as they did, weighed in turns
    /// against gathering a canvas again whenever one of them moves.
    /// </summary>
    static void WeighKeptBatches(PlaySession session, PlayDriver driver, ref int frame)
    {
        var batcher = UiSystem.Current.Batcher;
        var (kept, again) = InTurns(session, driver, ref frame, on => batcher.KeepsWhatStillHolds = on);
        Console.Error.WriteLine($"bench: frames keeping the UI's batches while the arrows cross it clear {kept.Line}, gathering them again {again.Line}, in turns");
    }

    /// <summary>
    /// The device's rule of handing draws over only once the rasteriser has finished the last hand-over, weighed in
    /// turns against handing them over every sixteen draws, so that a busy machine stretches both alike.
    /// </summary>
    static void WeighHandOvers(PlaySession session, PlayDriver driver, ref int frame)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        var (on, off) = InTurns(session, driver, ref frame, idle => device.HandsOverWhenIdle = idle);
        Console.Error.WriteLine($"bench: frames handing draws over once the rasteriser is free {on.Line}, every sixteen draws {off.Line}, in turns");
    }

    /// <summary>
    /// The frame's first hand-over after <see cref="EarlyFirstHandOver"/> draws, weighed in turns against the device's
    /// rule: the swap has waited for the frame before, so the rasteriser idles until the first hand-over.
    /// </summary>
    static void WeighFirstHandOver(PlaySession session, PlayDriver driver, ref int frame)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        var rule = device.FirstHandOverDraws;
        var (early, ruled) = InTurns(session, driver, ref frame, early => device.FirstHandOverDraws = early ? EarlyFirstHandOver : rule);
        device.FirstHandOverDraws = rule;
        Console.Error.WriteLine($"bench: frames handing their first draws over after {EarlyFirstHandOver} {early.Line}, after {rule} {ruled.Line}, in turns");
    }

    const int EarlyFirstHandOver = 4;

    /// <summary>
    /// The frame handed over whole as it is shown, as the peer draws it, weighed in turns against the device's rule:
    /// each hand-over lets the rasteriser's threads draw while the processor submits, but all of them must start and
    /// meet again for it, and on a busy machine the last of them to find a core holds the others up.
    /// </summary>
    static void WeighOneHandOver(PlaySession session, PlayDriver driver, ref int frame)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        var rule = device.FirstHandOverDraws;
        var (whole, ruled) = InTurns(session, driver, ref frame, once => device.FirstHandOverDraws = once ? int.MaxValue : rule);
        device.FirstHandOverDraws = rule;
        Console.Error.WriteLine($"bench: frames handed over only as they are shown {whole.Line}, handing draws over as the device does {ruled.Line}, in turns");
    }

    /// <summary>
    /// The fog's copy for its materials taken of the blend drawn in the frame itself, weighed in turns against the copy
    /// of the last frame's blend.
    /// </summary>
    static void WeighFogCopy(PlaySession session, PlayDriver driver, ref int frame)
    {
        if (FowManager.Instance?.map is not { } map) return;
        var blends = map.BlendSteps;
        var (on, off) = InTurns(session, driver, ref frame, newest => map.CopiesLastFramesPicture = !newest);
        Console.Error.WriteLine($"bench: frames copying the fog's newest blend {on.Line}, its last {off.Line}, in turns ({map.BlendSteps - blends} blends)");
    }

    /// <summary>
    /// The fog's cells judged by the blur's reach, weighed in turns against a reach a cell wider: the cells between
    /// read the picture instead of being left out or drawn plain.
    /// </summary>
    static void WeighFogReach(PlaySession session, PlayDriver driver, ref int frame)
    {
        var (reach, wider) = InTurns(session, driver, ref frame, exact => FogCover.JudgedReachCells = exact ? FogCover.ReachCells : FogCover.ReachCells + 1);
        Console.Error.WriteLine($"bench: frames with the fog's cells judged by a reach of {FogCover.ReachCells} cells {reach.Line}, of {FogCover.ReachCells + 1} {wider.Line}, in turns");
    }

    /// <summary>What frames drawn one way took, summed over the rounds of <see cref="InTurns"/>.</summary>
    sealed class TurnSums
    {
        public double Ms, MainThreadMs, SwapMs, ProcessorMs;
        public long HandOvers;
        public int Frames;

        public string Line => $"{Ms / Frames:F3} ms (processor {ProcessorMs / Frames:F2} ms, main thread {MainThreadMs / Frames:F2} ms, {HandOvers / (double)Frames:F1} hand-overs, swap {SwapMs / Frames:F2} ms)";
    }

    /// <summary>
    /// Frames drawn with a setting on and off in alternating rounds, so that a busy machine stretches both alike;
    /// the setting is left on. The process's processor time, the rasteriser's threads included, holds steadier than
    /// the wall time on a busy machine.
    /// </summary>
    static (TurnSums On, TurnSums Off) InTurns(PlaySession session, PlayDriver driver, ref int frame, Action<bool> set, int rounds = 20)
    {
        var sums = InTurnsAmong(session, driver, ref frame, 2, way => set(way == 0), rounds);
        return (sums[0], sums[1]);
    }

    /// <summary>
    /// Frames drawn each of <paramref name="ways"/> ways in turn, round after round, as <see cref="InTurns"/>; the
    /// first way is left set.
    /// </summary>
    static TurnSums[] InTurnsAmong(PlaySession session, PlayDriver driver, ref int frame, int ways, Action<int> set, int rounds = 20)
    {
        const int Timed = 30, Warm = 5;
        var device = Graphics.Device as GlRenderDevice;
        var all = new TurnSums[ways];
        for (var w = 0; w < ways; w++) all[w] = new TurnSums();
        using var me = Process.GetCurrentProcess();
        for (var round = 0; round < rounds; round++)
            for (var way = 0; way < ways; way++)
            {
                set(way);
                for (var i = 0; i < Warm; i++) DrawnFrame(session, driver, frame++);
                var sums = all[way];
                var handOvers = device?.HandOvers ?? 0;
                var main = ThreadClock.Milliseconds();
                me.Refresh();
                var processor = me.TotalProcessorTime;
                for (var i = 0; i < Timed; i++)
                {
                    sums.Ms += DrawnFrame(session, driver, frame++, out var swapMs);
                    sums.SwapMs += swapMs;
                }
                sums.MainThreadMs += ThreadClock.Milliseconds() - main;
                me.Refresh();
                sums.ProcessorMs += (me.TotalProcessorTime - processor).TotalMilliseconds;
                sums.HandOvers += (device?.HandOvers ?? 0) - handOvers;
                sums.Frames += Timed;
            }
        set(0);
        return all;
    }

    /// <summary>Frames of the match recorded for the peer, one a round, which it draws in turns with the game's frames after each.</summary>
    static void MeasurePeer(PlaySession session, PlayDriver driver, ref int frame, string? shotsFolder)
    {
        var next = frame;
        var first = true;
        var rounds = 0;
        var offMap = 0;
        PeerBench.Match(() => PeerBench.Record(() =>
        {
            session.DrawNext = true;
            session.Frame();
            driver.Update(next++);
            rounds++;
            if (!OnMap()) offMap++;
            if (first && shotsFolder != null) session.SavePicture(Path.Combine(shotsFolder, "bench-peer-game.png"));
            first = false;
        }), (timed, warm) =>
        {
            for (var i = 0; i < warm; i++) DrawnFrame(session, driver, next++);
            var sum = 0.0;
            for (var i = 0; i < timed; i++) sum += DrawnFrame(session, driver, next++);
            return sum / timed;
        }, shotsFolder);
        // The peer is held to the match frame: a round that began off the map (a meeting's pages) weighs another frame.
        if (offMap > 0) Console.Error.WriteLine($"bench: {offMap} of the peer's {rounds} rounds began off the running match on the map");
        frame = next;
    }

    /// <summary>
    /// What each kind of draw costs, seen by leaving it out in turns with frames that draw everything: wall time, and
    /// processor time of the whole process (the rasteriser's threads included) and of the main thread.
    /// </summary>
    static void LeaveOutCosts(PlaySession session, PlayDriver driver, ref int frame)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        (string Name, Predicate<DrawCall> LeftOut)[] kinds =
        [
            ("everything", _ => true),
            ("lit", c => c.Material.Shader.Name == BuiltinShaders.LitName),
            ("characters", c => c.Material.Shader.Name is BuiltinShaders.XRayName or BuiltinShaders.LayeredFaceXRayName),
            ("outlined", c => c.Material.Shader.Name == BuiltinShaders.OutlinedName),
            ("fog", c => c.Material.Shader.Name == BuiltinShaders.FogOfWarName),
            ("ui", c => c.Material.Shader.Name == BuiltinShaders.UIName),
        ];
        foreach (var (name, leftOut) in kinds)
        {
            var (all, without) = InTurns(session, driver, ref frame, drawn => device.LeaveOut = drawn ? null : leftOut, LeaveOutRounds);
            Console.Error.WriteLine($"bench: frames leaving out {name} {without.Line}, drawing everything {all.Line}, in turns");
        }
        device.LeaveOut = null;
    }

    /// <summary>Runs and draws one frame; its time is the game's step, the swap of the frame before included, in milliseconds.</summary>
    internal static double DrawnFrame(PlaySession session, PlayDriver driver, int frame) => DrawnFrame(session, driver, frame, out _);

    internal static double DrawnFrame(PlaySession session, PlayDriver driver, int frame, out double presentMs)
    {
        var device = Graphics.Device as GlRenderDevice;
        var swapped = device?.SwapTicks ?? 0;
        // The step is timed by the world's profile, which keeps the last step's time only while it is on.
        var profile = session.World.Profile;
        var profiled = profile.Enabled;
        profile.Enabled = true;
        session.DrawNext = true;
        session.Frame();
        var step = profile.LastStepTicks;
        profile.Enabled = profiled;
        driver.Update(frame);
        // The frame before is swapped as this one begins drawing, inside its step.
        presentMs = FrameProfile.Milliseconds((device?.SwapTicks ?? 0) - swapped);
        return FrameProfile.Milliseconds(step);
    }

    /// <summary>A picture of the match, and the list of what its frame bound, cleared and drew, beside it.</summary>
    static void TakeShot(PlaySession session, PlayDriver driver, int frame, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        var device = Graphics.Device as GlRenderDevice;
        var log = new List<string>();
        if (device != null)
        {
            device.DrawLog = log;
            device.CountsShading = true;
        }
        session.DrawNext = true;
        session.Frame();
        if (device != null)
        {
            device.DrawLog = null;
            device.CountsShading = false;
        }
        driver.Update(frame);
        session.SavePicture(Path.Combine(folder, name + ".png"));
        File.WriteAllLines(Path.Combine(folder, name + "-draws.txt"), log);
    }

    /// <summary>
    /// What the loaded bundles keep in memory: their file bytes (the biggest named), their built textures (and how
    /// much of them the CPU still holds after upload), and what their sounds and meshes hold on the CPU.
    /// </summary>
    static string MemoryLine()
    {
        long files = 0, textures = 0, texturesOnCpu = 0, sounds = 0, meshes = 0;
        var biggest = new List<(string Name, int Bytes)>();
        var objects = new List<EngineObject>();
        var onCpu = new List<(string Name, int Bytes)>();
        foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
        {
            files += bundle.HeldBytes;
            biggest.Add((bundle.Name, bundle.HeldBytes));
            bundle.CollectLoadedObjects(objects);
        }
        var seen = new HashSet<EngineObject>(ReferenceEqualityComparer.Instance);
        foreach (var o in objects)
        {
            if (!seen.Add(o)) continue;
            switch (o)
            {
                case Texture2D t:
                    textures += (long)t.Width * t.Height * Texture2D.BytesPerTexel(t.Format);
                    texturesOnCpu += t.CpuBytes;
                    if (t.CpuBytes > 0) onCpu.Add((t.Name, t.CpuBytes));
                    break;
                case AudioClip a:
                    sounds += (long)a.Samples * a.Channels * sizeof(float);
                    break;
                case Mesh m:
                    meshes += m.CpuBytes;
                    break;
            }
        }
        biggest.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        var top = new List<string>();
        for (var i = 0; i < Math.Min(4, biggest.Count); i++) top.Add($"{biggest[i].Name} {biggest[i].Bytes / MebiByte:F0}");
        onCpu.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        var held = new List<string>();
        for (var i = 0; i < Math.Min(4, onCpu.Count); i++) held.Add($"{onCpu[i].Name} {onCpu[i].Bytes / MebiByte:F1}");
        return $"{biggest.Count} bundle files {files / MebiByte:F0} MB ({string.Join(", ", top)}), textures {textures / MebiByte:F0} MB ({texturesOnCpu / MebiByte:F0} MB of them on the CPU: {string.Join(", ", held)}), sounds {sounds / MebiByte:F0} MB, meshes about {meshes / MebiByte:F0} MB";
    }

    /// <summary>The geometry the loaded bundles' meshes hold on the CPU, bundle by bundle, and how much of it the device also holds.</summary>
    static string MeshesLine(GlRenderDevice? device)
    {
        var parts = new List<(string Text, long Bytes)>();
        var objects = new List<EngineObject>();
        foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
        {
            objects.Clear();
            bundle.CollectLoadedObjects(objects);
            long held = 0, drawn = 0;
            var count = 0;
            foreach (var o in objects)
            {
                if (o is not Mesh m) continue;
                count++;
                held += m.CpuBytes;
                if (device != null && device.Holds(m)) drawn += m.CpuBytes;
            }
            if (count > 0) parts.Add(($"{bundle.Name} {count} meshes {held / MebiByte:F2} MB ({drawn / MebiByte:F2} on the GPU)", held));
        }
        parts.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        var texts = new List<string>();
        foreach (var p in parts) texts.Add(p.Text);
        return string.Join("; ", texts);
    }

    /// <summary>What the GL device holds, by kind, and the biggest of it: the driver's memory for the match.</summary>
    internal static string HoldingsLine(GlRenderDevice device)
    {
        var holdings = device.Holdings();
        var kinds = new SortedDictionary<string, (int Count, long Bytes)>(StringComparer.Ordinal);
        foreach (var h in holdings)
        {
            kinds.TryGetValue(h.Kind, out var k);
            kinds[h.Kind] = (k.Count + 1, k.Bytes + h.Bytes);
        }
        var parts = new List<string>();
        foreach (var (kind, k) in kinds) parts.Add($"{k.Count} {kind}s {k.Bytes / MebiByte:F1} MB");
        var top = new List<string>();
        for (var i = 0; i < Math.Min(BiggestHoldings, holdings.Count); i++)
        {
            var h = holdings[i];
            top.Add($"{h.Kind} '{h.Name}' {h.Width}x{h.Height} {h.Format}{(h.Mips ? " mips" : "")} {h.Bytes / MebiByte:F2}");
        }
        return $"{string.Join(", ", parts)}; biggest (MB): {string.Join("; ", top)}";
    }

    /// <summary>Everything the GL device holds, one line each, the biggest first.</summary>
    static IEnumerable<string> HoldingLines(GlRenderDevice device)
    {
        foreach (var h in device.Holdings())
            yield return $"{h.Bytes,10} {h.Kind,-9} {h.Width}x{h.Height} {h.Format}{(h.Mips ? " mips" : "")} '{h.Name}'";
    }

    /// <summary>The measured frames in order, a second of game time at a time, so that a slow stretch of the match shows.</summary>
    /// <summary>How a frame's allocation is spread: a steady cost shows in the median, a rare one only in the biggest frames.</summary>
    internal static string SpreadLine(long[] frameBytes)
    {
        var sorted = (long[])frameBytes.Clone();
        Array.Sort(sorted);
        var none = 0;
        long total = 0;
        long biggest = 0;
        var biggestFrom = sorted.Length - sorted.Length / 20;
        for (var i = 0; i < sorted.Length; i++)
        {
            if (sorted[i] <= 0) none++;
            total += sorted[i];
            if (i >= biggestFrom) biggest += sorted[i];
        }
        return $"{none} of {sorted.Length} allocated nothing, median {sorted[sorted.Length / 2]} B, 90th percentile {sorted[sorted.Length * 9 / 10]} B, the biggest 5 % of frames {biggest * 100 / Math.Max(1, total)} % of the bytes";
    }

    static string SecondsLine(double[] times)
    {
        var perSecond = (int)Math.Round(1 / PlaySession.FrameSeconds);
        var parts = new List<string>();
        for (var start = 0; start < times.Length; start += perSecond)
        {
            var end = Math.Min(times.Length, start + perSecond);
            double sum = 0, worst = 0;
            for (var i = start; i < end; i++)
            {
                sum += times[i];
                worst = Math.Max(worst, times[i]);
            }
            parts.Add($"{sum / (end - start):F0}/{worst:F0}");
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The slowest hundredth of <paramref name="times"/>: where they lie, what the main thread worked in them, and
    /// the compiler's work on any thread in them, each against the other frames'. Slow frames the main thread did not
    /// work more in waited, for the rasteriser's threads or for a core.
    /// </summary>
    internal static string SlowestLine(double[] times, double[] workMs, double[] compilingUs)
    {
        var order = Enumerable.Range(0, times.Length).OrderByDescending(i => times[i]).ToArray();
        var count = Math.Max(1, times.Length / 100);
        var slow = order.Take(count).ToArray();
        var rest = order.Skip(count).ToArray();
        var compiledIn = slow.Count(i => compilingUs[i] > 0);
        var compiledInRest = rest.Count(i => compilingUs[i] > 0);
        var byWork = Enumerable.Range(0, times.Length).OrderByDescending(i => workMs[i]).Take(count).ToHashSet();
        var places = string.Join(" ", slow.Order().Select(i => $"{i}:{times[i]:F1}/{workMs[i]:F1}"));
        return $"{count} frames {slow.Average(i => times[i]):F2} ms against {rest.Average(i => times[i]):F2}, the main thread working "
            + $"{slow.Average(i => workMs[i]):F2} ms against {rest.Average(i => workMs[i]):F2} ({slow.Count(byWork.Contains)} of them among the {count} it worked most in); "
            + $"{compiledIn} of them with methods compiled on any thread, {slow.Sum(i => compilingUs[i]) / 1000:F1} ms in all, "
            + $"against {compiledInRest} of the other {rest.Length}, {rest.Sum(i => compilingUs[i]) / 1000:F1} ms in all; "
            + $"frame:ms/main thread ms {places}";
    }

    static double Mean(double[] values)
    {
        var sum = 0.0;
        foreach (var value in values) sum += value;
        return sum / values.Length;
    }

    /// <summary>The stretches of some of the frames alone: those added between a mark and the end of each.</summary>
    sealed class StretchSums(FrameProfile profile)
    {
        readonly FrameStretch[] stretches = Enum.GetValues<FrameStretch>();
        readonly long[] ticks = new long[Enum.GetValues<FrameStretch>().Length];
        readonly double[] processor = new double[Enum.GetValues<FrameStretch>().Length];
        readonly long[] ticksAtMark = new long[Enum.GetValues<FrameStretch>().Length];
        readonly double[] processorAtMark = new double[Enum.GetValues<FrameStretch>().Length];
        int steps;
        int stepsAtMark;

        public void Mark()
        {
            foreach (var s in stretches)
            {
                ticksAtMark[(int)s] = profile.TicksOf(s);
                processorAtMark[(int)s] = profile.ProcessorMsOf(s);
            }
            stepsAtMark = profile.Frames;
        }

        public void Add()
        {
            foreach (var s in stretches)
            {
                ticks[(int)s] += profile.TicksOf(s) - ticksAtMark[(int)s];
                processor[(int)s] += profile.ProcessorMsOf(s) - processorAtMark[(int)s];
            }
            steps += profile.Frames - stepsAtMark;
        }

        public string Line(int frames)
        {
            var n = Math.Max(1, frames);
            var parts = new List<string>();
            foreach (var s in stretches) parts.Add($"{s} {FrameProfile.Milliseconds(ticks[(int)s]) / n:F2} ({processor[(int)s] / n:F2})");
            return $"{string.Join(", ", parts)}; {steps / (double)n:F2} steps a frame";
        }
    }

    /// <summary>
    /// The systems and hooks of some of the frames alone, as <see cref="StretchSums"/> does for the stretches; those
    /// that first cost anything after it was made are left out.
    /// </summary>
    sealed class CostSums(FrameProfile profile)
    {
        readonly List<FrameCost> watched = profile.Costs();
        readonly long[] ticksAtMark = new long[profile.Costs().Count];
        readonly long[] ticks = new long[profile.Costs().Count];

        public void Mark()
        {
            for (var i = 0; i < watched.Count; i++) ticksAtMark[i] = watched[i].Ticks;
        }

        public void Add()
        {
            for (var i = 0; i < watched.Count; i++) ticks[i] += watched[i].Ticks - ticksAtMark[i];
        }

        public string Line(int frames)
        {
            var order = new int[watched.Count];
            for (var i = 0; i < order.Length; i++) order[i] = i;
            Array.Sort(order, (a, b) => ticks[b].CompareTo(ticks[a]));
            var parts = new List<string>();
            for (var i = 0; i < Math.Min(ProfiledCosts, order.Length); i++)
                parts.Add($"{watched[order[i]].Name} {FrameProfile.Milliseconds(ticks[order[i]]) / Math.Max(1, frames):F3}");
            return string.Join(", ", parts);
        }
    }

    internal static string StretchLine(FrameProfile profile)
    {
        var parts = new List<string>();
        foreach (var stretch in Enum.GetValues<FrameStretch>())
        {
            var processor = profile.ThreadProcessorMs != null ? $" (processor {profile.ProcessorMsOf(stretch) / Math.Max(1, profile.Frames):F2})" : "";
            parts.Add($"{stretch} {FrameProfile.Milliseconds(profile.TicksOf(stretch)) / Math.Max(1, profile.Frames):F2} ms{processor} {profile.BytesOf(stretch) / Math.Max(1, profile.Frames)} B");
        }
        return string.Join(", ", parts);
    }

    /// <summary>What the profiled frames allocated on the main thread, in bytes a frame.</summary>
    internal static double BytesPerFrame(FrameProfile profile)
    {
        long bytes = 0;
        foreach (var stretch in Enum.GetValues<FrameStretch>()) bytes += profile.BytesOf(stretch);
        return bytes / (double)Math.Max(1, profile.Frames);
    }

    /// <summary>Each system's and hook's summed time so far, to be set against the same after one frame.</summary>
    static void TakeCosts(FrameProfile profile, List<long> ticks)
    {
        ticks.Clear();
        foreach (var cost in profile.AllCosts) ticks.Add(cost.Ticks);
    }

    /// <summary>The systems and hooks that took most of the frame since <see cref="TakeCosts"/>.</summary>
    static string FrameCostsLine(FrameProfile profile, List<long> before)
    {
        var spent = new List<(string Name, long Ticks)>();
        var costs = profile.AllCosts;
        for (var i = 0; i < costs.Count; i++) spent.Add((costs[i].Name, costs[i].Ticks - (i < before.Count ? before[i] : 0)));
        return string.Join(", ", spent.OrderByDescending(c => c.Ticks).Take(ProfiledCosts).Select(c => $"{c.Name} {FrameProfile.Milliseconds(c.Ticks):F2}"));
    }

    internal static string CostsLine(FrameProfile profile, bool byBytes)
    {
        var parts = new List<string>();
        var frames = Math.Max(1, profile.Frames);
        foreach (var cost in profile.Costs(byBytes))
        {
            if (parts.Count == ProfiledCosts) break;
            parts.Add(byBytes ? $"{cost.Name} {cost.Bytes / frames}" : $"{cost.Name} {FrameProfile.Milliseconds(cost.Ticks) / frames:F2}");
        }
        return string.Join(", ", parts);
    }
}
