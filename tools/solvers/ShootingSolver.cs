/*
 * Plays the game as a feedback loop: each pass reads the live page, asks Want for a direction of
 * -1, 0 or 1, and moves the pointer only when that direction differs from the one in leaning. The
 * loop ends when the page stops running or the score reaches KillsToWin.
 */
using System.Numerics;
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Steers the cutter under the lowest balloon by dragging left and right of the press; wrong play leaves it idle.</summary>
public sealed class ShootingSolver : IMiniGameSolver
{
    const float Aim = 10;
    const float Lean = 60;
    const float GiveUpSeconds = 120;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.Shooting];

    public void Solve(MiniGameHands d, int kind)
    {
        var page = d.PageAs<ShootingPanel>();
        var press = Glimvex.Match.MiniGamePointer.ScreenOf(page.GameArea!);
        var leaning = 0;
        // Each pass adds one FrameSeconds whatever it did, so the give-up limit counts passes
        // rather than clock time.
        for (var t = 0f; page.IsRunning && page.Score < ShootingPanel.KillsToWin; t += (float)d.FrameSeconds)
        {
            if (t > GiveUpSeconds) throw new InvalidOperationException($"the shooter reached only {page.Score} hits");
            var want = Want(page);
            if (want == 0)
            {
                if (d.IsHeld) d.Up();
                else d.Frames(1);
                leaning = 0;
                continue;
            }
            if (!d.IsHeld)
            {
                d.Down(press);
                // Want is 1 or -1 here, so zeroing leaning after a fresh press makes the Move
                // below happen.
                leaning = 0;
            }
            if (leaning != want)
            {
                d.Move(press + new Vector2(want * Lean, 0));
                leaning = want;
            }
            else
            {
                d.Frames(1);
            }
        }
        if (d.IsHeld) d.Up();
    }

    public void WrongInput(MiniGameHands d, int kind) => d.Wait(1f);

    // The way to steer: towards the lowest balloon still in play, nothing when under it.
    static int Want(ShootingPanel page)
    {
        if (page.Player == null) return 0;
        ShootingEnemy? lowest = null;
        foreach (var e in page.Enemies)
            if (lowest == null || e.SceneObject.Transform.LocalPosition.Y < lowest.SceneObject.Transform.LocalPosition.Y) lowest = e;
        if (lowest == null) return 0;
        var dx = lowest.SceneObject.Transform.LocalPosition.X - page.Player.SceneObject.Transform.LocalPosition.X;
        // With the player at 10, a balloon at 25 gives 1, while one at 18 lies within Aim and
        // gives 0, which lifts the pointer.
        return MathF.Abs(dx) <= Aim ? 0 : MathF.Sign(dx);
    }
}
