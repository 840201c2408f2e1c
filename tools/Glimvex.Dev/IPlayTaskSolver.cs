using Glimvex.Core;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>
/// Plays one kind of mini-game to its end through taps and drags on its page, as a player would. The driver
/// asks it frame by frame while the page is open; a kind without a solver has its page closed instead.
/// </summary>
internal interface IPlayTaskSolver
{
    TaskMiniGameType Kind { get; }

    /// <summary>Takes the next step on the open page; true once the game is solved and nothing is left to do.</summary>
    bool Step(TTUIPage page, PlayScreen screen, int frame);
}
