using System.Numerics;
using Glimvex.Core;

namespace Glimvex.Solvers;

/// <summary>Drags the ship to the right along the route, leg after leg, until it reaches the anchor.</summary>
public sealed class AdjustDirectionSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.AdjustDirection];

    public void Solve(MiniGameHands d, int kind)
    {
        for (var drag = 0; drag < 6 && d.Completions == 0; drag++)
        {
            var from = d.PointOf("ship");
            d.Drag(from, from + new Vector2(560, 0), 1f);
            d.Wait(0.6f);
        }
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        var from = d.PointOf("ship");
        d.Drag(from, from + new Vector2(60, 0), 0.3f);
        d.Drag(d.PointOf("ship"), d.PointOf("ship") - new Vector2(300, 0), 0.3f);
    }
}
