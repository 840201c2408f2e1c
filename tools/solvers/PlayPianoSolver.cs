/*
 * Repeats a melody that grows by one key per stage, reading the notes and the turn from the page's
 * own state. Each stage must begin with WaitForTurn, which runs frames until the page takes the
 * player's input; PressKey then taps the key's centre.
 */
using Glimvex.Core;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Solvers;

/// <summary>Plays the piano as a player would: waits for each stage's playback, then presses the melody's keys.</summary>
public sealed class PlayPianoSolver : IMiniGameSolver
{
    const float StageTimeout = 10f;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.PlayPiano];

    public void Solve(MiniGameHands d, int kind)
    {
        var page = d.PageAs<PlayPianoPanel>();
        // A key count of zero still plays one stage.
        var stages = Math.Max(1, d.DataAs<PlayPianoData>().keyCount);
        for (var stage = 0; stage < stages; stage++)
        {
            WaitForTurn(d, page);
            // Each stage starts again from the first note: with three stages the presses number 1,
            // 2 and 3, six in all.
            for (var i = 0; i <= stage; i++) PressKey(d, page, page.Melody![i]);
        }
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        var page = d.PageAs<PlayPianoPanel>();
        WaitForTurn(d, page);
        // The neighbour of the right first key; the remainder wraps the last key round to key 0.
        PressKey(d, page, (page.Melody![0] + 1) % PlayPianoPanel.KeyCount);
    }

    public static void WaitForTurn(MiniGameHands d, PlayPianoPanel page)
    {
        for (var t = 0f; page.State != PlayPianoState.PlayerPlay; t += 0.1f)
        {
            if (t > StageTimeout) throw new InvalidOperationException("the piano never handed over to the player");
            d.Wait(0.1f);
        }
    }

    public static void PressKey(MiniGameHands d, PlayPianoPanel page, int key) => d.Tap(MiniGameHands.PointOf((Glimvex.Engine.RectTransform)page.Keys[key].SceneObject.Transform));
}
