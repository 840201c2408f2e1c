using Glimvex.Core;

namespace Glimvex.Solvers;

/// <summary>Drags the ID card from its holder onto the reader and keeps it there until the reader accepts it.</summary>
public sealed class IDAuthenticateSolver : IMiniGameSolver
{
    const float MostSeconds = 10f;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.IDAuthenticate];

    public void Solve(MiniGameHands d, int kind)
    {
        d.Down(Card(d));
        d.DragTo("authenticatePosNode", 0.4f);
        for (var waited = 0f; waited < MostSeconds && d.Completions == 0; waited += 0.1f) d.Hold(0.1f);
        d.Up();
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Drag(d.PointOf(Card(d)), d.PointOf("authenticatePosNode"), 0.2f);
        d.Drag(d.PointOf("authenticatePosNode"), d.PointOf("cardOriganPosNode"), 0.2f);
    }

    /// <summary>The card shown: this edition's art.</summary>
    public static string Card(MiniGameHands d) => d.Node("idCardImg").SceneObject.ActiveSelf ? "idCardImg" : "idCardImg_c";
}
