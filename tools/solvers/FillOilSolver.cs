using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Holds the pump button for the whole pumping time; the wrong way holds the barrel instead.</summary>
public sealed class FillOilSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.FillOilLoading, (int)TaskMiniGameType.FillOilUnloading];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        d.Down("pressBtnAreaNode");
        d.Hold(d.DataAs<FillOilData>().pressTime + 0.2f);
        d.Up();
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        // A press beside the button, slid onto it while held, pumps nothing.
        d.Down(d.PointOf("pressBtnAreaNode") + new Vector2(0, 400));
        d.DragTo("pressBtnAreaNode");
        d.Hold(d.DataAs<FillOilData>().pressTime + 1f);
        d.Up();
    }
}
