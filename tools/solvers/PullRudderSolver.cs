using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Pulls the handle onto the red mark and holds it until the hold is reported, then lets go; the wrong way holds it short of the mark.</summary>
public sealed class PullRudderSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.PullRudder];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        PullTo(d, d.PageAs<PullRudderPanel>().TargetAngle);
        d.Hold(d.DataAs<PullRudderData>().holdTime + 0.3f);
        d.KeepHeldWhileOpen();
        d.Up();
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Wait(GameLook.Seconds);
        PullTo(d, d.PageAs<PullRudderPanel>().TargetAngle - 30);
        d.Hold(d.DataAs<PullRudderData>().holdTime + 1f);
        d.Up();
    }

    /// <summary>Grabs the handle and drags the finger along the arc to an angle, keeping it held there.</summary>
    public static void PullTo(MiniGameHands d, float angle)
    {
        var page = d.PageAs<PullRudderPanel>();
        var centre = d.PointOf("circleCenterNode");
        d.Down("handleImg");
        var from = page.HandleAngle;
        const int Steps = 12;
        for (var i = 1; i <= Steps; i++)
        {
            var a = (from + (angle - from) * i / Steps) * MathF.PI / 180f;
            d.DragTo(centre + 300 * new Vector2(-MathF.Cos(a), MathF.Sin(a)), 0.05f);
        }
        d.Hold(0.3f);
    }
}
