using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>
/// Throws every breaker still down, one at a time, waiting for the server's word to show it up before the next;
/// the wrong way taps the cabinet below the breakers.
/// </summary>
public sealed class ElecSwitchSolver : IMiniGameSolver
{
    const float AnswerSeconds = 1f;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.ElecSwitch];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        var board = d.PageAs<ElecSwitchPanel>();
        for (var i = 0; i < board.elecSwitches.Count && d.IsOpen; i++)
        {
            if (board.elecSwitches[i].GetIsOn()) continue;
            d.Tap("btnSwitch" + (i + 1));
            for (var waited = 0f; waited < AnswerSeconds && d.IsOpen && !board.elecSwitches[i].GetIsOn(); waited += 0.1f) d.Wait(0.1f);
        }
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        d.Tap(d.PointOf("slotsArea") - new Vector2(0, 200));
        d.Tap(d.PointOf("slotsArea") + new Vector2(560, 0));
    }
}
