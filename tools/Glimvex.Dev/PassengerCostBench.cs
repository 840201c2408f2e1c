using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// What the passengers in sight cost the main thread, in turns of the same match so that a busy machine slows
/// every turn alike: all drawn, their name plates left out, all drawn again (the two alike turns tell the noise),
/// their skinned figures left out, and the figures drawn in full detail where they would wear their low-detail
/// copies; with the draws and triangles of each.
/// </summary>
internal static class PassengerCostBench
{
    const int Rounds = 300;

    enum Turn
    {
        All,
        NoPlates,
        AllAgain,
        NoFigures,
        FullDetail,
    }

    public static void Run(Action drawnFrame)
    {
        if (Graphics.Device is not GlRenderDevice device) return;
        var turns = Enum.GetValues<Turn>();
        var main = new double[turns.Length];
        var draws = new long[turns.Length];
        var triangles = new long[turns.Length];
        var figures = SceneObject.FindObjectsOfType<SkinnedMeshRenderer>();
        var plates = new List<Canvas>();
        if (ZN.UI.TTUIPage.GetPage<HeadHUDPanel>() is { } page)
        {
            foreach (var item in page.Plates.Values)
                if (item != null && item.GetComponent<Canvas>() is { } canvas && canvas != null) plates.Add(canvas);
        }
        for (var i = 0; i < Rounds * turns.Length; i++)
        {
            var turn = turns[i % turns.Length];
            foreach (var canvas in plates) canvas.Enabled = turn != Turn.NoPlates;
            foreach (var figure in figures) figure.Enabled = turn != Turn.NoFigures;
            Graphics.DrawsLowDetail = turn != Turn.FullDetail;
            var before = ThreadClock.Milliseconds();
            drawnFrame();
            main[(int)turn] += ThreadClock.Milliseconds() - before;
            draws[(int)turn] += device.DrawCalls;
            triangles[(int)turn] += device.TrianglesDrawn;
        }
        foreach (var canvas in plates) canvas.Enabled = true;
        foreach (var figure in figures) figure.Enabled = true;
        Graphics.DrawsLowDetail = true;
        Console.Error.WriteLine($"bench: the passengers in sight against their {plates.Count} plates and {figures.Length} skinned parts left out, in turns (a drawn frame): "
            + $"all drawn {Line(Turn.All)}, again {Line(Turn.AllAgain)}; plates left out {Line(Turn.NoPlates)}; figures left out {Line(Turn.NoFigures)}; in full detail {Line(Turn.FullDetail)}; "
            + $"the figures cost {PerThousand(Turn.NoFigures):F0} us of the main thread a thousand of their triangles (with their draws)");

        string Line(Turn turn) => $"main thread {main[(int)turn] / Rounds:F3} ms, draws {draws[(int)turn] / (double)Rounds:F1}, triangles {triangles[(int)turn] / Rounds}";

        double PerThousand(Turn without)
        {
            var left = (triangles[(int)Turn.All] + triangles[(int)Turn.AllAgain]) / 2.0 - triangles[(int)without];
            var saved = (main[(int)Turn.All] + main[(int)Turn.AllAgain]) / 2 - main[(int)without];
            return left > 0 ? saved / Rounds / (left / Rounds) * 1_000_000 : 0;
        }
    }
}
