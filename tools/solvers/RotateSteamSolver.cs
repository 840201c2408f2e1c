using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Grips the wheel's rim and circles it clockwise past the turns asked; wrong play turns it the other way.</summary>
public sealed class RotateSteamSolver : IMiniGameSolver
{
    const float Rim = 150;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.RotateSteam];

    public void Solve(MiniGameHands d, int kind)
    {
        var turns = d.DataAs<RotateSteamData>().rotateTurns;
        Turn(d, -(turns * 360f + 180f));
        d.Wait(1f);
    }

    public void WrongInput(MiniGameHands d, int kind) => Turn(d, 540f);

    public static void Turn(MiniGameHands d, float degrees)
    {
        var centre = d.PageAs<RotateSteamPanel>().ValveScreenPosition;
        d.Down(centre + new Vector2(Rim, 0));
        d.Circle(centre, degrees, 300f);
        d.Up();
    }
}
