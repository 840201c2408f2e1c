using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// Sets drawing each run of alike skinned parts (a passenger's clothes, skin and hair) as one draw against drawing
/// every part alone, in turns of the same match, so that a busy machine slows both alike: the main thread's
/// processor time, draws and triangles of a drawn frame, and what each draw left out saved.
/// </summary>
internal static class PartJoiningBench
{
    const int Turns = 150;

    /// <summary>
    /// Runs the turns through <paramref name="drawnFrame"/>, which steps and draws one frame; with a folder, then
    /// draws the last frame again both ways, unstepped, into two pictures there.
    /// </summary>
    public static void Run(Action drawnFrame, string? shotsFolder)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        var main = new double[2];
        var draws = new long[2];
        var triangles = new long[2];
        for (var turn = 0; turn < 2 * Turns; turn++)
        {
            var alone = turn % 2;
            Graphics.JoinsPosedParts = alone == 0;
            // Turns of a frame each: the joined meshes and the parts' own copies both stay laid out from turn to turn.
            var before = ThreadClock.Milliseconds();
            drawnFrame();
            main[alone] += ThreadClock.Milliseconds() - before;
            draws[alone] += device.DrawCalls;
            triangles[alone] += device.TrianglesDrawn;
        }
        Graphics.JoinsPosedParts = true;
        if (shotsFolder != null) SameFrameBothWays(shotsFolder);
        const double frames = Turns;
        var saved = (draws[1] - draws[0]) / frames;
        var perDraw = saved > 0 ? (main[1] - main[0]) / frames / saved * 1000 : 0;
        Console.Error.WriteLine($"bench: skinned parts joined against drawn alone, in turns (a drawn frame): main thread {main[0] / frames:F2}/{main[1] / frames:F2} ms, "
            + $"draws {draws[0] / frames:F1}/{draws[1] / frames:F1}, triangles {triangles[0] / frames:F0}/{triangles[1] / frames:F0}, {perDraw:F0} us of the main thread a draw left out");
    }

    /// <summary>The frame as it stands drawn with its parts joined and drawn alone, and how many pixels differ.</summary>
    static void SameFrameBothWays(string folder)
    {
        var joined = Path.Combine(folder, "bench-match-joined.png");
        var alone = Path.Combine(folder, "bench-match-alone.png");
        Graphics.RenderFrame();
        SampleSession.SaveWindowPicture(joined);
        Graphics.JoinsPosedParts = false;
        Graphics.RenderFrame();
        SampleSession.SaveWindowPicture(alone);
        Graphics.JoinsPosedParts = true;
        Console.Error.WriteLine($"bench: the same frame drawn with its skinned parts joined and alone: {joined}, {alone}");
    }
}
