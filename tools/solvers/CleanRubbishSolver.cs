using System.Numerics;
using Glimvex.Core;

namespace Glimvex.Solvers;

/// <summary>Switches the robot on and watches it clean; the wrong way taps the floor beside it.</summary>
public sealed class CleanRubbishSolver : IMiniGameSolver
{
    const float MostSeconds = 60f;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.CleanRubbish];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        d.Tap("robot");
        WatchUntilClean(d);
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        d.Tap(d.PointOf("robot") + new Vector2(0, -200));
    }

    public static void WatchUntilClean(MiniGameHands d)
    {
        for (var t = 0f; t < MostSeconds && d.Completions == 0; t += 0.25f) d.Wait(0.25f);
    }
}
