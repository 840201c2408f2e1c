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

    /// <summary>
    /// A meeting that closes the tune half played says so once the meeting is over: the game starts afresh when it is
    /// opened again, and the finished steps are kept. A game closed outside a meeting, or won, is not spoken of.
    /// </summary>
    [Fact]
    public void A_meeting_that_closes_the_tune_half_played_says_so_once_it_is_over()
    {
        using var d = new MiniGameDriver();
        var row = MiniGameDriver.Tables().subTaskConfigs.First(r => r.minigameId == (int)TaskMiniGameType.PlayPiano);
        var step = new SubTaskInfo { taskId = 41, subTaskId = row.id, minigameId = row.minigameId };
        TasksMgr.Instance.SetTasksInfos([new TaskInfo { taskId = 41, taskClassification = TaskClassification.TaskShort, subTasks = [step] }]);
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            "id,chinese,english,arabic\n" + row.subTaskName + ",曲,Play the tune,x\n" + MiniGameTextId.ClosedByMeeting + ",会,closed {0},x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        var page = d.PageAs<PlayPianoPanel>;

        // Closed by the player, outside a meeting: nothing to say after the next one.
        d.Open(step);
        NetWorkDataManager.Instance.SetIsMeeting((int)Gameserver.GameState.StateRunning);
        EventManager.Invoke(GameEvent.CloseMiniGame);
        EventManager.Invoke(GameEvent.OnDiscussStateOver);
        Assert.Empty(toasts);

        d.Open(step);
        PlayPianoSolver.WaitForTurn(d, page());
        PlayPianoSolver.PressKey(d, page(), page().Melody![0]);
        NetWorkDataManager.Instance.SetIsMeeting((int)Gameserver.GameState.StateDeadFoundMeetingPrepare);
        EventManager.Invoke(GameEvent.CloseMiniGame);
        Assert.False(d.IsOpen);
        Assert.Empty(toasts);
        NetWorkDataManager.Instance.SetIsMeeting((int)Gameserver.GameState.StateRunning);
        EventManager.Invoke(GameEvent.OnDiscussStateOver);
        EventManager.Invoke(GameEvent.OnDiscussStateOver);

        Assert.Equal(["closed Play the tune"], toasts);

        // A meeting that ends the match leads to the result page, which the toast would stand over.
        d.Open(step);
        PlayPianoSolver.WaitForTurn(d, page());
        PlayPianoSolver.PressKey(d, page(), page().Melody![0]);
        NetWorkDataManager.Instance.SetIsMeeting((int)Gameserver.GameState.StateDeadFoundMeetingPrepare);
        EventManager.Invoke(GameEvent.CloseMiniGame);
        MiniGameCtrl.CloseAtTheEnd();
        EventManager.Invoke(GameEvent.OnDiscussStateOver);
        Assert.Equal(["closed Play the tune"], toasts);
    }
}
