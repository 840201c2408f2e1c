using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class PlayPianoTests
{
    [Fact]
    public void Keys_pressed_during_the_playback_are_ignored()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PlayPiano);
        var page = d.PageAs<PlayPianoPanel>();
        Assert.Equal(PlayPianoState.AutoPlay, page.State);
        PlayPianoSolver.PressKey(d, page, page.Melody![0]);
        Assert.Equal(1, page.Stage);
        Assert.Equal("white", page.Keys[page.Melody[0]].Shown);
    }

    [Fact]
    public void A_wrong_key_in_a_later_stage_throws_all_progress_away()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PlayPiano);
        var page = d.PageAs<PlayPianoPanel>();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        for (var stage = 0; stage < 2; stage++)
        {
            PlayPianoSolver.WaitForTurn(d, page);
            for (var i = 0; i <= stage; i++) PlayPianoSolver.PressKey(d, page, page.Melody![i]);
        }
        Assert.True(page.Lamps[1].IsGreen);
        PlayPianoSolver.WaitForTurn(d, page);
        PlayPianoSolver.PressKey(d, page, page.Melody![1]);

        Assert.Equal(1, page.Stage);
        Assert.Equal("red", page.Keys[page.Melody[1]].Shown);
        Assert.Equal([LanguageManager.GetCurrentLanguageText(PlayPianoPanel.WrongKeyToast)], toasts);
        d.Wait(2f);
        Assert.All(page.Lamps, lamp => Assert.False(lamp.IsGreen || lamp.IsRed));
        Assert.Equal(PlayPianoState.AutoPlay, page.State);
        Assert.Equal(0, d.Completions);
    }

    /// <summary>
    /// The game is silent where there is no sound: the tip says to watch the keys from the moment the page opens, and
    /// once the stage's notes have lit, that it is the player's turn; the next stage says to watch again.
    /// </summary>
    [Fact]
    public void The_tip_says_to_watch_the_keys_while_they_light_and_then_that_it_is_the_players_turn()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.PlayPiano);
        var page = d.PageAs<PlayPianoPanel>();
        var tip = d.Node("pianoTipTxt").SceneObject.GetComponent<MyText>()!;
        Assert.Equal(PlayPianoPanel.StageTips[0], tip.textInfo.id);

        PlayPianoSolver.WaitForTurn(d, page);
        Assert.Equal(PlayPianoPanel.YourTurnTip, tip.textInfo.id);
        PlayPianoSolver.PressKey(d, page, page.Melody![0]);
        Assert.Equal(PlayPianoState.AutoPlay, page.State);
        Assert.Equal(PlayPianoPanel.StageTips[1], tip.textInfo.id);
        PlayPianoSolver.WaitForTurn(d, page);
        Assert.Equal(PlayPianoPanel.YourTurnTip, tip.textInfo.id);
    }
}
