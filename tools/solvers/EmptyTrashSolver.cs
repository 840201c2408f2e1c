using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Drags each bag straight up past the bin's mouth and lets go; the wrong way drags them only halfway.</summary>
public sealed class EmptyTrashSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.EmptyTrash];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        for (var i = 1; i <= EmptyTrashPanel.BagCount; i++) Lift(d, "rubbish" + i, 600);
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        for (var i = 1; i <= EmptyTrashPanel.BagCount; i++) Lift(d, "rubbish" + i, 40);
    }

    public static void Lift(MiniGameHands d, string bag, float by)
    {
        var at = d.PointOf(bag);
        d.Drag(at, at + new Vector2(0, by), 0.3f);
    }
}
