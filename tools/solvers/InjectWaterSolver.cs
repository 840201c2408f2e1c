using System.Numerics;
using Glimvex.Core;

namespace Glimvex.Solvers;

/// <summary>Grips the valve wheel's rim and circles it the way its arrow shows until the pool is full or empty.</summary>
public sealed class InjectWaterSolver : IMiniGameSolver
{
    const float Radius = 150f;
    const float MostTurns = 12f;
    // Small stretches, so that the hand stops soon after the valve is there.
    const float Step = 15f;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.PoolTurnOnValve, (int)TaskMiniGameType.PoolTurnOffValve];

    public void Solve(MiniGameHands d, int kind)
    {
        var centre = d.PointOf("valveImg");
        d.Down(centre + new Vector2(0, Radius));
        for (var swept = 0f; swept < MostTurns * 360 && d.Completions == 0; swept += Step) d.Circle(centre, Direction(d) * Step, 240);
        d.Up();
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        var centre = d.PointOf("valveImg");
        d.Down(centre + new Vector2(0, Radius));
        d.Circle(centre, -Direction(d) * 720, 240);
        d.Up();
    }

    /// <summary>The way the arrow round the wheel points: clockwise (negative) to fill, anticlockwise to drain.</summary>
    static float Direction(MiniGameHands d) => d.Node("rotateTipImg_1").SceneObject.ActiveSelf ? -1 : 1;
}
