using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Pulls the player's own wire off its contact and lets go; wrong play pulls the other colour's wire.</summary>
public sealed class RemoveBombSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.RemoveBomb];

    public void Solve(MiniGameHands d, int kind) => Pull(d, OwnWire(d), keep: true);

    public void WrongInput(MiniGameHands d, int kind) => Pull(d, OwnWire(d) == "blueLine" ? "greenLine" : "blueLine");

    static string OwnWire(MiniGameHands d) =>
        d.DataAs<RemoveBombData>().lineColor == RemoveBombData.LineColor.Blue ? "blueLine" : "greenLine";

    /// <summary>Presses near the wire's free end and pulls it upwards, then lets go; kept, the hold lasts while the bomb is shown.</summary>
    public static void Pull(MiniGameHands d, string wire, bool keep = false)
    {
        var line = d.Node(wire);
        var grip = MiniGameHands.PointOf(line) + new Vector2(line.Rect.Width * 0.4f, 0);
        d.Down(grip);
        d.DragTo(grip + new Vector2(0, 180), 0.4f);
        d.Hold(0.3f);
        if (keep) d.KeepHeldWhileOpen();
        d.Up();
    }
}
