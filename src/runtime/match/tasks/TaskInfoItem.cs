using Glimvex.UI;
using Glimvex.Utils;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>One row of the task list: the task's line in its state's colour, with its check icon; the line is rewritten every second.</summary>
public sealed class TaskInfoItem : CellBase
{
    public const string YellowAnimation = "anim_task_yellow";
    public const string RedAnimation = "anim_task_red";
    static readonly Color Started = new(1f, 1f, 0f, 1f);
    static readonly Color Urgent = new(0.898f, 0.282f, 0.302f, 1f);
    static readonly Color Finished = new(1f, 1f, 1f, 0.6f);

    TaskInfo? _data;
    MyText? taskProgressTxt;
    Animation? textAnimation;
    Image? taskCheck;
    IDisposable? disposable;
    IDisposable? clock;

    // A line that tells a sabotage's seconds, and the seconds it tells: it follows the alarm band's clock.
    bool counts;
    long shownSeconds = -1;

    // The row's height in the template holds one line; a line that wraps makes the row grow to hold it.
    float oneLineHeight;

    protected override void OnCreate()
    {
        taskProgressTxt = Find<MyText>("taskProgressTxt");
        textAnimation = taskProgressTxt == null ? null : taskProgressTxt.GetComponent<Animation>();
        taskCheck = Find<Image>("taskCheck");
        if (SceneObject.Transform is RectTransform rect) oneLineHeight = rect.SizeDelta.Y;
        disposable = Observable.Interval(TimeSpan.FromSeconds(1), EngineObservables.Current.ScaledTime)
            .Subscribe(this, static (_, row) => row.RewriteText());
        clock = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, row) => row.FollowClock());
        // A row cloned while the list is folded wakes only when it is first shown, after it was given its task.
        if (_data != null) Refresh(_data);
    }

    public TaskInfo? Data => _data;

    public string Text => taskProgressTxt == null ? "" : taskProgressTxt.Content;

    public void Refresh(TaskInfo? task)
    {
        if (task == null) return;
        _data = task;
        if (taskProgressTxt == null) return;
        RewriteText();
        FitHeight();
        SetTextColor(task);
    }

    /// <summary>
    /// Sizes the row to its line: one line keeps the template's height, a wrapped line gets the height of its lines and
    /// a little air. The list lays its rows out again after it refreshes them.
    /// </summary>
    void FitHeight()
    {
        if (taskProgressTxt == null || SceneObject.Transform is not RectTransform rect || oneLineHeight <= 0) return;
        var height = MathF.Max(oneLineHeight, taskProgressTxt.PreferredHeight + WrappedRowAir);
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
    }

    /// <summary>The air, in UI units, that a wrapped row keeps above and below its lines together.</summary>
    const float WrappedRowAir = 8;

    public float Height => SceneObject.Transform is RectTransform rect ? rect.SizeDelta.Y : 0;

    void RewriteText()
    {
        if (_data == null || taskProgressTxt == null) return;
        var line = TasksMgr.Instance.GetCurrentTaskInfo(_data.taskId);
        // The match's end clears the task store while the list still stands under the result's banner: the row
        // keeps the line it last showed rather than going blank beside its icon.
        if (line.Length == 0 && taskProgressTxt.Content.Length > 0) return;
        var seconds = FacilitiesManager.Instance.GetUrgentTaskGameOverTime();
        counts = line.Contains("{0}", StringComparison.Ordinal);
        shownSeconds = FacilitiesManager.Instance.UrgentSecondsLeft();
        taskProgressTxt.Content = FormatSeconds(line, seconds);
    }

    /// <summary>A counting line turns over to the next second in the frame the alarm band does.</summary>
    void FollowClock()
    {
        if (counts && FacilitiesManager.Instance.UrgentSecondsLeft() != shownSeconds) RewriteText();
    }

    // A line without {0} is shown as it is.
    static string FormatSeconds(string line, long seconds)
    {
        if (!line.Contains("{0}", StringComparison.Ordinal)) return line;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, line, seconds);
        }
        catch (FormatException)
        {
            return line;
        }
    }

    public void SetTextColor(TaskInfo task)
    {
        if (taskProgressTxt == null) return;
        if (textAnimation != null) textAnimation.Stop();
        var state = task.GetTaskState();
        switch (state)
        {
            case TaskState.TaskStateFinished:
                taskProgressTxt.Color = Finished;
                break;
            case TaskState.TaskStateNotStarted:
                taskProgressTxt.Color = Color.White;
                break;
            case TaskState.TaskStateUnFinished:
                taskProgressTxt.Color = Started;
                break;
            case TaskState.TaskStateCountDown:
                if (textAnimation == null || !textAnimation.Play(YellowAnimation)) taskProgressTxt.Color = Started;
                break;
            case TaskState.TaskStateEmergent:
                if (textAnimation == null || !textAnimation.Play(RedAnimation)) taskProgressTxt.Color = Urgent;
                break;
        }
        SetTaskBg(state);
        if (MyPlayerInfoMgr.Instance.GetRole() == Role.Imposter && state != TaskState.TaskStateEmergent) SetIcon("icon_fake_task_new");
    }

    public void SetTaskBg(TaskState state)
    {
        switch (state)
        {
            case TaskState.TaskStateNotStarted:
            case TaskState.TaskStateUnFinished:
            case TaskState.TaskStateCountDown:
                SetIcon("icon_unfinished_task_new");
                break;
            case TaskState.TaskStateFinished:
                SetIcon("icon_finished_task_new");
                break;
            case TaskState.TaskStateEmergent:
                SetIcon("icon_urgnet_task");
                break;
        }
    }

    /// <summary>The name of the check icon's picture.</summary>
    public string IconName => taskCheck != null && taskCheck.Sprite != null ? taskCheck.Sprite.Name : "";

    void SetIcon(string spriteName)
    {
        if (taskCheck == null) return;
        var sprite = SpriteUtil.GetTaskSprites(spriteName);
        if (sprite != null) taskCheck.Sprite = sprite;
    }

    public override void UIOnDestroy()
    {
        disposable?.Dispose();
        disposable = null;
        clock?.Dispose();
        clock = null;
        base.UIOnDestroy();
    }

    protected override void OnDestroy()
    {
        disposable?.Dispose();
        disposable = null;
        clock?.Dispose();
        clock = null;
    }
}
