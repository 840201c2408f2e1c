using Glimvex.Core;

namespace Glimvex.Dev;

/// <summary>The mini-game solvers the driver knows, one per kind.</summary>
internal static class PlayTaskSolvers
{
    // TODO: add one IPlayTaskSolver for each mini-game kind as its page is built (a valve turned, a piano's notes
    // pressed in order, a vending machine's code keyed in); until then the driver closes the page and goes on.
    static readonly IPlayTaskSolver[] All = [];

    public static IPlayTaskSolver? For(TaskMiniGameType kind)
    {
        foreach (var solver in All)
            if (solver.Kind == kind) return solver;
        return null;
    }
}
