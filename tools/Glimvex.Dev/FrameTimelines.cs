using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// The timeline of the match's frames: the device's own moments (its binds, first draws, hand-overs, swaps and
/// present) beside when the main thread and the rasteriser's drawing threads ran, slept or waited for a core, read
/// from the scheduler's switches and wake-ups as the system's performance recorder saw them. Says, frame by frame
/// and on average, where the drawing threads sat idle while the main thread worked, and where the main thread
/// slept while they drew: the two halves of the frame that do not overlap.
/// </summary>
internal static partial class FrameTimelines
{
    const int Frames = 60;
    const int MarksPerFrame = 256;

    /// <summary>Frames drawn while the recorder starts, untimed: it takes a while before it records.</summary>
    const int RecorderStartMs = 1500;

    /// <summary>Width of one column of the drawn frame, milliseconds.</summary>
    const double ColumnMs = 0.1;

    const int SignalInterrupt = 2;

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>A thread's stretch in one state, in stopwatch ticks.</summary>
    readonly record struct Span(long From, long To, char State);

    /// <summary>Draws the frames with <paramref name="frame"/> and prints what they show; false when it could not.</summary>
    public static bool Run(Action frame)
    {
        if (Graphics.Device is not GlRenderDevice device)
        {
            Console.Error.WriteLine("bench: the timeline needs the GL device");
            return false;
        }
        var main = GetTid();
        var drawing = SoftwareRasteriser.DrawingThreads().ToArray();
        var data = Path.Combine(Path.GetTempPath(), $"glimvex-timeline-{Environment.ProcessId}.data");
        var recorder = StartRecorder(data, [.. drawing, main]);
        var timeline = new FrameTimeline(Frames * MarksPerFrame);
        try
        {
            if (recorder != null)
            {
                var clock = Stopwatch.StartNew();
                while (clock.ElapsedMilliseconds < RecorderStartMs) frame();
            }
            device.Timeline = timeline;
            for (var i = 0; i < Frames; i++)
            {
                timeline.Add(FrameTimeline.Kind.StepBegin, 0);
                frame();
                timeline.Add(FrameTimeline.Kind.StepEnd, device.DrawCalls);
            }
            timeline.Add(FrameTimeline.Kind.StepBegin, 0);
            device.Timeline = null;
            if (timeline.Full) Console.Error.WriteLine("bench: the timeline ran out of room; its last frames are cut short");
            var spans = recorder != null ? ReadRecorder(recorder, data, drawing.Append(main).ToHashSet()) : null;
            Print(timeline.Marks, spans, main, drawing);
            return true;
        }
        finally
        {
            device.Timeline = null;
            if (recorder is { HasExited: false }) recorder.Kill();
            recorder?.Dispose();
            File.Delete(data);
        }
    }

    /// <summary>
    /// The recorder taking every processor's switches and wake-ups, on the clock the stopwatch reads; null, with the
    /// reason printed, when it is not here or may not record.
    /// </summary>
    static Process? StartRecorder(string data, int[] threads)
    {
        // Filtered in the kernel to the watched threads, so that a busy machine's other switches cost nothing to keep.
        var switches = string.Join(" || ", threads.Select(t => $"prev_pid == {t} || next_pid == {t}"));
        var wakeups = string.Join(" || ", threads.Select(t => $"pid == {t}"));
        var start = new ProcessStartInfo("perf", ["record", "-q", "-a", "-k", "CLOCK_MONOTONIC", "-e", "sched:sched_switch", "--filter", switches,
            "-e", "sched:sched_wakeup", "--filter", wakeups, "-o", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            var process = Process.Start(start);
            if (process == null) return null;
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            return process;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"bench: the timeline has only the device's own moments: the performance recorder (perf) could not start ({e.Message})");
            return null;
        }
    }

    [GeneratedRegex(@"^\s*\S+\s+(?<time>\d+\.\d+):\s+sched:(?<event>sched_switch|sched_wakeup):\s+(?<trace>.*)$")]
    private static partial Regex EventLine();

    [GeneratedRegex(@"prev_pid=(?<prev>\d+) .*prev_state=(?<state>\S+) ==> .*next_pid=(?<next>\d+)")]
    private static partial Regex SwitchTrace();

    [GeneratedRegex(@"pid=(?<pid>\d+) ")]
    private static partial Regex WakeupTrace();

    /// <summary>
    /// Each watched thread's stretches: 'W' on a core, 'q' ready but waiting for one (woken or put aside), 's'
    /// asleep. Null, with the reason printed, when the recorder left nothing to read.
    /// </summary>
    static Dictionary<int, List<Span>>? ReadRecorder(Process recorder, string data, HashSet<int> watched)
    {
        Kill(recorder.Id, SignalInterrupt);
        if (!recorder.WaitForExit(20_000) || !File.Exists(data))
        {
            Console.Error.WriteLine("bench: the performance recorder did not finish; the timeline has only the device's own moments");
            return null;
        }
        var script = new ProcessStartInfo("perf", ["script", "-i", data, "-F", "tid,time,event,trace"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var reader = Process.Start(script);
        if (reader == null) return null;
        reader.StandardError.ReadToEndAsync();
        var spans = watched.ToDictionary(t => t, _ => new List<Span>());
        var since = watched.ToDictionary(t => t, _ => (Ticks: long.MinValue, State: 's'));
        void Enter(int tid, long ticks, char state)
        {
            if (!since.TryGetValue(tid, out var was)) return;
            if (was.Ticks != long.MinValue && ticks > was.Ticks) spans[tid].Add(new Span(was.Ticks, ticks, was.State));
            since[tid] = (ticks, state);
        }
        string? line;
        while ((line = reader.StandardOutput.ReadLine()) != null)
        {
            var m = EventLine().Match(line);
            if (!m.Success) continue;
            var ticks = (long)(decimal.Parse(m.Groups["time"].ValueSpan, CultureInfo.InvariantCulture) * Stopwatch.Frequency);
            var trace = m.Groups["trace"].Value;
            if (m.Groups["event"].ValueSpan is "sched_switch")
            {
                var s = SwitchTrace().Match(trace);
                if (!s.Success) continue;
                var prev = int.Parse(s.Groups["prev"].ValueSpan, CultureInfo.InvariantCulture);
                // A thread put aside while it could still run waits for a core; one that blocked sleeps.
                Enter(prev, ticks, s.Groups["state"].ValueSpan.StartsWith("R") ? 'q' : 's');
                Enter(int.Parse(s.Groups["next"].ValueSpan, CultureInfo.InvariantCulture), ticks, 'W');
            }
            else
            {
                var w = WakeupTrace().Match(trace);
                if (!w.Success) continue;
                var pid = int.Parse(w.Groups["pid"].ValueSpan, CultureInfo.InvariantCulture);
                if (since.TryGetValue(pid, out var was) && was.State == 's') Enter(pid, ticks, 'q');
            }
        }
        reader.WaitForExit();
        return spans;
    }

    /// <summary>The state of a thread at a moment: 'W', 'q', 's', or '?' outside what was recorded.</summary>
    static char StateAt(List<Span> spans, long ticks)
    {
        var lo = 0;
        var hi = spans.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (spans[mid].To <= ticks) lo = mid + 1;
            else if (spans[mid].From > ticks) hi = mid - 1;
            else return spans[mid].State;
        }
        return '?';
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Where the frame is at a moment, by the device's marks: before its first window draw, in the swap, and so on.</summary>
    enum Phase { BeforeWindow, Swap, Submitting, AfterPresent, BetweenSteps }

    static readonly string[] PhaseNames = ["before the first draw on the window", "in the swap", "from the swap to the present", "from the present to the step's end", "between steps"];

    static void Print(ReadOnlySpan<FrameTimeline.Mark> marks, Dictionary<int, List<Span>>? spans, int main, int[] drawing)
    {
        var starts = new List<int>();
        for (var i = 0; i < marks.Length; i++)
            if (marks[i].Kind == FrameTimeline.Kind.StepBegin) starts.Add(i);
        if (starts.Count < 2) return;
        var frames = starts.Count - 1;
        // Per phase: time, and of it the main thread working with no drawing thread at work, the main thread
        // asleep or waiting while they draw, both at work, and neither.
        var phaseMs = new double[5];
        var mainAlone = new double[5];
        var drawingAlone = new double[5];
        var both = new double[5];
        var neither = new double[5];
        double handOvers = 0, heldBack = 0, setAside = 0, mainQueued = 0, drawingQueued = 0, drawingThreadMs = 0;
        var lengths = new double[frames];
        var step = Stopwatch.Frequency / 20_000; // 50 µs
        for (var f = 0; f < frames; f++)
        {
            var from = marks[starts[f]].Ticks;
            var to = marks[starts[f + 1]].Ticks;
            lengths[f] = Ms(to - from);
            for (var i = starts[f]; i < starts[f + 1]; i++)
            {
                if (marks[i].Kind == FrameTimeline.Kind.HandOver) handOvers++;
                if (marks[i].Kind == FrameTimeline.Kind.HeldBack) heldBack++;
            }
            if (spans == null) continue;
            foreach (var span in spans[main])
                if (span.State == 'q' && span.From >= from && span.From < to) setAside++;
            for (var t = from; t < to; t += step)
            {
                var phase = PhaseAt(marks, starts[f], starts[f + 1], t);
                var slice = Ms(Math.Min(step, to - t));
                phaseMs[(int)phase] += slice;
                var mainWorks = StateAt(spans[main], t) == 'W';
                if (StateAt(spans[main], t) == 'q') mainQueued += slice;
                var working = 0;
                foreach (var d in drawing)
                {
                    var s = StateAt(spans[d], t);
                    if (s == 'W') working++;
                    else if (s == 'q') drawingQueued += slice;
                }
                drawingThreadMs += working * slice;
                var arr = (mainWorks, working > 0) switch
                {
                    (true, false) => mainAlone,
                    (false, true) => drawingAlone,
                    (true, true) => both,
                    _ => neither,
                };
                arr[(int)phase] += slice;
            }
        }
        Console.Error.WriteLine($"bench: the timeline of {frames} match frames, {Mean(lengths):F3} ms each from one step's start to the next; {handOvers / frames:F1} hand-overs a frame and {heldBack / frames:F1} held back for the rasteriser");
        if (spans == null) return;
        var f2 = (double)frames;
        var parts = new List<string>();
        for (var p = 0; p < 5; p++)
            parts.Add($"{PhaseNames[p]} {phaseMs[p] / f2:F2} (main thread alone {mainAlone[p] / f2:F2}, drawing threads alone {drawingAlone[p] / f2:F2}, both {both[p] / f2:F2}, neither {neither[p] / f2:F2})");
        Console.Error.WriteLine($"bench: a frame's timeline by phase (ms): {string.Join("; ", parts)}");
        Console.Error.WriteLine($"bench: over a frame the main thread worked alone {mainAlone.Sum() / f2:F2} ms, the drawing threads alone {drawingAlone.Sum() / f2:F2} ms, both {both.Sum() / f2:F2} ms, neither {neither.Sum() / f2:F2} ms; "
            + $"the main thread waited for a core {mainQueued / f2:F2} ms, {setAside / f2:F1} times, the drawing threads {drawingQueued / f2:F2} ms between them; they drew {drawingThreadMs / f2:F2} ms between them");
        // The frame whose length is the median, drawn: one row of the device's moments, the main thread, and the
        // count of drawing threads at work in each tenth of a millisecond.
        var order = Enumerable.Range(0, frames).OrderBy(i => lengths[i]).ToArray();
        var typical = order[frames / 2];
        Console.Error.WriteLine($"bench: the frame of median length, {lengths[typical]:F2} ms, a column each {ColumnMs} ms:");
        foreach (var row in Chart(marks, starts[typical], starts[typical + 1], spans, main, drawing)) Console.Error.WriteLine("bench:   " + row);
    }

    static Phase PhaseAt(ReadOnlySpan<FrameTimeline.Mark> marks, int first, int end, long t)
    {
        var phase = Phase.BeforeWindow;
        var sawSwapEnd = false;
        for (var i = first; i < end && marks[i].Ticks <= t; i++)
        {
            phase = marks[i].Kind switch
            {
                FrameTimeline.Kind.SwapBegin => Phase.Swap,
                FrameTimeline.Kind.SwapEnd => Phase.Submitting,
                FrameTimeline.Kind.Present => Phase.AfterPresent,
                FrameTimeline.Kind.StepEnd => Phase.BetweenSteps,
                _ => phase,
            };
            if (marks[i].Kind == FrameTimeline.Kind.SwapEnd) sawSwapEnd = true;
        }
        // A frame with no swap of its own (the one before was shown already) submits from its first window draw.
        if (phase == Phase.BeforeWindow && !sawSwapEnd)
            for (var i = first; i < end && marks[i].Ticks <= t; i++)
                if (marks[i].Kind == FrameTimeline.Kind.Window) phase = Phase.Submitting;
        return phase;
    }

    static List<string> Chart(ReadOnlySpan<FrameTimeline.Mark> marks, int first, int end, Dictionary<int, List<Span>>? spans, int main, int[] drawing)
    {
        var rows = new List<string>();
        var from = marks[first].Ticks;
        var columns = (int)Math.Ceiling(Ms(marks[end].Ticks - from) / ColumnMs);
        var device = new char[columns];
        Array.Fill(device, ' ');
        var legend = new StringBuilder();
        for (var i = first; i < end; i++)
        {
            var c = Math.Clamp((int)(Ms(marks[i].Ticks - from) / ColumnMs), 0, columns - 1);
            var symbol = marks[i].Kind switch
            {
                FrameTimeline.Kind.FrameBegin => 'B',
                FrameTimeline.Kind.Target => 't',
                FrameTimeline.Kind.Window => 'w',
                FrameTimeline.Kind.FirstDraw => 'd',
                FrameTimeline.Kind.SwapBegin => '[',
                FrameTimeline.Kind.SwapEnd => ']',
                FrameTimeline.Kind.HandOver => 'H',
                FrameTimeline.Kind.HeldBack => 'h',
                FrameTimeline.Kind.Present => 'P',
                FrameTimeline.Kind.StepEnd => 'E',
                _ => '\0',
            };
            if (symbol == '\0') continue;
            // A first draw marks its column only where nothing else happened in it.
            if (symbol != 'd' || device[c] == ' ') device[c] = symbol;
            legend.Append(CultureInfo.InvariantCulture, $"{symbol}{Ms(marks[i].Ticks - from):F2}/{marks[i].Draws} ");
        }
        rows.Add("device  " + new string(device));
        if (spans != null)
        {
            var mainRow = new char[columns];
            var drawRow = new char[columns];
            for (var c = 0; c < columns; c++)
            {
                var t = from + (long)((c + 0.5) * ColumnMs / 1000 * Stopwatch.Frequency);
                mainRow[c] = StateAt(spans[main], t) switch { 'W' => '#', 'q' => 'q', 's' => '.', _ => '?' };
                var n = drawing.Count(d => StateAt(spans[d], t) == 'W');
                var q = drawing.Count(d => StateAt(spans[d], t) == 'q');
                drawRow[c] = n == 0 ? (q > 0 ? 'q' : '.') : n >= 10 ? '+' : (char)('0' + n);
            }
            rows.Add("main    " + new string(mainRow));
            rows.Add("drawing " + new string(drawRow));
        }
        rows.Add("(B begin, t target, w window, d its first draw, [ ] swap, H hand-over, h held back, P present, E step's end; main: # working, q waiting for a core, . asleep; drawing: threads at work, q some waiting for a core)");
        rows.Add("moments (ms/draws): " + legend);
        return rows;
    }

    static double Mean(double[] values) => values.Length == 0 ? 0 : values.Average();
}
