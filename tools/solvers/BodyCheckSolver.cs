using Glimvex.Core;

namespace Glimvex.Solvers;

/// <summary>Stands still in the scanner until the scan is done; leaving early is the only way to get it wrong.</summary>
public sealed class BodyCheckSolver : IMiniGameSolver
{
    const float MostSeconds = 20f;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.BodyCheck];

    public void Solve(MiniGameHands d, int kind)
    {
        for (var waited = 0f; waited < MostSeconds && d.Completions == 0; waited += 0.25f) d.Wait(0.25f);
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(0.2f);
        d.Close();
    }
}
