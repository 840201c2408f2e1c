namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class MiniGameCtrlTests : MatchFixture, IDisposable
{
    readonly List<string> errors = [];
    readonly Action<string, string, LogType> onLog;
    readonly MiniGameCtrl ctrl;

    public MiniGameCtrlTests()
    {
        onLog = (message, _, type) =>
        {
            if (type == LogType.Error) errors.Add(message);
        };
        Log.MessageReceived += onLog;
        ctrl = new MiniGameCtrl();
    }

    public new void Dispose()
    {
        Log.MessageReceived -= onLog;
        ctrl.OnCloseGame();
        base.Dispose();
    }

    [Fact]
    public void A_kind_without_its_row_opens_nothing_and_says_so()
    {
        var toasts = new List<string>();
        EventManager.AddListener<int>(GameEvent.OnTriggerGuide, g => toasts.Add("guide " + g));

        EventManager.Invoke(GameEvent.ShowTaskMiniGame, TaskMiniGameType.IDAuthenticate, new SubTaskInfo { taskId = 4, subTaskId = 401 }, false);

        Assert.Null(ctrl.currentMiniGamePanel);
        Assert.Null(MiniGameMgr.Instance.GetMiniGameData());
        Assert.Contains(errors, e => e.Contains(nameof(TaskMiniGameType.IDAuthenticate), StringComparison.Ordinal));
        Assert.Equal(TaskMiniGameType.IDAuthenticate, ctrl.currentMiniGameType);
        Assert.Equal(["guide 4"], toasts);
    }

    [Fact]
    public void A_win_of_another_task_than_the_open_one_makes_no_toast()
    {
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        MiniGameMgr.Instance.SetTaskId(8);
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, new SubTaskInfo { taskId = 4, subTaskId = 401 }, true, false);
        Assert.Empty(toasts);
        Assert.Equal(8, MiniGameMgr.Instance.GetCurTaskId());
    }
}
