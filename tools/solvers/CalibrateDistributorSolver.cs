using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Taps each dial's switch as its arrow comes up to the top; the wrong way taps while the arrow points away.</summary>
public sealed class CalibrateDistributorSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.CalibrateDistributor];

    public void Solve(MiniGameHands d, int kind)
    {
        var page = d.PageAs<CalibrateDistributorPanel>();
        for (var ring = 0; ring < CalibrateDistributorPanel.RingCount; ring++)
        {
            WaitUntilComing(d, page, ring);
            d.Tap("switch" + (ring + 1));
        }
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        d.Tap("switch1");
        d.Tap("switch2");
    }

    /// <summary>Waits until the arrow is a few degrees short of the top, so the press lands inside the window.</summary>
    public static void WaitUntilComing(MiniGameHands d, CalibrateDistributorPanel page, int ring)
    {
        for (var i = 0; i < 600; i++)
        {
            var a = page.RingAngle(ring) % 360;
            if (a is > 340 and < 350) return;
            d.Frames(1);
        }
        throw new InvalidOperationException($"dial {ring + 1} never came round");
    }
}
