using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Waits the clock out; leaving early is the only way to play it wrong.</summary>
public sealed class WaitingTimeSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.Waiting];

    public void Solve(MiniGameHands d, int kind) => d.Wait(d.DataAs<WaitingTimeData>().waitingTime + 0.5f);

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Tap("clockImg");
        d.Wait(0.5f);
    }
}
