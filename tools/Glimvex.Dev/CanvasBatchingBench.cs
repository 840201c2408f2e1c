using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>
/// Sets the UI's two ways of batching against each other on the same match, in turns: nested canvases gathered
/// on their own, and every sorting canvas gathered as one. Counts the vertices gathered and times the canvas step
/// of each drawn frame.
/// </summary>
internal static class CanvasBatchingBench
{
    const string CanvasStep = "ui.canvases";
    const int Rounds = 6;
    const int FramesPerTurn = 60;

    // Switching gathers every canvas again; the frames right after a switch are left out.
    const int SettleFrames = 4;

    /// <summary>Plays the frames with <paramref name="drawnFrame"/>, which plays and draws the next one.</summary>
    public static void Run(FrameProfile profile, Action drawnFrame)
    {
        var batcher = UiSystem.Current.Batcher;
        var step = Find(profile);
        if (step == null)
        {
            Console.Error.WriteLine($"bench: the frames had no {CanvasStep} step to compare the UI's batching with");
            return;
        }
        var wasSplit = batcher.SplitNestedCanvases;
        var (split, whole) = Weigh(batcher, step, drawnFrame, on => batcher.SplitNestedCanvases = on);
        batcher.SplitNestedCanvases = wasSplit;
        Console.Error.WriteLine($"bench: UI batching, nested canvases on their own against each sorting canvas as one, {split.Count} drawn frames each in turns: "
            + $"vertices gathered a frame {split.VerticesPerFrame:F0} against {whole.VerticesPerFrame:F0}; "
            + $"{CanvasStep} {split.MeanMs:F3} ms against {whole.MeanMs:F3}, slowest 1 % {split.P99Ms:F3} against {whole.P99Ms:F3}");
        var wasKeeping = batcher.KeepsWhatStillHolds;
        var (keeping, again) = Weigh(batcher, step, drawnFrame, on => batcher.KeepsWhatStillHolds = on);
        batcher.KeepsWhatStillHolds = wasKeeping;
        Console.Error.WriteLine($"bench: UI batching, batches kept while the nested canvases crossed lie as they did against gathered again when one moves, {keeping.Count} drawn frames each in turns: "
            + $"vertices gathered a frame {keeping.VerticesPerFrame:F0} against {again.VerticesPerFrame:F0}; "
            + $"{CanvasStep} {keeping.MeanMs:F3} ms against {again.MeanMs:F3}, slowest 1 % {keeping.P99Ms:F3} against {again.P99Ms:F3}");
    }

    /// <summary>
    /// Canvases that nothing marked changed left unwalked, against walking every canvas each frame to see whether it
    /// changed, in turns: the canvas step's time, the main thread's processor time of the frame, the vertices gathered
    /// and the canvases walked. Then frames that walk each canvas left unwalked all the same, to check that it was
    /// unchanged, and name those that were not.
    /// </summary>
    public static void RunSkips(FrameProfile profile, Action drawnFrame, string moment)
    {
        var batcher = UiSystem.Current.Batcher;
        var (enabled, threadMs) = (profile.Enabled, profile.ThreadProcessorMs);
        profile.Enabled = true;
        profile.ThreadProcessorMs = ThreadClock.Milliseconds;
        try
        {
            var step = Find(profile);
            if (step == null)
            {
                Console.Error.WriteLine($"bench: the frames had no {CanvasStep} step to weigh the canvases left unwalked with");
                return;
            }
            var was = batcher.SkipsUnchangedCanvases;
            var (skipping, walking) = Weigh(batcher, step, drawnFrame, on => batcher.SkipsUnchangedCanvases = on);
            batcher.SkipsUnchangedCanvases = was;
            Console.Error.WriteLine($"bench: UI batching {moment}, canvases nothing marked changed left unwalked against all walked, {skipping.Count} drawn frames each in turns: "
                + $"{CanvasStep} {skipping.MeanMs:F3} ms against {walking.MeanMs:F3}, slowest 1 % {skipping.P99Ms:F3} against {walking.P99Ms:F3}; "
                + $"main thread {skipping.MainThreadMs:F3} ms against {walking.MainThreadMs:F3}; "
                + $"vertices gathered a frame {skipping.VerticesPerFrame:F0} against {walking.VerticesPerFrame:F0}; "
                + $"canvases walked a frame {skipping.WalksPerFrame:F1} against {walking.WalksPerFrame:F1}; "
                + $"gathered again most, a frame: {skipping.MostGathered} against {walking.MostGathered}; "
                + $"canvases gathered again a frame {skipping.RegatheredLine} against {walking.RegatheredLine}");
            Console.Error.WriteLine($"bench: UI batching {moment}, {CheckSkips(batcher, drawnFrame)}; {CompareLook(batcher)}");
        }
        finally
        {
            (profile.Enabled, profile.ThreadProcessorMs) = (enabled, threadMs);
        }
    }

    const int CheckedFrames = 300;

    /// <summary>The moment drawn again as the game draws it, then with every canvas walked and gathered again, then as the game does again: the pixels they differ in.</summary>
    static string CompareLook(CanvasBatcher batcher)
    {
        var ui = UiSystem.Current;
        Color32[] Draw(bool skipping)
        {
            batcher.SkipsUnchangedCanvases = skipping;
            ui.UpdateCanvases();
            Graphics.RenderFrame();
            return SampleSession.WindowPixels();
        }
        // The world's own drift between two drawings of one moment (the fog still blending) is set beside them.
        var skipped = Draw(true);
        var walked = Draw(false);
        var skippedAgain = Draw(true);
        var walkedAgain = Draw(false);
        return $"the moment drawn four times, its unchanged canvases left unwalked and every canvas walked in turn, differs from one drawing to the next in "
            + $"{SampleSession.Differing(skipped, walked)}, {SampleSession.Differing(walked, skippedAgain)} and {SampleSession.Differing(skippedAgain, walkedAgain)} pixels; "
            + $"each way from itself drawn again in {SampleSession.Differing(skipped, skippedAgain)} and {SampleSession.Differing(walked, walkedAgain)}";
    }

    static string CheckSkips(CanvasBatcher batcher, Action drawnFrame)
    {
        var stale = new Dictionary<string, int>();
        void Note(Canvas canvas) => stale[canvas.SceneObject.Name] = stale.GetValueOrDefault(canvas.SceneObject.Name) + 1;
        var (skips, staleSkips, forced, generation) = (batcher.SkippedCanvases, batcher.StaleSkips, batcher.ForcedBuilds, GlyphAtlas.Generation);
        var walked = new Dictionary<string, int>();
        void Count(Canvas canvas) => walked[canvas.SceneObject.Name] = walked.GetValueOrDefault(canvas.SceneObject.Name) + 1;
        batcher.ChecksSkips = true;
        batcher.FoundStale = Note;
        batcher.Walked = Count;
        try
        {
            for (var i = 0; i < CheckedFrames; i++) drawnFrame();
        }
        finally
        {
            batcher.ChecksSkips = false;
            batcher.FoundStale = null;
            batcher.Walked = null;
        }
        var mostWalked = string.Join(", ", walked.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key} {p.Value / (double)CheckedFrames:F2}"));
        var names = stale.Count == 0 ? "" : ": " + string.Join(", ", stale.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"));
        return $"{CheckedFrames} frames checked: {batcher.SkippedCanvases - skips} sorting canvases left unwalked, of which a walk found {batcher.StaleSkips - staleSkips} changed{names}; "
            + $"the sorting canvases walked most, a frame: {mostWalked}; {batcher.ForcedBuilds - forced} frames walked every canvas for a mask or clip switched, and the glyph atlas started over {GlyphAtlas.Generation - generation} times";
    }

    /// <summary>Frames with a setting on and off, in turns; each way goes first in every other round, so a drift of the machine weighs on both alike.</summary>
    static (Turns On, Turns Off) Weigh(CanvasBatcher batcher, FrameCost step, Action drawnFrame, Action<bool> set)
    {
        var (on, off) = (new Turns(), new Turns());
        for (var round = 0; round < Rounds; round++)
        {
            var onFirst = round % 2 == 0;
            Turn(batcher, step, drawnFrame, () => set(onFirst), onFirst ? on : off);
            Turn(batcher, step, drawnFrame, () => set(!onFirst), onFirst ? off : on);
        }
        return (on, off);
    }

    static FrameCost? Find(FrameProfile profile)
    {
        foreach (var cost in profile.Costs())
            if (cost.Name == CanvasStep) return cost;
        return null;
    }

    static void Turn(CanvasBatcher batcher, FrameCost step, Action drawnFrame, Action set, Turns into)
    {
        set();
        for (var i = 0; i < SettleFrames; i++) drawnFrame();
        var gathered = batcher.Gathered;
        batcher.Gathered = into.CountGathering;
        for (var i = 0; i < FramesPerTurn; i++)
        {
            var (ticks, vertices, walks, main) = (step.Ticks, batcher.GatheredVertices, batcher.WalkedCanvases, ThreadClock.Milliseconds());
            var (forNested, forCuts) = (batcher.RegatheredForNested, batcher.RegatheredForCuts);
            drawnFrame();
            into.Regathered(batcher.RegatheredForNested - forNested, batcher.RegatheredForCuts - forCuts);
            into.Add(FrameProfile.Milliseconds(step.Ticks - ticks), batcher.GatheredVertices - vertices, batcher.WalkedCanvases - walks, ThreadClock.Milliseconds() - main);
        }
        batcher.Gathered = gathered;
    }

    sealed class Turns
    {
        readonly List<double> ms = [];
        long vertices, walks;
        double mainMs;

        public double WalksPerFrame => walks / (double)Math.Max(1, ms.Count);

        long forNested, forCuts;

        public void Regathered(long nested, long cuts) => (forNested, forCuts) = (forNested + nested, forCuts + cuts);

        public string RegatheredLine => $"{forNested / (double)Math.Max(1, ms.Count):F2} for a nested canvas lying otherwise, {forCuts / (double)Math.Max(1, ms.Count):F2} for a mask cutting otherwise";

        readonly Dictionary<string, int> gatherings = [];

        public void CountGathering(Canvas canvas) => gatherings[canvas.SceneObject.Name] = gatherings.GetValueOrDefault(canvas.SceneObject.Name) + 1;

        /// <summary>The canvases gathered again most, each with its gatherings a frame.</summary>
        public string MostGathered => string.Join(", ", gatherings.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key} {p.Value / (double)Math.Max(1, ms.Count):F2}"));

        public double MainThreadMs => mainMs / Math.Max(1, ms.Count);

        public int Count => ms.Count;

        public double VerticesPerFrame => vertices / (double)Math.Max(1, ms.Count);

        public double MeanMs => ms.Count == 0 ? 0 : ms.Sum() / ms.Count;

        public double P99Ms
        {
            get
            {
                if (ms.Count == 0) return 0;
                var sorted = ms.ToArray();
                Array.Sort(sorted);
                return sorted[(int)(sorted.Length * 0.99)];
            }
        }

        public void Add(double stepMs, long gathered, long walked, double mainThreadMs)
        {
            ms.Add(stepMs);
            vertices += gathered;
            walks += walked;
            mainMs += mainThreadMs;
        }
    }
}
