namespace Glimvex.Solvers;

/// <summary>
/// Plays one or more mini-game kinds through the driver's pointer events alone, as a player would: the table test
/// finds every solver of the test assembly and has it win and lose each of its kinds.
/// </summary>
public interface IMiniGameSolver
{
    /// <summary>The kinds (<see cref="Glimvex.Core.TaskMiniGameType"/> values) this solver plays.</summary>
    IEnumerable<int> Kinds { get; }

    /// <summary>Wins the open page of the kind; the driver then waits for the page's delayed hide.</summary>
    void Solve(MiniGameHands d, int kind);

    /// <summary>Plays the open page wrongly or not far enough: no completion may follow.</summary>
    void WrongInput(MiniGameHands d, int kind);
}
