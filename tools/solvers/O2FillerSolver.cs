/*
 * Drags the bottle sideways by a fixed distance and, to win, lets game time pass until a
 * completion is reported. Both ways of playing first ask Bottle which of two nodes is active,
 * since that one is gripped.
 */
using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Slides the oxygen bottle all the way into the filler and waits while it fills.</summary>
public sealed class O2FillerSolver : IMiniGameSolver
{
    const float MostSeconds = 20f;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.O2Filler];

    public void Solve(MiniGameHands d, int kind)
    {
        var bottle = d.PointOf(Bottle(d));
        // The stroke is the bottle's full travel plus 40 units, and Drag lets go at its end, so
        // the wait below runs with nothing held.
        d.Drag(bottle, bottle + new Vector2(O2FillerPanel.bottleMaxX - O2FillerPanel.bottleMinX + 40, 0), 0.5f);
        // Stops at the first completion, or quietly after 80 waits of a quarter second.
        for (var waited = 0f; waited < MostSeconds && d.Completions == 0; waited += 0.25f) d.Wait(0.25f);
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        var bottle = d.PointOf(Bottle(d));
        d.Drag(bottle, bottle + new Vector2(200, 0), 0.4f);
    }

    public static string Bottle(MiniGameHands d) => d.Node("o2Bottle").SceneObject.ActiveSelf ? "o2Bottle" : "o2Bottle_c";
}
