using System.Diagnostics;
using Gameserver;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Platform.Gl;
using Glimvex.Services.Match;
using GameState = Gameserver.GameState;
using PlayerState = Gameserver.PlayerState;
using Role = Glimvex.Core.Role;

namespace Glimvex.Dev;

/// <summary>
/// A whole stretch of an evening: the game in this process plays a match in real time, every frame drawn, with
/// voice and the bots' speech running, through several meetings on shortened room timers. It tells whether memory
/// levels off, what all threads allocate and the collector pauses, and how the frames go, in a meeting too.
/// </summary>
internal static class LongBench
{
    const int Seed = 20;
    const int Seats = 10;
    const int Meetings = 3;
    const string MatchBenchMap = "M002";
    const double MebiByte = 1024 * 1024;

    /// <summary>Meeting frames in a row that take one way of drawing, with --verbose, before the other's turn.</summary>
    const int CoverTurnFrames = 30;

    /// <summary>Frames on the map whose causes are kept: more than a quiet machine draws in the long match.</summary>
    const int FramesRoom = 400_000;

    /// <summary>Game time within which the match must be running on the map, seconds.</summary>
    const double ReachSeconds = 120;

    /// <summary>Real time the match runs on the map before memory is first read, so that its first frames' loading is behind it.</summary>
    const double SettleSeconds = 5;

    /// <summary>Real time after the last meeting ends that is still measured, seconds.</summary>
    const double AfterMeetingsSeconds = 10;

    /// <summary>Real time past <see cref="AfterMeetingsSeconds"/> that the map is given to settle after the last meeting, seconds.</summary>
    const double ReliefPatienceSeconds = 30;

    /// <summary>Real time after which a match that has not held its meetings is given up, seconds.</summary>
    const double GiveUpSeconds = 15 * 60;

    /// <summary>
    /// Real time past <see cref="GiveUpSeconds"/> that a meeting going on then is given to end, so that the run ends
    /// on the map as it began: the end's resident memory then holds no meeting's pages and targets, which the map
    /// gives back, and is set against the start's like for like. Longer than a whole meeting of ten on the short timers.
    /// </summary>
    const double MeetingEndSeconds = 120;

    /// <summary>Shorter meetings and a quicker knife than a room's own, so that three meetings fit in a few minutes.</summary>
    internal static MatchRules ShortTimers(MatchRules rules) => rules with
    {
        MeetingSpeakTimeMs = 4_000,
        MeetingFreeSpeakTimeMs = 8_000,
        MeetingVoteTimeMs = 8_000,
        MeetingVoteShowTimeMs = 3_000,
        MeetingDoneMs = 4_000,
        LastWordSpeakingMs = 4_000,
        ImposterKillCDMs = 12_000,
        EmergencyMeetingCDMs = 10_000,
    };

    static GameInfo? Game => NetWorkDataManager.isIns() ? NetWorkDataManager.Instance.GetGameInfo() : null;

    static GameState State => Game is { } game ? (GameState)game.State : GameState.StateUndefined;

    static bool IsMeeting(GameState state) => state is >= GameState.StateMeetingPrepare and <= GameState.StateLastWordSpeaking;

    /// <summary>Whether a meeting's pages are up: the discussion or the vote.</summary>
    static bool MeetingOpen() => PlayScreen.Page("DiscussPanel") != null;

    /// <summary>
    /// Plays and measures; false, with the reason printed, when the match could not be played through its meetings.
    /// <paramref name="verbose"/> adds what sets the slowest frames apart, on the map and in the meetings.
    /// </summary>
    /// <paramref name="shotsFolder"/>, when given, receives the draw lists and pictures of the first frames on the map
    /// that drew a crowd.
    public static bool Run(bool verbose = false, string? shotsFolder = null)
    {
        if (!Play.TryLoadMatchContent("bench", Console.Error, out var map, out var rules)) return false;
        AssetBundle.UnloadAllAssetBundles(false);
        var writeLog = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            using var problems = new PlayProblems(TextWriter.Null);
            using var session = PlaySession.Start(new HostOptions { Seed = Seed, Role = Role.Crewmate }, Console.Error, draws: true, drawEvery: 1,
                realTime: true, rules: ShortTimers);
            if (session == null) return false;
            if (!session.Draws)
            {
                Console.Error.WriteLine("bench: there is no display to draw the match on");
                return false;
            }
            var driver = new PlayDriver(map, rules.Catalog, problems, TextWriter.Null, Seed);
            driver.RunFrame = session.Frame;
            var frame = 0;
            if (!ReachMap(session, driver, ref frame)) return false;
            return Measure(session, driver, map, rules.Catalog, problems, verbose, shotsFolder, ref frame);
        }
        finally
        {
            Log.WriteToConsole = writeLog;
        }
    }

    static bool ReachMap(PlaySession session, PlayDriver driver, ref int frame)
    {
        while (Time.RealtimeAsDouble < ReachSeconds)
        {
            if (!session.Frame()) return false;
            driver.Update(frame++);
            if (SceneManager.ActiveScene.Name == MatchBenchMap && State == GameState.StateRunning && Game!.Players.Count == Seats) return true;
        }
        Console.Error.WriteLine($"bench: the long match was not running on {MatchBenchMap} within {ReachSeconds} s (scene {SceneManager.ActiveScene.Name})");
        return false;
    }

    static bool Measure(PlaySession session, PlayDriver driver, ShipMap map, TaskCatalog? catalog, PlayProblems problems, bool verbose, string? shotsFolder, ref int frame)
    {
        var profile = session.World.Profile;
        if (verbose)
        {
            profile.Enabled = true;
            profile.ThreadProcessorMs = ThreadClock.Milliseconds;
        }
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < SettleSeconds) MatchBench.DrawnFrame(session, driver, frame++);

        Console.Error.WriteLine($"bench: the long match runs from {Time.RealtimeAsDouble:F0} s of game time");
        var causes = new LongFrameCauses(FramesRoom, () => session.BotSpokenSeconds);
        using var openings = new MeetingOpenings();
        var pagesSeen = new List<string>();
        var startRss = ResidentBytes();
        var startBrief = ResidentMemory.Brief();
        var reliefsAtStart = MemoryRelief.Count;
        // Set beside the same print at the end, it shows by kind what play through the meetings added.
        Console.Error.WriteLine($"bench: resident by mapping as the long match begins: {ResidentMemory.Line()}");
        var device = Graphics.Device as GlRenderDevice;
        // What the GL device holds lives in the C heap under the software rasteriser: set beside the end's, it shows what play added.
        if (device != null) Console.Error.WriteLine($"bench: held on the GPU as the long match begins: {MatchBench.HoldingsLine(device)}");
        var heldAtStart = device != null ? HeldByName(device) : null;
        var startHeap = GC.GetGCMemoryInfo();
        var allocated = GC.GetTotalAllocatedBytes(true);
        var paused = GC.GetTotalPauseDuration();
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var wall = Stopwatch.StartNew();
        var times = new FrameTimes();
        var meetingTimes = new FrameTimes();
        // The map's frames with no meeting page up, set apart so that the two kinds' shares of the slowest hundredth show.
        var outsideTimes = new FrameTimes();
        // With --verbose, meeting frames take turns leaving out and drawing what the opaque meeting page covers.
        var coveredLeftOut = new List<double>();
        var coveredDrawn = new List<double>();
        // And, in turns twice as long, three ways with the speaker's projection: drawn and shown, its last picture left
        // standing, and drawn but not shown, so that nothing in the frame samples the target just drawn into.
        var projectionDrawn = new List<double>();
        var projectionStill = new List<double>();
        var projectionUnshown = new List<double>();
        var meetings = 0;
        var last = State;
        double meetingsOverAt = -1;
        var reliefsAtMeetingsOver = -1;
        var rssLine = new List<string>();
        var nextRssAt = 0.0;
        // Resident memory in the frame after each time memory was given back: whether play's floor climbs from one
        // meeting or match to the next, or a run's growth is what the first meeting and match end built once.
        var reliefLine = new List<string>();
        var reliefsSeen = MemoryRelief.Count;
        // The same by kind, read in the frame of each relief and again as long after it as the start was read
        // after the load's: which kind a meeting or a match leaves standing.
        var settledLine = new List<string>();
        var settledAt = -1.0;
        var matches = 1;
        using var tracer = verbose ? new AllocationTracer(allThreads: true) : null;
        var uploads = verbose ? new UploadWatch() : null;
        using var gathers = verbose ? new CanvasGathers() : null;
        var firstFrame = frame;
        // Counts a busy machine does not stretch: the canvases walked and left unwalked in meetings and out of them.
        // With --verbose each one left unwalked is also walked, to check that a walk would have found it unchanged.
        var batcher = UiSystem.Current.Batcher;
        batcher.ChecksSkips = verbose;
        var stale = new Dictionary<string, int>();
        if (verbose) batcher.FoundStale = c => stale[c.SceneObject.Name] = stale.GetValueOrDefault(c.SceneObject.Name) + 1;
        var staleAtStart = batcher.StaleSkips;
        var (walksIn, skipsIn, walksOut, skipsOut, framesIn, framesOut) = (0L, 0L, 0L, 0L, 0, 0);
        var work = MatchBench.DrawnWork.Read();
        var linked = device?.ProgramsLinked ?? 0;
        var relinked = device?.ProgramsRelinked ?? 0;
        var textureUploads = device?.TextureUploads ?? 0;
        var pagesBuilt = ZN.UI.TTUIPage.PagesBuilt;
        using var slowOnMap = verbose ? new SlowFrames(profile, MatchBench.FrameCounters()) : null;
        using var slowInMeetings = verbose ? new SlowFrames(profile, MatchBench.FrameCounters()) : null;
        var crowds = shotsFolder != null && device != null ? new CrowdShots(device, shotsFolder) : null;
        while (wall.Elapsed.TotalSeconds < GiveUpSeconds || IsMeeting(State) && wall.Elapsed.TotalSeconds < GiveUpSeconds + MeetingEndSeconds)
        {
            if (driver.Done)
            {
                // A match over before its meetings are: the next one begins by itself once the room is back, unless the time is up.
                if (driver.Result == null || wall.Elapsed.TotalSeconds >= GiveUpSeconds || !Play.LeaveGameOver(session, TextWriter.Null)) break;
                driver = new PlayDriver(map, catalog, problems, TextWriter.Null, Seed) { RunFrame = session.Frame };
                matches++;
            }
            slowOnMap?.Mark();
            slowInMeetings?.Mark();
            causes.Mark();
            openings.Mark();
            uploads?.Begin();
            var meetingOpen = MeetingOpen();
            if (verbose) Graphics.LeavesOutCovered = !meetingOpen || meetingTimes.Count / CoverTurnFrames % 2 == 0;
            var projection = verbose && meetingOpen ? SpeakerProjectionCamera() : null;
            var projectionTurn = meetingTimes.Count / (2 * CoverTurnFrames) % 3;
            if (projection != null) SetProjectionTurn(projection, projectionTurn);
            var onMap = SceneManager.ActiveScene.Name == MatchBenchMap;
            crowds?.Begin(onMap && !meetingOpen);
            var (walks, skips) = (batcher.WalkedCanvases, batcher.SkippedCanvases);
            var ms = MatchBench.DrawnFrame(session, driver, frame, out var presentMs);
            if (MeetingOpen()) (walksIn, skipsIn, framesIn) = (walksIn + batcher.WalkedCanvases - walks, skipsIn + batcher.SkippedCanvases - skips, framesIn + 1);
            else (walksOut, skipsOut, framesOut) = (walksOut + batcher.WalkedCanvases - walks, skipsOut + batcher.SkippedCanvases - skips, framesOut + 1);
            crowds?.End(session, onMap && !MeetingOpen());
            uploads?.End();
            var openAfter = MeetingOpen();
            openings.Record(ms, meetingOpen, openAfter);
            // Loading screens between matches are no frames of play.
            if (SceneManager.ActiveScene.Name == MatchBenchMap)
            {
                times.Add(ms);
                slowOnMap?.Record(frame, ms, presentMs);
                causes.Record(ms, presentMs, openAfter, RoomNumber(map, out var ghost), PageNumber(pagesSeen), ghost);
                if (!openAfter) outsideTimes.Add(ms);
            }
            if (openAfter)
            {
                if (verbose && meetingOpen) (Graphics.LeavesOutCovered ? coveredLeftOut : coveredDrawn).Add(ms);
                if (projection != null && projection.SceneObject.ActiveInHierarchy) (projectionTurn switch { 0 => projectionDrawn, 1 => projectionStill, _ => projectionUnshown }).Add(ms);
                meetingTimes.Add(ms);
                slowInMeetings?.Record(frame, ms, presentMs);
            }
            frame++;
            var state = State;
            if (IsMeeting(state) && !IsMeeting(last)) meetings++;
            if (meetings >= Meetings && !IsMeeting(state) && meetingsOverAt < 0) meetingsOverAt = wall.Elapsed.TotalSeconds;
            last = state;
            if (wall.Elapsed.TotalSeconds >= nextRssAt)
            {
                rssLine.Add($"{wall.Elapsed.TotalSeconds:F0}s {ResidentBytes() / MebiByte:F0}/{GC.GetGCMemoryInfo().TotalCommittedBytes / MebiByte:F0}");
                nextRssAt += 30;
            }
            if (MemoryRelief.Count != reliefsSeen)
            {
                reliefsSeen = MemoryRelief.Count;
                reliefLine.Add($"{wall.Elapsed.TotalSeconds:F0}s {ResidentBytes() / MebiByte:F0} ({SceneManager.ActiveScene.Name}, match {matches}, {meetings} meetings)");
                settledAt = wall.Elapsed.TotalSeconds + SettleSeconds;
                settledLine.Add($"{wall.Elapsed.TotalSeconds:F0}s {ResidentMemory.Brief()}");
            }
            else if (settledAt >= 0 && wall.Elapsed.TotalSeconds >= settledAt)
            {
                settledAt = -1;
                settledLine[^1] += $", {SettleSeconds:F0} s on {ResidentMemory.Brief()}";
            }
            if (meetingsOverAt >= 0 && reliefsAtMeetingsOver < 0) reliefsAtMeetingsOver = MemoryRelief.Count;
            // The end is read once the map has given back what the last meeting left, as the start was read after
            // the load's: else a run ending just inside the settle reads the meeting's garbage as growth.
            if (meetingsOverAt >= 0 && wall.Elapsed.TotalSeconds - meetingsOverAt > AfterMeetingsSeconds
                && (MemoryRelief.Count > reliefsAtMeetingsOver || wall.Elapsed.TotalSeconds - meetingsOverAt > AfterMeetingsSeconds + ReliefPatienceSeconds)) break;
        }
        Graphics.LeavesOutCovered = true;
        batcher.ChecksSkips = false;
        batcher.FoundStale = null;
        (framesIn, framesOut) = (Math.Max(1, framesIn), Math.Max(1, framesOut));
        var checkedLine = verbose ? $"; walked to check, {batcher.StaleSkips - staleAtStart} of those left unwalked were found changed{(stale.Count == 0 ? "" : ": " + string.Join(", ", stale.Select(p => $"{p.Key} {p.Value}")))}" : "";
        Console.Error.WriteLine($"bench: a frame of the long match walked {walksIn / (double)framesIn:F1} canvases and left {skipsIn / (double)framesIn:F1} sorting canvases unwalked in meetings, {walksOut / (double)framesOut:F1} and {skipsOut / (double)framesOut:F1} out of them{checkedLine}");
        var projectionLeft = verbose ? SpeakerProjectionCamera() : null;
        if (projectionLeft != null) SetProjectionTurn(projectionLeft, 0);
        work = MatchBench.DrawnWork.Read() - work;
        var seconds = wall.Elapsed.TotalSeconds;
        var endRss = ResidentBytes();
        allocated = GC.GetTotalAllocatedBytes(true) - allocated;
        paused = GC.GetTotalPauseDuration() - paused;
        var endHeap = GC.GetGCMemoryInfo();
        var sampledTypes = tracer?.Stop(20);

        Console.WriteLine($"long_rss_growth {endRss / (double)startRss:F3}");
        Console.WriteLine($"long_alloc_mb_per_s {allocated / MebiByte / seconds:F3}");
        Console.WriteLine($"long_gc_pause_share {paused.TotalSeconds / seconds:F4}");
        Console.WriteLine($"long_frame_ms {times.Mean:F3}");
        Console.WriteLine($"long_frame_p99_ms {times.Percentile(0.99):F3}");
        Console.WriteLine($"meeting_frame_ms {meetingTimes.Mean:F3}");
        Console.WriteLine($"meeting_frame_p99_ms {meetingTimes.Percentile(0.99):F3}");
        Console.Error.WriteLine($"bench: the long match ran {seconds:F0} s, {times.Count} frames on the map ({meetingTimes.Count} in meetings), {meetings} meetings in {matches} match(es), state {State} at the end; bots spoke {session.BotSpokenSeconds:F0} s");
        Console.Error.WriteLine($"bench: of the long match's frames, {outsideTimes.Count} outside meetings took {outsideTimes.Mean:F3} ms, their slowest 1 % {outsideTimes.Percentile(0.99):F3}; "
            + $"{meetingTimes.Count} in meetings {meetingTimes.Mean:F3} ms, their slowest 1 % {meetingTimes.Percentile(0.99):F3}; the slowest 1 % of all starts at {times.Percentile(0.99):F3} ms, "
            + $"where {SharePast(outsideTimes, times.Percentile(0.99)):P1} of the frames outside meetings and {SharePast(meetingTimes, times.Percentile(0.99)):P1} of those in meetings lie");
        causes.Print(Console.Error, room => map.Rooms[room].Name, page => pagesSeen[page]);
        Console.Error.WriteLine($"bench: the frames a meeting's page opened in: {openings.Line()}");
        Console.Error.WriteLine($"bench: the frames of the long match that built a page: {openings.BuiltFramesLine()}");
        var played = Math.Max(1, frame - firstFrame);
        Console.Error.WriteLine($"bench: a frame of the long match uploaded {work.MeshUploads / (double)played:F1} meshes ({work.MeshBytes / 1024.0 / played:F1} KB) and its canvases gathered {work.CanvasVertices / (double)played:F0} vertices");
        // Counts a busy machine does not stretch: what play through the meetings had to make again.
        if (device != null) Console.Error.WriteLine($"bench: over the long match the device linked {device.ProgramsLinked - linked} shader variants ({device.ProgramsRelinked - relinked} of them again after being let go as idle) and uploaded {device.TextureUploads - textureUploads} pictures, and {ZN.UI.TTUIPage.PagesBuilt - pagesBuilt} pages were built: {openings.BuiltLine()}");
        Console.Error.WriteLine($"bench: resident {startRss / MebiByte:F0} to {endRss / MebiByte:F0} MB, the collector's committed {startHeap.TotalCommittedBytes / MebiByte:F0} to {endHeap.TotalCommittedBytes / MebiByte:F0} MB, its heap {startHeap.HeapSizeBytes / MebiByte:F0} to {endHeap.HeapSizeBytes / MebiByte:F0} MB; collections {GC.CollectionCount(0) - collections.Item1}/{GC.CollectionCount(1) - collections.Item2}/{GC.CollectionCount(2) - collections.Item3} (gen 0/1/2)");
        Console.Error.WriteLine($"bench: resident and committed MB over the long match: {string.Join(", ", rssLine)}");
        Console.Error.WriteLine($"bench: resident MB each time memory was given back over the long match: {(reliefLine.Count == 0 ? "never" : string.Join(", ", reliefLine))}");
        Console.Error.WriteLine($"bench: resident MB by kind at the start {startBrief}; at the end {ResidentMemory.Brief()}; at each relief, and {SettleSeconds:F0} s after it: {(settledLine.Count == 0 ? "none" : string.Join("; ", settledLine))}");
        Console.Error.WriteLine($"bench: the long match ended {wall.Elapsed.TotalSeconds - meetingsOverAt:F0} s after its last meeting, memory given back {MemoryRelief.Count - Math.Max(0, reliefsAtMeetingsOver)} times since (at the start {reliefsAtStart} times before it)");
        Console.Error.WriteLine($"bench: the heap by generation at the end (MB, 0/1/2/large/pinned): {GenerationsLine(endHeap)}");
        // Read after the figures: how much of the heap was garbage waiting for a full collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var collected = GC.GetGCMemoryInfo();
        Console.Error.WriteLine($"bench: after a full collection the heap holds {collected.HeapSizeBytes / MebiByte:F0} MB ({GenerationsLine(collected)}), the collector keeps {collected.TotalCommittedBytes / MebiByte:F0} MB committed, resident {ResidentBytes() / MebiByte:F0} MB");
        Console.Error.WriteLine($"bench: resident by mapping at the end of the long match: {ResidentMemory.Line()}");
        if (device != null) Console.Error.WriteLine($"bench: held on the GPU at the end of the long match: {MatchBench.HoldingsLine(device)}");
        if (device != null && heldAtStart != null) Console.Error.WriteLine($"bench: what the GL device held more at the end than at the start, by kind and name (count, MB): {GrownLine(heldAtStart, HeldByName(device))}");
        if (sampledTypes != null) Console.Error.WriteLine($"bench: what all threads allocated over the long match, by thread and type, in samples of about 100 KB: {sampledTypes}");
        if (gathers != null) Console.Error.WriteLine($"bench: canvases gathered again over the long match, {gathers.Line(frame - firstFrame, 12)}");
        if (uploads != null) Console.Error.WriteLine($"bench: meshes uploaded again over the long match, a slow frame against another: {uploads.Line(12)}");
        if (verbose)
        {
            var leftOut = coveredLeftOut.ToArray();
            var drawn = coveredDrawn.ToArray();
            Array.Sort(leftOut);
            Array.Sort(drawn);
            Console.Error.WriteLine($"bench: meeting frames leaving out what the opaque page covers against drawing it, in turns of {CoverTurnFrames}: {Mean(leftOut):F3} ms against {Mean(drawn):F3} ms, slowest 1 % {Percentile(leftOut, 0.99):F3} against {Percentile(drawn, 0.99):F3} ({leftOut.Length} and {drawn.Length} frames)");
            var shown = projectionDrawn.ToArray();
            var still = projectionStill.ToArray();
            var unshown = projectionUnshown.ToArray();
            Array.Sort(shown);
            Array.Sort(still);
            Array.Sort(unshown);
            Console.Error.WriteLine($"bench: meeting frames with the speaker's projection drawn and shown, left still, and drawn but not shown, in turns of {2 * CoverTurnFrames}: "
                + $"{Mean(shown):F3}, {Mean(still):F3} and {Mean(unshown):F3} ms, slowest 1 % {Percentile(shown, 0.99):F3}, {Percentile(still, 0.99):F3} and {Percentile(unshown, 0.99):F3} ({shown.Length}, {still.Length} and {unshown.Length} frames)");
        }
        if (slowOnMap != null && slowInMeetings != null)
        {
            profile.Enabled = false;
            profile.ThreadProcessorMs = null;
            Console.Error.WriteLine("bench: the long match's frames on the map:");
            slowOnMap.Print(Console.Error);
            Console.Error.WriteLine("bench: the long match's frames in meetings:");
            slowInMeetings.Print(Console.Error);
        }
        if (meetings < Meetings)
        {
            Console.Error.WriteLine($"bench: the long match held {meetings} meetings, not {Meetings}");
            return false;
        }
        return true;
    }

    const int GrownShown = 16;

    /// <summary>The number in <paramref name="map"/>'s rooms of the room the player stands in, -1 in a corridor; and whether as a ghost.</summary>
    static int RoomNumber(ShipMap map, out bool ghost)
    {
        ghost = false;
        if (Game is not { } game || !NetworkManager.isIns()) return -1;
        var uid = NetworkManager.Instance.Uid;
        Player? me = null;
        for (var i = 0; i < game.Players.Count && me == null; i++)
            if (game.Players[i].Uid == uid) me = game.Players[i];
        if (me == null) return -1;
        ghost = me.State is (int)PlayerState.Dead or (int)PlayerState.DeadExit;
        var at = GameStateManager.IsInit() && GameStateManager.Instance.GetCharacterControllerById(me.Id) is { } character && character != null
            ? new MapPoint(character.Transform.Position.X, character.Transform.Position.Z)
            : me.Position == null ? new MapPoint(float.NaN, float.NaN) : new MapPoint(WirePosition.ToMetres(me.Position.X), WirePosition.ToMetres(me.Position.Z));
        for (var r = 0; r < map.Rooms.Count; r++)
            if (map.Rooms[r].Contains(at)) return r;
        return -1;
    }

    /// <summary>The number in <paramref name="seen"/> of the name of the page on top, added when first seen; -1 for none.</summary>
    static int PageNumber(List<string> seen)
    {
        if (PlayScreen.TopPage() is not { } top) return -1;
        var name = PlayScreen.NameOf(top);
        var at = seen.IndexOf(name);
        if (at >= 0) return at;
        seen.Add(name);
        return seen.Count - 1;
    }

    /// <summary>Turn 0 draws and shows the projection, 1 leaves its last picture shown, 2 draws it and hides the picture.</summary>
    static void SetProjectionTurn(Camera projection, int turn)
    {
        projection.Enabled = turn != 1;
        var image = ZN.UI.TTUIPage.GetPage<DiscussPanel>()?.speakerProjectionImg;
        if (image != null) image.Enabled = turn != 2;
    }

    static Camera? SpeakerProjectionCamera()
    {
        var node = SceneObject.Find(Glimvex.Core.NodeName.SpeakerProjectionCamera);
        return node == null ? null : node.GetComponent<Camera>();
    }

    /// <summary>The share of <paramref name="times"/> that took longer than <paramref name="ms"/>.</summary>
    static double SharePast(FrameTimes times, double ms) => times.Count == 0 ? 0 : times.CountPast(ms) / (double)times.Count;

    /// <summary>What the device holds, summed by kind and name.</summary>
    static Dictionary<string, (int Count, long Bytes)> HeldByName(GlRenderDevice device)
    {
        var held = new Dictionary<string, (int Count, long Bytes)>(StringComparer.Ordinal);
        foreach (var h in device.Holdings())
        {
            var key = $"{h.Kind} '{h.Name}'";
            held.TryGetValue(key, out var sum);
            held[key] = (sum.Count + 1, sum.Bytes + h.Bytes);
        }
        return held;
    }

    /// <summary>The kinds and names whose holdings grew the most from <paramref name="start"/> to <paramref name="end"/>.</summary>
    static string GrownLine(Dictionary<string, (int Count, long Bytes)> start, Dictionary<string, (int Count, long Bytes)> end)
    {
        var grown = new List<(string Key, int Count, long Bytes)>();
        foreach (var (key, now) in end)
        {
            start.TryGetValue(key, out var before);
            if (now.Bytes > before.Bytes) grown.Add((key, now.Count - before.Count, now.Bytes - before.Bytes));
        }
        grown.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        var parts = new List<string>();
        for (var i = 0; i < Math.Min(GrownShown, grown.Count); i++) parts.Add($"{grown[i].Key} {grown[i].Count:+0;-0;0} {grown[i].Bytes / MebiByte:F2}");
        return parts.Count == 0 ? "nothing" : string.Join("; ", parts);
    }

    static string GenerationsLine(GCMemoryInfo info)
    {
        var parts = new List<string>();
        foreach (var generation in info.GenerationInfo) parts.Add($"{generation.SizeAfterBytes / MebiByte:F1}");
        return string.Join("/", parts);
    }

    static long ResidentBytes()
    {
        using var me = Process.GetCurrentProcess();
        return me.WorkingSet64;
    }

    static double Mean(double[] values)
    {
        if (values.Length == 0) return 0;
        var sum = 0.0;
        foreach (var value in values) sum += value;
        return sum / values.Length;
    }

    static double Percentile(double[] sorted, double share) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
}
