using Glimvex.App;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>What the pages hook up when their object is made, and the small steps many of them take alike.</summary>
public abstract partial class MiniGamePanel
{
    // Lets the drag start with the first movement, so a short pull moves the part at once.
    static readonly Action<BaseEventData> DragAtOnce = static e => ((PointerEventData)e).UseDragThreshold = false;

    /// <summary>What undoes each hook of <see cref="OnClick"/> and <see cref="OnGameEvent"/>; run when the page object goes.</summary>
    readonly List<Action> unhooks = [];

    /// <summary>Calls <paramref name="click"/> on every press of the button, until the page object goes.</summary>
    protected void OnClick(MyButton? button, Action click)
    {
        if (button == null) return;
        AddUIEventListener(button, click);
        unhooks.Add(() => RemoveUIEventListener(button, click));
    }

    /// <summary>Hears a game event until the page object goes.</summary>
    protected void OnGameEvent(string name, Action handler)
    {
        EventManager.AddListener(name, handler);
        unhooks.Add(() => EventManager.RemoveListener(name, handler));
    }

    /// <inheritdoc cref="OnGameEvent(string, Action)"/>
    protected void OnGameEvent<T>(string name, Action<T> handler)
    {
        EventManager.AddListener(name, handler);
        unhooks.Add(() => EventManager.RemoveListener(name, handler));
    }

    /// <inheritdoc cref="OnGameEvent(string, Action)"/>
    protected void OnGameEvent<T1, T2>(string name, Action<T1, T2> handler)
    {
        EventManager.AddListener(name, handler);
        unhooks.Add(() => EventManager.RemoveListener(name, handler));
    }

    void Unhook()
    {
        foreach (var unhook in unhooks) unhook();
        unhooks.Clear();
    }

    /// <summary>
    /// Sends the press, drag and release of a part the player pulls to the page. With <paramref name="atOnce"/> the
    /// drag starts with the first movement rather than past the pointer's usual threshold.
    /// </summary>
    protected static void OnPull(Component? part, Action<BaseEventData> press, Action<BaseEventData> drag, Action<BaseEventData> release, bool atOnce = false)
    {
        if (part == null) return;
        var trigger = part.SceneObject.GetOrAddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, press);
        if (atOnce) trigger.Add(EventTriggerType.InitializePotentialDrag, DragAtOnce);
        trigger.Add(EventTriggerType.Drag, drag);
        trigger.Add(EventTriggerType.PointerUp, release);
    }

    /// <summary>
    /// Shows <paramref name="count"/> rows made from a row template under <paramref name="content"/>, hands each to
    /// <paramref name="fill"/> with its index, and lays the rows out at once. Rows the pool cannot give are skipped.
    /// </summary>
    protected void ShowCells<T>(SceneObject? template, RectTransform? content, int count, Action<T, int> fill)
        where T : CellBase, new()
    {
        HideAllCellItem(template);
        for (var i = 0; i < count; i++)
            if (GetCellItem<T>(template, i, content) is { } cell) fill(cell, i);
        if (content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    /// <summary>
    /// Clones, hidden, the first <paramref name="count"/> rows of a list from its sample on a page built ahead of its
    /// first opening, so that the opening finds them made, as every later opening does; nothing on a page not built.
    /// </summary>
    protected void MakeCellsAhead<T>(SceneObject? template, RectTransform? content, int count)
        where T : CellBase, new()
    {
        if (gameObject == null || template == null) return;
        for (var i = GetCellItemCount(template); i < count; i++) GetCellItem<T>(template, i, content, false);
    }

    /// <summary>As <see cref="ShowCells{T}(SceneObject?, RectTransform?, int, Action{T, int})"/>, keeping the rows shown, in order, in <paramref name="rows"/>.</summary>
    protected void ShowCells<T>(SceneObject? template, RectTransform? content, int count, List<T> rows, Action<T, int> fill)
        where T : CellBase, new()
    {
        rows.Clear();
        ShowCells<T>(template, content, count, (cell, i) =>
        {
            fill(cell, i);
            rows.Add(cell);
        });
    }

    /// <summary>Kills a tween the page keeps a handle on, if it still runs, and forgets it.</summary>
    protected static void Kill<T>(ref T? tween)
        where T : Tween
    {
        if (tween != null && tween.IsActive()) tween.Kill();
        tween = null;
    }

    /// <summary>A uniformly random order of 0 … <paramref name="count"/> − 1, drawn from the games' random source unless another is given.</summary>
    protected static int[] RandomOrder(int count, Random? random = null)
    {
        random ??= MiniGameMgr.Instance.Random;
        var order = new int[count];
        for (var i = 0; i < count; i++) order[i] = i;
        for (var i = 0; i < count - 1; i++)
        {
            var j = random.Next(i, count);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    /// <summary>A uniformly random number from <paramref name="from"/> up to <paramref name="to"/>, drawn from the games' random source.</summary>
    protected static float RandomBetween(float from, float to) => from + (float)MiniGameMgr.Instance.Random.NextDouble() * (to - from);

    /// <summary>
    /// A node drawn twice, for the build overseas under its name and for the home build under the name and "_c":
    /// shows this build's node, hides the other one, and answers the shown one.
    /// </summary>
    protected T? FindRegional<T>(string name)
        where T : Component
    {
        var overSea = EnvironmentManager.Instance.GetIsBuildOverSea();
        var shown = Find<T>(overSea ? name : name + RegionalSuffix);
        var other = Find(overSea ? name + RegionalSuffix : name);
        if (other != null) other.SetActive(false);
        if (shown != null) shown.SceneObject.SetActive(true);
        return shown;
    }

    /// <summary>This build's name of a node drawn twice; see <see cref="FindRegional{T}"/>.</summary>
    protected static string RegionalName(string name) => EnvironmentManager.Instance.GetIsBuildOverSea() ? name : name + RegionalSuffix;

    const string RegionalSuffix = "_c";

    /// <summary>Whether the server's news of an urgent task says this page's own step of it is finished.</summary>
    protected bool IsOwnStepFinished(TaskInfo? task)
    {
        if (GameData?.subTaskInfo is not { } own || task == null) return false;
        foreach (var step in task.subTasks)
            if (step != null && step.subTaskId == own.subTaskId && step.isFinished) return true;
        return false;
    }

    /// <summary>Whether the server's news of an urgent task says the whole task this page plays a step of is finished.</summary>
    protected bool IsOwnTaskFinished(TaskInfo? task) =>
        task != null && GameData?.subTaskInfo is { } own && task.taskId == own.taskId && task.IsTaskFinished();
}
