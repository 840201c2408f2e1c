using System.Diagnostics;
using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// What the long match's slowest hundredth of frames had that its middle half did not, read cheaply on every frame
/// so that the watching itself leaves the frames as they are: the wait at the swap for the rasteriser, the main
/// thread's and the other threads' processor time, mesh uploads and triangles, whether a meeting's pages were up,
/// a bot was speaking or the collector ran; then whether the slow frames come in runs (a page opening, a heavy
/// view) or alone and how far apart (a periodic job); then what was in sight: the room the player stood in, whether
/// as a ghost, and the page on top.
/// </summary>
internal sealed class LongFrameCauses
{
    const double SlowestShare = 0.01;

    /// <summary>Slow frames closer than this to another are one run.</summary>
    const double RunSeconds = 0.1;

    /// <summary>Slow frames this close to a meeting's pages opening or closing are counted as its.</summary>
    const double NearMeetingSeconds = 2;

    /// <summary>A bot is taken as speaking while its last speech frame is this recent.</summary>
    const double SpeakingSeconds = 0.05;

    const byte InMeeting = 1;
    const byte BotSpeaking = 2;
    const byte Collected = 4;
    const byte Ghost = 8;
    const byte Compiled = 16;

    /// <summary>Rooms and pages shown in the line of what was in sight, the most over-represented first.</summary>
    const int SightsShown = 6;

    readonly Frame[] frames;
    readonly Func<double> botSpokenSeconds;
    readonly List<double> meetingTurns = new(64);
    readonly Stopwatch wall = Stopwatch.StartNew();
    int count;
    double mainMs;
    double processMs;
    long meshUploads;
    int collections;
    long compiledMethods;
    double spoken;
    bool lastMeeting;
    double lastSpokenAt = double.NegativeInfinity;

    /// <summary>Room for <paramref name="capacity"/> frames, touched now so that the figures of resident memory do not see it grow.</summary>
    public LongFrameCauses(int capacity, Func<double> botSpokenSeconds)
    {
        frames = new Frame[capacity];
        Array.Fill(frames, new Frame { Ms = 1 });
        this.botSpokenSeconds = botSpokenSeconds;
        Mark();
    }

    /// <summary>Takes the state before the next frame, so that it alone is recorded.</summary>
    public void Mark()
    {
        mainMs = ThreadClock.Milliseconds();
        processMs = ThreadClock.ProcessMilliseconds();
        meshUploads = (Graphics.Device as GlRenderDevice)?.MeshUploads ?? 0;
        collections = GC.CollectionCount(0);
        compiledMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        spoken = botSpokenSeconds();
    }

    /// <summary>Records the frame since <see cref="Mark"/>, which took <paramref name="ms"/>, <paramref name="presentMs"/> of it at the swap.</summary>
    /// <paramref name="room"/> and <paramref name="page"/> are the caller's numbers for where the player stood and the
    /// page on top (-1 for none), <paramref name="ghost"/> whether the player watched as a ghost.
    public void Record(double ms, double presentMs, bool meeting, int room, int page, bool ghost)
    {
        var now = wall.Elapsed.TotalSeconds;
        if (meeting != lastMeeting && meetingTurns.Count < meetingTurns.Capacity) meetingTurns.Add(now);
        lastMeeting = meeting;
        var device = Graphics.Device as GlRenderDevice;
        var main = ThreadClock.Milliseconds() - mainMs;
        var process = ThreadClock.ProcessMilliseconds() - processMs;
        var nowSpoken = botSpokenSeconds();
        byte flags = 0;
        if (meeting) flags |= InMeeting;
        // A bot's speech reaches the relay fifty frames a second, fewer than the game draws: a frame within a
        // speech frame's length of the last is counted as spoken over.
        if (nowSpoken > spoken) lastSpokenAt = now;
        if (now - lastSpokenAt < SpeakingSeconds) flags |= BotSpeaking;
        if (GC.CollectionCount(0) != collections) flags |= Collected;
        if (ghost) flags |= Ghost;
        // The compiler on any thread: a first call on the frame's own, or the tier-up of hot code on its own thread,
        // which takes a core from the rasteriser.
        if (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) != compiledMethods) flags |= Compiled;
        if (count < frames.Length)
        {
            frames[count++] = new Frame
            {
                Ms = (float)ms,
                PresentMs = (float)presentMs,
                MainCpuMs = (float)main,
                OtherCpuMs = (float)Math.Max(0, process - main),
                At = (float)now,
                MeshUploads = (int)((device?.MeshUploads ?? 0) - meshUploads),
                Triangles = (int)(device?.TrianglesDrawn ?? 0),
                Draws = device?.DrawCalls ?? 0,
                Room = (short)room,
                Page = (short)page,
                Flags = flags,
            };
        }
        Mark();
    }

    /// <summary>
    /// Three lines: the slowest hundredth against the middle half, how the slow frames fall in time, and what was in
    /// sight in them against in all frames, the rooms and pages named by <paramref name="roomName"/> and <paramref name="pageName"/>.
    /// </summary>
    public void Print(TextWriter output, Func<int, string> roomName, Func<int, string> pageName)
    {
        if (count == 0) return;
        var order = new int[count];
        for (var i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (a, b) => frames[a].Ms.CompareTo(frames[b].Ms));
        var slowCount = Math.Max(1, (int)(count * SlowestShare));
        var slow = order.AsSpan(count - slowCount);
        var typical = order.AsSpan(count / 4, Math.Max(1, count / 2));
        output.WriteLine($"bench: the long match's slowest {slowCount} frames against its middle {typical.Length} (a frame, slow/typical): "
            + $"{Mean(slow, f => f.Ms):F2}/{Mean(typical, f => f.Ms):F2} ms, at the swap waiting for the rasteriser {Mean(slow, f => f.PresentMs):F2}/{Mean(typical, f => f.PresentMs):F2} ms, "
            + $"main thread processor {Mean(slow, f => f.MainCpuMs):F2}/{Mean(typical, f => f.MainCpuMs):F2} ms, other threads' {Mean(slow, f => f.OtherCpuMs):F2}/{Mean(typical, f => f.OtherCpuMs):F2} ms, "
            + $"mesh uploads {Mean(slow, f => f.MeshUploads):F1}/{Mean(typical, f => f.MeshUploads):F1}, draws {Mean(slow, f => f.Draws):F0}/{Mean(typical, f => f.Draws):F0}, triangles {Mean(slow, f => f.Triangles):F0}/{Mean(typical, f => f.Triangles):F0}, "
            + $"in a meeting {Share(slow, InMeeting):P0}/{Share(typical, InMeeting):P0}, a bot speaking {Share(slow, BotSpeaking):P0}/{Share(typical, BotSpeaking):P0}, "
            + $"a young collection {Share(slow, Collected):P1}/{Share(typical, Collected):P1}, methods compiled on any thread {Share(slow, Compiled):P1}/{Share(typical, Compiled):P1}");
        var times = new float[slowCount];
        for (var i = 0; i < slowCount; i++) times[i] = frames[slow[i]].At;
        Array.Sort(times);
        var runs = 0;
        var alone = new List<double>();
        var nearMeeting = 0;
        for (var i = 0; i < times.Length; i++)
        {
            var joinsLast = i > 0 && times[i] - times[i - 1] < RunSeconds;
            var joinsNext = i + 1 < times.Length && times[i + 1] - times[i] < RunSeconds;
            if (!joinsLast) runs++;
            if (!joinsLast && !joinsNext) alone.Add(times[i]);
            foreach (var turn in meetingTurns)
            {
                if (Math.Abs(times[i] - turn) >= NearMeetingSeconds) continue;
                nearMeeting++;
                break;
            }
        }
        var gaps = new List<double>();
        for (var i = 1; i < alone.Count; i++) gaps.Add(alone[i] - alone[i - 1]);
        gaps.Sort();
        var medianGap = gaps.Count == 0 ? 0 : gaps[gaps.Count / 2];
        output.WriteLine($"bench: the long match's slowest frames fall in {runs} runs (slow frames within {RunSeconds} s of each other), {alone.Count} of them alone, "
            + $"the lone ones {medianGap:F2} s apart at the median; {nearMeeting} of {slowCount} within {NearMeetingSeconds} s of a meeting's pages opening or closing ({meetingTurns.Count} times)");
        var all = order.AsSpan();
        output.WriteLine($"bench: what was in sight in the long match's slowest frames against all its frames (share of the slowest/of all, draws there slow/all, ms there slow/all): "
            + $"as a ghost {Share(slow, Ghost):P0}/{Share(all, Ghost):P0}; rooms (none: in a corridor) {Sights(slow, all, f => f.Room, roomName)}; pages on top {Sights(slow, all, f => f.Page, pageName)}");
        output.WriteLine(ByWork(order));
        output.WriteLine($"bench: the long match's frames as a ghost against alive, by where the player stood (frames, draws, triangles, ms, main thread ms; ghost/alive): {GhostAgainstAlive(all, roomName)}");
    }

    /// <summary>
    /// The frames ranked by the processor time the whole process spent on them rather than by wall time: a busy
    /// machine stretches a frame's wall time by the wait for a core far more than its work, so the slowest hundredth
    /// by work, its share of the meeting frames and how many of them are also among the slowest by wall time tell
    /// whether the slow frames carry more to do or only waited. <paramref name="byWall"/> is every frame, fastest first.
    /// </summary>
    string ByWork(int[] byWall)
    {
        var slowCount = Math.Max(1, (int)(count * SlowestShare));
        var work = new float[count];
        var main = new float[count];
        for (var i = 0; i < count; i++)
        {
            work[i] = frames[i].MainCpuMs + frames[i].OtherCpuMs;
            main[i] = frames[i].MainCpuMs;
        }
        var order = new int[count];
        for (var i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (a, b) => work[a].CompareTo(work[b]));
        var slowByWall = new HashSet<int>(byWall.AsSpan(count - slowCount).ToArray());
        var both = 0;
        for (var i = count - slowCount; i < count; i++)
            if (slowByWall.Contains(order[i])) both++;
        var slow = order.AsSpan(count - slowCount);
        var byMain = new int[count];
        for (var i = 0; i < count; i++) byMain[i] = i;
        Array.Sort(byMain, (a, b) => main[a].CompareTo(main[b]));
        var slowMain = byMain.AsSpan(count - slowCount);
        var meanWork = 0.0;
        var meanMain = 0.0;
        for (var i = 0; i < count; i++)
        {
            meanWork += work[i];
            meanMain += main[i];
        }
        meanWork /= count;
        meanMain /= count;
        Array.Sort(work);
        Array.Sort(main);
        var at = Math.Min(count - 1, (int)(count * (1 - SlowestShare)));
        return $"bench: the long match's frames by processor time, which load stretches less than wall time (mean, slowest 1 % from, ratio): the process {meanWork:F2}, {work[at]:F2} ms, {work[at] / meanWork:F2}; "
            + $"the main thread {meanMain:F2}, {main[at]:F2} ms, {main[at] / meanMain:F2}; the slowest {slowCount} by work: in a meeting {Share(slow, InMeeting):P0}, "
            + $"mesh uploads {Mean(slow, f => f.MeshUploads):F1}, triangles {Mean(slow, f => f.Triangles):F0}, a young collection {Share(slow, Collected):P1}, {both} of them also among the slowest by wall time; "
            + $"the slowest {slowCount} by the main thread's work: in a meeting {Share(slowMain, InMeeting):P0}, mesh uploads {Mean(slowMain, f => f.MeshUploads):F1}, triangles {Mean(slowMain, f => f.Triangles):F0}, "
            + $"a young collection {Share(slowMain, Collected):P1}, methods compiled on any thread {Share(slowMain, Compiled):P1} (all frames {Share(order, Compiled):P1}); all frames' mesh uploads {Mean(order, f => f.MeshUploads):F1}";
    }

    /// <summary>What a ghost's frames draw and take against a living player's, in each room both were seen in, the most seen first.</summary>
    string GhostAgainstAlive(ReadOnlySpan<int> all, Func<int, string> roomName)
    {
        var sums = new Dictionary<(int Room, bool Ghost), (int Count, double Draws, double Triangles, double Ms, double Main)>();
        foreach (var i in all)
        {
            var f = frames[i];
            var key = (f.Room, (f.Flags & Ghost) != 0);
            sums.TryGetValue(key, out var t);
            sums[key] = (t.Count + 1, t.Draws + f.Draws, t.Triangles + f.Triangles, t.Ms + f.Ms, t.Main + f.MainCpuMs);
        }
        var rooms = new List<int>();
        foreach (var (key, _) in sums)
            if (key.Ghost && sums.ContainsKey((key.Room, false))) rooms.Add(key.Room);
        rooms.Sort((a, b) => (sums[(b, true)].Count + sums[(b, false)].Count).CompareTo(sums[(a, true)].Count + sums[(a, false)].Count));
        var parts = new List<string>();
        foreach (var room in rooms)
        {
            var (g, a) = (sums[(room, true)], sums[(room, false)]);
            parts.Add($"{(room < 0 ? "none" : roomName(room))} {g.Count}/{a.Count}, {g.Draws / g.Count:F0}/{a.Draws / a.Count:F0}, {g.Triangles / g.Count:F0}/{a.Triangles / a.Count:F0}, "
                + $"{g.Ms / g.Count:F2}/{a.Ms / a.Count:F2}, {g.Main / g.Count:F2}/{a.Main / a.Count:F2}");
        }
        return parts.Count == 0 ? "no room seen both ways" : string.Join("; ", parts);
    }

    /// <summary>The kinds of sight (a room, a page) most over-represented in the slow frames, each with its shares, draws and times.</summary>
    string Sights(ReadOnlySpan<int> slow, ReadOnlySpan<int> all, Func<Frame, int> kind, Func<int, string> name)
    {
        var inSlow = Tally(slow, kind);
        var inAll = Tally(all, kind);
        var kinds = new List<int>(inSlow.Keys);
        var (slowCount, allCount) = ((double)slow.Length, (double)all.Length);
        double Over(int k) => inSlow[k].Count / slowCount - inAll[k].Count / allCount;
        kinds.Sort((a, b) => Over(b).CompareTo(Over(a)));
        var parts = new List<string>();
        for (var i = 0; i < Math.Min(SightsShown, kinds.Count); i++)
        {
            var (s, a) = (inSlow[kinds[i]], inAll[kinds[i]]);
            parts.Add($"{(kinds[i] < 0 ? "none" : name(kinds[i]))} {s.Count / (double)slow.Length:P0}/{a.Count / (double)all.Length:P0} "
                + $"{s.Draws / s.Count:F0}/{a.Draws / a.Count:F0} {s.Ms / s.Count:F1}/{a.Ms / a.Count:F1}");
        }
        return string.Join(", ", parts);
    }

    Dictionary<int, (int Count, double Draws, double Ms)> Tally(ReadOnlySpan<int> which, Func<Frame, int> kind)
    {
        var tally = new Dictionary<int, (int Count, double Draws, double Ms)>();
        foreach (var i in which)
        {
            var f = frames[i];
            tally.TryGetValue(kind(f), out var t);
            tally[kind(f)] = (t.Count + 1, t.Draws + f.Draws, t.Ms + f.Ms);
        }
        return tally;
    }

    double Mean(ReadOnlySpan<int> which, Func<Frame, double> value)
    {
        var sum = 0.0;
        foreach (var i in which) sum += value(frames[i]);
        return sum / Math.Max(1, which.Length);
    }

    double Share(ReadOnlySpan<int> which, byte flag)
    {
        var n = 0;
        foreach (var i in which)
        {
            if ((frames[i].Flags & flag) != 0) n++;
        }
        return n / (double)Math.Max(1, which.Length);
    }

    struct Frame
    {
        public float Ms;
        public float PresentMs;
        public float MainCpuMs;
        public float OtherCpuMs;
        public float At;
        public int MeshUploads;
        public int Triangles;
        public int Draws;
        public short Room;
        public short Page;
        public byte Flags;
    }
}
