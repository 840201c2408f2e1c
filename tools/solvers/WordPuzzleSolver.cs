using System.Numerics;
using Glimvex.Core;

namespace Glimvex.Solvers;

/// <summary>Pulls the board down past its fold and taps the three fruits; wrong play taps first and pulls too little.</summary>
public sealed class WordPuzzleSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.WordPuzzle];

    public void Solve(MiniGameHands d, int kind)
    {
        Pull(d, 220);
        d.Tap("appleBtn");
        d.Tap("watermelonBtn");
        d.Tap("strawberryBtn");
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        d.Tap("appleBtn");
        d.Tap("watermelonBtn");
        d.Tap("strawberryBtn");
        Pull(d, 120);
    }

    public static void Pull(MiniGameHands d, float distance)
    {
        var from = d.PointOf("rotateBoard");
        d.Drag(from, from - new Vector2(0, distance));
    }
}
