using System.Numerics;
using Glimvex.Core;

namespace Glimvex.Solvers;

/// <summary>
/// Circles the pointer round the dish in ever smaller steps toward the signal line, waiting for the dish to coast to
/// rest after each, and holds it there once it points along the line.
/// </summary>
public sealed class FixAntennaSolver : IMiniGameSolver
{
    const float Radius = 220f;
    const float Close = 1f;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.FixAntenna];

    public void Solve(MiniGameHands d, int kind)
    {
        var centre = d.PointOf("padImg");
        d.Down(centre + new Vector2(Radius, 0));
        for (var step = 0; step < 60 && d.Completions == 0; step++)
        {
            var error = Error(d);
            if (MathF.Abs(error) < Close) d.Hold(0.3f);
            else
            {
                d.Circle(centre, error * 0.4f, 30);
                d.Hold(0.5f);
            }
        }
        d.Up();
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        var centre = d.PointOf("padImg");
        d.Down(centre + new Vector2(Radius, 0));
        d.Circle(centre, -MathF.Sign(Error(d)) * 20, 40);
        d.Up();
    }

    /// <summary>How far the dish is from the signal line, in degrees, anticlockwise positive.</summary>
    public static float Error(MiniGameHands d) => Signed(d.Node("waveDirLineImg").LocalEulerAngles.Z - d.Node("padImg").LocalEulerAngles.Z);

    static float Signed(float degrees)
    {
        var a = degrees % 360;
        if (a > 180) a -= 360;
        if (a <= -180) a += 360;
        return a;
    }
}
