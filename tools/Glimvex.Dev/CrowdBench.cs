using System.Diagnostics;
using Glimvex.Avatar;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// The match's first moments on the map, while the passengers still stand round the Meeting Hall's table where they
/// were placed: the crowd that makes the long match's slowest frames. It is held for a few thousand frames by stepping
/// the clocks a tenth of a frame at a time (every figure still breathes and is posed each frame) while the player's
/// own passenger stands, and measured in turns of ways of drawing it, so that a busy machine slows every way alike.
/// </summary>
internal static class CrowdBench
{
    /// <summary>How far each frame moves the match on, against a sixtieth of a second.</summary>
    const double StepShare = 0.1;

    const int WarmFrames = 120;

    /// <summary>Frames a way is drawn for in a row before the next way's turn; the first of each turn is not counted.</summary>
    const int TurnFrames = 10;

    /// <summary>Figures in sight that count as the crowd: all ten passengers at first, then the six left standing.</summary>
    const int CrowdFigures = 5;

    const int MostFrames = 3000;

    sealed class Sums
    {
        public double Wall, Main, Process, Swap;
        public long Draws, Triangles, Uploads, UploadBytes, Parts, Figures, HandOvers;
        public int Frames;

        public string Line => Frames == 0 ? "no frames" : $"{Frames} frames, {Wall / Frames:F3} ms (main thread {Main / Frames:F3}, processor {Process / Frames:F2}, swap {Swap / Frames:F3}), "
            + $"draws {Draws / (double)Frames:F1}, hand-overs {HandOvers / (double)Frames:F1}, triangles {Triangles / Frames}, mesh uploads {Uploads / (double)Frames:F1} ({UploadBytes / 1024.0 / Frames:F1} KB), figures in sight {Figures / (double)Frames:F1} drawn as {Parts / (double)Frames:F1} skinned parts or combined renderers";
    }

    /// <summary>
    /// Draws the crowd each of the <paramref name="ways"/> in turn, set by <paramref name="set"/>, while it stands;
    /// with a folder, the draw list and picture of the fullest frame go there.
    /// </summary>
    public static void Run(PlaySession session, ref int frame, string? shotsFolder, string[] ways, Action<int> set)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        session.StepShare = StepShare;
        var sums = new Sums[ways.Length];
        for (var w = 0; w < ways.Length; w++) sums[w] = new Sums();
        var renderers = new List<Renderer>();
        var inSight = new HashSet<BaseCharaterController>();
        for (var i = 0; i < WarmFrames; i++) StillFrame(session, out _);
        var shot = shotsFolder == null;
        var started = Stopwatch.GetTimestamp();
        Console.Error.WriteLine($"bench: the crowd is measured from {MonotonicSeconds():F3} s on the system's clock (thread {Environment.CurrentManagedThreadId}, process {Environment.ProcessId})");
        var turn = 0;
        var gone = 0;
        for (var i = 0; i < MostFrames && gone < 3 * TurnFrames; i++)
        {
            var way = turn % ways.Length;
            var counted = i % TurnFrames != 0;
            if (i % TurnFrames == 0) set(way);
            var main = ThreadClock.Milliseconds();
            var process = ThreadClock.ProcessMilliseconds();
            var uploads = device.MeshUploads;
            var bytes = device.MeshBytesUploaded;
            var handOvers = device.HandOvers;
            var ms = StillFrame(session, out var swap);
            frame++;
            main = ThreadClock.Milliseconds() - main;
            process = ThreadClock.ProcessMilliseconds() - process;
            var figures = FiguresInSight(renderers, inSight, out var parts);
            gone = figures >= CrowdFigures ? 0 : gone + 1;
            if (counted && figures >= CrowdFigures)
            {
                var s = sums[way];
                s.Frames++;
                s.Wall += ms;
                s.Main += main;
                s.Process += process;
                s.Swap += swap;
                s.Draws += device.DrawCalls;
                s.Triangles += device.TrianglesDrawn;
                s.Uploads += device.MeshUploads - uploads;
                s.UploadBytes += device.MeshBytesUploaded - bytes;
                s.Parts += parts;
                s.Figures += figures;
                s.HandOvers += device.HandOvers - handOvers;
            }
            if (!shot && figures >= CrowdFigures && way == 0 && counted)
            {
                shot = true;
                Shots(session, device, shotsFolder!, ways, set);
                set(way);
            }
            if (i % TurnFrames == TurnFrames - 1) turn++;
        }
        set(0);
        session.StepShare = 1;
        Console.Error.WriteLine($"bench: the crowd stood {Stopwatch.GetElapsedTime(started).TotalSeconds:F1} s, until {MonotonicSeconds():F3} s on the system's clock");
        for (var w = 0; w < ways.Length; w++) Console.Error.WriteLine($"bench: the crowd round the table drawn {ways[w]}: {sums[w].Line}");
    }

    /// <summary>The crowd's moment drawn again each way, unstepped: its draw list and picture, and how many pixels differ from the first way's.</summary>
    static void Shots(PlaySession session, GlRenderDevice device, string folder, string[] ways, Action<int> set)
    {
        Directory.CreateDirectory(folder);
        Color32[]? first = null;
        var differing = new List<string>();
        for (var w = 0; w < ways.Length; w++)
        {
            set(w);
            var log = new List<string>();
            device.DrawLog = log;
            Graphics.RenderFrame();
            device.DrawLog = null;
            File.WriteAllLines(Path.Combine(folder, $"crowd-{w}-draws.txt"), log);
            var picture = new Texture2D(Screen.PixelWidth, Screen.PixelHeight);
            RenderTexture.Active = null;
            picture.ReadPixels(new Rect(0, 0, picture.Width, picture.Height), 0, 0);
            PngWriter.Write(Path.Combine(folder, $"crowd-{w}.png"), picture);
            var pixels = picture.GetPixels32();
            EngineObject.DestroyImmediate(picture);
            if (first == null) first = pixels;
            else differing.Add($"{ways[w]} {Differing(first, pixels)}");
        }
        Console.Error.WriteLine($"bench: the crowd's moment drawn each way ({Path.Combine(folder, "crowd-N.png")}, its draw lists beside it) differs from it drawn {ways[0]} in pixels: {string.Join(", ", differing)}");
    }

    static int Differing(Color32[] a, Color32[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i++)
            if (!a[i].Equals(b[i])) n++;
        return n;
    }

    /// <summary>A drawn frame in which the player's own passenger is left standing, so that the view stays on the table.</summary>
    static double StillFrame(PlaySession session, out double presentMs)
    {
        var device = (GlRenderDevice)Graphics.Device;
        var swapped = device.SwapTicks;
        var profile = session.World.Profile;
        var profiled = profile.Enabled;
        profile.Enabled = true;
        session.DrawNext = true;
        session.Frame();
        var step = profile.LastStepTicks;
        profile.Enabled = profiled;
        presentMs = FrameProfile.Milliseconds(device.SwapTicks - swapped);
        return FrameProfile.Milliseconds(step);
    }

    /// <summary>
    /// The figures in sight, each drawn as skinned parts or, combined for skinning by its material, as one renderer;
    /// and how many such parts or renderers are in sight.
    /// </summary>
    static int FiguresInSight(List<Renderer> renderers, HashSet<BaseCharaterController> figures, out int parts)
    {
        if (renderers.Count == 0 || Graphics.FrameCount % 60 == 0)
        {
            renderers.Clear();
            renderers.AddRange(SceneObject.FindObjectsOfType<SkinnedMeshRenderer>());
            foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>())
                if (r.SceneObject.Name == MeshCombineUtils.GpuObjectName) renderers.Add(r);
        }
        figures.Clear();
        parts = 0;
        foreach (var r in renderers)
        {
            if (r.IsDestroyed || !r.IsVisible) continue;
            parts++;
            if (r.GetComponentInParent<BaseCharaterController>() is { } figure) figures.Add(figure);
        }
        return figures.Count;
    }

    static double MonotonicSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
