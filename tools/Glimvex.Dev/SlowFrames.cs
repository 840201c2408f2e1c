using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>
/// What set the slowest measured frames apart from the typical ones: each frame's stretches, systems and hooks,
/// fixed steps, presenting and the main thread's own processor time, kept frame by frame, then the slowest hundredth
/// set against the middle half. A frame that is slow only in wall time and not in the main thread's processor time
/// waited: for the rasteriser or for a core.
/// </summary>
internal sealed class SlowFrames : IDisposable
{
    const double SlowestShare = 0.01;
    const int ShownCosts = 8;
    const int ShownFrames = 6;
    const int ShownThreads = 4;

    /// <summary>Frames, and systems or threads a frame, that the records have room for before the first is taken.</summary>
    const int RoomForFrames = 1024;
    const int RoomForCostsAFrame = 48;
    const int RoomForThreadsAFrame = 16;

    static readonly int StretchCount = Enum.GetValues<FrameStretch>().Length;

    readonly FrameProfile profile;
    readonly (string Name, Func<long> Read, bool Summed)[] counters;
    readonly long[] lastCounters;
    readonly long[] lastStretches = new long[StretchCount];
    long[] lastCostTicks = new long[RoomForCostsAFrame * 4];
    readonly Dictionary<string, double> lastThreads = [];
    readonly Dictionary<string, double> threadsNow = [];
    readonly ThreadTimes threadTimes = new();

    // Each frame is kept in lists made with room for the whole run before it starts, so that recording a frame
    // allocates nothing: what the watching itself allocated used to bring the collector into the frames watched,
    // where its pause was then counted against whatever that frame was doing.
    readonly List<Recorded> frames = new(RoomForFrames);
    readonly List<double> stretchMs = new(RoomForFrames * StretchCount);
    readonly List<double> counterValues;
    readonly List<(int Cost, double Ms)> costMs = new(RoomForFrames * RoomForCostsAFrame);
    readonly List<(int Thread, double Ms)> threadMs = new(RoomForFrames * RoomForThreadsAFrame);
    readonly Dictionary<string, int> threadIndex = [];
    readonly List<string> threadNames = [];
    int costCountAtMark;
    double mainThreadMs;
    double processMs;
    float fixedTime;
    int steps;

    /// <summary>
    /// Watches the frames of <paramref name="profile"/>, with <paramref name="counters"/> read after each frame: a
    /// summed one is shown by what it grew in the frame, another as it stands.
    /// </summary>
    public SlowFrames(FrameProfile profile, params (string Name, Func<long> Read, bool Summed)[] counters)
    {
        this.profile = profile;
        this.counters = counters;
        lastCounters = new long[counters.Length];
        counterValues = new(RoomForFrames * Math.Max(1, counters.Length));
        Mark();
    }

    /// <summary>Takes the state before the next frame, so that it alone is recorded.</summary>
    public void Mark()
    {
        for (var s = 0; s < StretchCount; s++) lastStretches[s] = profile.TicksOf((FrameStretch)s);
        var costs = profile.AllCosts;
        if (lastCostTicks.Length < costs.Count) Array.Resize(ref lastCostTicks, costs.Count * 2);
        for (var i = 0; i < costs.Count; i++) lastCostTicks[i] = costs[i].Ticks;
        costCountAtMark = costs.Count;
        mainThreadMs = ThreadClock.Milliseconds();
        processMs = ThreadClock.ProcessMilliseconds();
        threadTimes.Read(lastThreads);
        for (var c = 0; c < counters.Length; c++) lastCounters[c] = counters[c].Read();
        fixedTime = Time.FixedTime;
        steps = profile.Frames;
    }

    /// <summary>Records the frame run since <see cref="Mark"/>, which took <paramref name="totalMs"/> and <paramref name="presentMs"/> of it to present.</summary>
    public void Record(int frame, double totalMs, double presentMs)
    {
        for (var s = 0; s < StretchCount; s++)
            stretchMs.Add(FrameProfile.Milliseconds(profile.TicksOf((FrameStretch)s) - lastStretches[s]));
        var costStart = costMs.Count;
        var costs = profile.AllCosts;
        for (var i = 0; i < costs.Count; i++)
        {
            // A system or hook met for the first time in this frame cost all it shows.
            var before = i < costCountAtMark ? lastCostTicks[i] : 0;
            if (costs[i].Ticks > before) costMs.Add((i, FrameProfile.Milliseconds(costs[i].Ticks - before)));
        }
        var fixedSteps = Time.FixedDeltaTime > 0 ? (int)Math.Round((Time.FixedTime - fixedTime) / Time.FixedDeltaTime) : 0;
        for (var c = 0; c < counters.Length; c++)
        {
            var value = counters[c].Read();
            counterValues.Add(counters[c].Summed ? value - lastCounters[c] : value);
        }
        var cpu = (ThreadClock.Milliseconds() - mainThreadMs, ThreadClock.ProcessMilliseconds() - processMs);
        threadTimes.Read(threadsNow);
        var threadStart = threadMs.Count;
        foreach (var (name, ms) in threadsNow)
        {
            var grown = ms - lastThreads.GetValueOrDefault(name);
            if (grown > 0) threadMs.Add((ThreadIndex(name), grown));
        }
        frames.Add(new Recorded(frame, totalMs, presentMs, cpu.Item1, cpu.Item2, profile.Frames - steps, fixedSteps,
            costStart, costMs.Count - costStart, threadStart, threadMs.Count - threadStart));
        Mark();
    }

    int ThreadIndex(string name)
    {
        if (threadIndex.TryGetValue(name, out var index)) return index;
        index = threadNames.Count;
        threadNames.Add(name);
        threadIndex[name] = index;
        return index;
    }

    /// <summary>The recorded frames, each with its systems and threads by name, made once the watching is over.</summary>
    List<Sample> Samples()
    {
        var costs = profile.AllCosts;
        var samples = new List<Sample>(frames.Count);
        for (var f = 0; f < frames.Count; f++)
        {
            var r = frames[f];
            var byCost = new Dictionary<string, double>();
            for (var i = r.CostStart; i < r.CostStart + r.CostCount; i++) byCost[costs[costMs[i].Cost].Name] = costMs[i].Ms;
            var byThread = new Dictionary<string, double>();
            for (var i = r.ThreadStart; i < r.ThreadStart + r.ThreadCount; i++) byThread[threadNames[threadMs[i].Thread]] = threadMs[i].Ms;
            var stretches = stretchMs.GetRange(f * StretchCount, StretchCount).ToArray();
            var counted = counterValues.GetRange(f * counters.Length, counters.Length).ToArray();
            samples.Add(new Sample(r.Frame, r.TotalMs, r.PresentMs, r.ThreadMs, r.ProcessMs, r.Steps, r.FixedSteps, stretches, byCost, counted, byThread));
        }
        return samples;
    }

    /// <summary>The slowest hundredth against the middle half, then the slowest frames one by one.</summary>
    public void Print(TextWriter output)
    {
        if (frames.Count == 0) return;
        var sorted = Samples();
        sorted.Sort((a, b) => a.TotalMs.CompareTo(b.TotalMs));
        var slowCount = Math.Max(1, (int)(sorted.Count * SlowestShare));
        var slow = sorted.GetRange(sorted.Count - slowCount, slowCount);
        var typical = sorted.GetRange(sorted.Count / 4, sorted.Count / 2);
        output.WriteLine($"bench: slowest {slow.Count} frames against the middle {typical.Count} (ms, slow/typical): {Compare(slow, typical)}");
        output.WriteLine($"bench: systems and hooks that grow most in the slowest frames (ms, slow/typical): {CompareCosts(slow, typical, s => s.Costs)}");
        output.WriteLine($"bench: threads whose processor time grows most in the slowest frames (ms, slow/typical): {CompareCosts(slow, typical, s => s.Threads)}");
        slow.Reverse();
        for (var i = 0; i < Math.Min(ShownFrames, slow.Count); i++) output.WriteLine($"bench: slow frame {Describe(slow[i])}");
        output.WriteLine($"bench: a typical frame {Describe(sorted[sorted.Count / 2])}");
        output.WriteLine($"bench: the slowest frames' places in the measured run: {Places(slow)}");

        // Load stretches wall time; the main thread's own processor time it stretches far less. The frames that
        // worked most on the main thread are what is ours to cut, whatever the machine was doing.
        var byWork = new List<Sample>(sorted);
        byWork.Sort((a, b) => a.ThreadMs.CompareTo(b.ThreadMs));
        var heavy = byWork.GetRange(byWork.Count - slowCount, slowCount);
        var middle = byWork.GetRange(byWork.Count / 4, byWork.Count / 2);
        var slowFrames = new HashSet<int>();
        foreach (var s in slow) slowFrames.Add(s.Frame);
        var both = 0;
        foreach (var s in heavy) if (slowFrames.Contains(s.Frame)) both++;
        output.WriteLine($"bench: the {heavy.Count} frames the main thread worked most in, {both} of them also among the slowest, against the middle {middle.Count} by that work (ms, heavy/typical): {Compare(heavy, middle)}");
        output.WriteLine($"bench: systems and hooks that grow most in the frames the main thread worked most in (ms, heavy/typical): {CompareCosts(heavy, middle, s => s.Costs)}");
        heavy.Reverse();
        for (var i = 0; i < Math.Min(ShownFrames / 2, heavy.Count); i++) output.WriteLine($"bench: heavy frame {Describe(heavy[i])}");
        output.WriteLine($"bench: the heavy frames' places in the measured run: {Places(heavy)}");
    }

    /// <summary>The recorded frames numbered <paramref name="wanted"/>, one by one, each as <paramref name="label"/> names it.</summary>
    public void PrintFrames(TextWriter output, IEnumerable<(int Frame, string Label)> wanted)
    {
        var byFrame = new Dictionary<int, Sample>();
        foreach (var s in Samples()) byFrame[s.Frame] = s;
        foreach (var (frame, label) in wanted)
            if (byFrame.TryGetValue(frame, out var sample)) output.WriteLine($"bench: {label}, frame {Describe(sample)}");
    }

    string Compare(List<Sample> slow, List<Sample> typical)
    {
        var parts = new List<string>
        {
            $"total {Mean(slow, s => s.TotalMs):F2}/{Mean(typical, s => s.TotalMs):F2}",
            $"main thread cpu {Mean(slow, s => s.ThreadMs):F2}/{Mean(typical, s => s.ThreadMs):F2}",
            $"process cpu {Mean(slow, s => s.ProcessMs):F2}/{Mean(typical, s => s.ProcessMs):F2}",
            $"present {Mean(slow, s => s.PresentMs):F2}/{Mean(typical, s => s.PresentMs):F2}",
            $"steps {Mean(slow, s => s.Steps):F2}/{Mean(typical, s => s.Steps):F2}",
            $"fixed steps {Mean(slow, s => s.FixedSteps):F2}/{Mean(typical, s => s.FixedSteps):F2}",
        };
        for (var st = 0; st < StretchCount; st++)
        {
            var index = st;
            parts.Add($"{(FrameStretch)st} {Mean(slow, s => s.Stretches[index]):F2}/{Mean(typical, s => s.Stretches[index]):F2}");
        }
        for (var c = 0; c < counters.Length; c++)
        {
            var index = c;
            parts.Add($"{counters[c].Name} {Mean(slow, s => s.Counters[index]):F2}/{Mean(typical, s => s.Counters[index]):F2}");
        }
        return string.Join(", ", parts);
    }

    static string CompareCosts(List<Sample> slow, List<Sample> typical, Func<Sample, Dictionary<string, double>> of)
    {
        var names = new HashSet<string>();
        foreach (var s in slow) names.UnionWith(of(s).Keys);
        var growth = new List<(string Name, double Slow, double Typical)>();
        foreach (var name in names)
            growth.Add((name, Mean(slow, s => of(s).GetValueOrDefault(name)), Mean(typical, s => of(s).GetValueOrDefault(name))));
        growth.Sort((a, b) => (b.Slow - b.Typical).CompareTo(a.Slow - a.Typical));
        var parts = new List<string>();
        for (var i = 0; i < Math.Min(ShownCosts, growth.Count); i++) parts.Add($"{growth[i].Name} {growth[i].Slow:F2}/{growth[i].Typical:F2}");
        return string.Join(", ", parts);
    }

    string Describe(Sample s)
    {
        var costs = new List<KeyValuePair<string, double>>(s.Costs);
        costs.Sort((a, b) => b.Value.CompareTo(a.Value));
        var top = new List<string>();
        for (var i = 0; i < Math.Min(ShownCosts, costs.Count); i++) top.Add($"{costs[i].Key} {costs[i].Value:F2}");
        var stretches = new List<string>();
        for (var st = 0; st < StretchCount; st++) stretches.Add($"{(FrameStretch)st} {s.Stretches[st]:F2}");
        var counted = new List<string>();
        for (var c = 0; c < counters.Length; c++) counted.Add($"{counters[c].Name} {s.Counters[c]:F0}");
        var threads = new List<KeyValuePair<string, double>>(s.Threads);
        threads.Sort((a, b) => b.Value.CompareTo(a.Value));
        for (var i = 0; i < Math.Min(ShownThreads, threads.Count); i++) top.Add($"thread {threads[i].Key} {threads[i].Value:F2}");
        return $"#{s.Frame}: {s.TotalMs:F2} ms, main thread cpu {s.ThreadMs:F2}, process cpu {s.ProcessMs:F2}, present {s.PresentMs:F2}, {s.Steps} steps, {s.FixedSteps} fixed, "
            + $"{string.Join(", ", counted)}; {string.Join(", ", stretches)}; {string.Join(", ", top)}";
    }

    static string Places(List<Sample> slow)
    {
        var frames = new List<int>();
        foreach (var s in slow) frames.Add(s.Frame);
        frames.Sort();
        return string.Join(" ", frames);
    }

    static double Mean(List<Sample> samples, Func<Sample, double> value)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += value(s);
        return sum / Math.Max(1, samples.Count);
    }

    public void Dispose() => threadTimes.Dispose();

    readonly record struct Recorded(int Frame, double TotalMs, double PresentMs, double ThreadMs, double ProcessMs, int Steps, int FixedSteps,
        int CostStart, int CostCount, int ThreadStart, int ThreadCount);

    sealed record Sample(int Frame, double TotalMs, double PresentMs, double ThreadMs, double ProcessMs, int Steps, int FixedSteps,
        double[] Stretches, Dictionary<string, double> Costs, double[] Counters, Dictionary<string, double> Threads);
}
