using System.Numerics;
using Gameserver;
using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Services.Match;
using Glimvex.Solvers;
using ZN.UI;

namespace Glimvex.Dev;

internal sealed partial class PlayDriver
{
    /// <summary>How long after the use button a task's page may take to open.</summary>
    const double TaskPageSeconds = 3;

    /// <summary>How long a task page that will not close is pressed and given Esc before it is a fault, seconds.</summary>
    const double ClosePatienceSeconds = 5;

    /// <summary>Uses of one task point that open nothing before the task is left alone.</summary>
    const int UseLimit = 3;

    const double UseSpacingSeconds = 1;

    /// <summary>Looks at a shut use button (about a second and a half of them) before the task is left for a while.</summary>
    const int ShutLimit = 15;

    /// <summary>How long a solved page may take to close by itself before its close button is pressed.</summary>
    const float AfterSolveSeconds = 3f;

    readonly Dictionary<string, int> uses = [];
    string operatedKey = "";
    TaskMiniGameType operatedKind;
    double operatedAt = -1;

    /// <summary>When the use button was last pressed, on both clocks: its page may take a loaded machine's while to open.</summary>
    PlayMoment operated;

    /// <summary>When the driver began closing the open task page, on both clocks.</summary>
    PlayMoment closing;
    string pagesBeforeUse = "";
    TTUIPage? taskPage;
    IMiniGameSolver? solver;
    bool solved;
    int closeTries;

    /// <summary>Runs one frame of the whole match, as the play loop does; false once the window was closed.</summary>
    public Func<bool>? RunFrame { get; set; }

    /// <summary>
    /// The nearest point of the next thing to do, keyed by task and step: a part of a broken machine not yet
    /// repaired while a sabotage runs, else the next step of a task not done.
    /// </summary>
    (string, Vector2) NextTask(Player me, Vector2 from)
    {
        var best = ("", Vector2.Zero);
        if (catalog == null) return best;
        if (me.State is (int)PlayerState.Alive && Repair(from) is { Item1.Length: > 0 } repair) return repair;
        var bestDistance = float.MaxValue;
        foreach (var task in me.Tasks)
        {
            if (task.Complete) continue;
            var step = NextStep(task);
            var definition = catalog.Find(task.Id);
            if (step < 0 || definition == null || step >= definition.Steps.Count) continue;
            var key = $"task {task.Id}.{task.Tasks[step].Id}";
            if (IsAvoided(key)) continue;
            Nearer(definition.Steps[step].Points, key, from, ref best, ref bestDistance);
        }
        return best;
    }

    /// <summary>The nearest part of the broken machine that is not repaired, or none.</summary>
    (string, Vector2) Repair(Vector2 from)
    {
        var best = ("", Vector2.Zero);
        if (Game?.Sabotage is not { Ongoing: true, Task: { } task } || catalog?.Find(task.Id) is not { } definition) return best;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < task.Tasks.Count && i < definition.Steps.Count; i++)
        {
            if (task.Tasks[i].Complete) continue;
            var key = $"task {task.Id}.{task.Tasks[i].Id}";
            if (IsAvoided(key)) continue;
            Nearer(definition.Steps[i].Points, key, from, ref best, ref bestDistance);
        }
        return best;
    }

    /// <summary>Makes the nearest of <paramref name="points"/> the best goal, when it is nearer than the best so far.</summary>
    static void Nearer(IReadOnlyList<MapPoint> points, string key, Vector2 from, ref (string, Vector2) best, ref float bestDistance)
    {
        foreach (var point in points)
        {
            var at = Point(point);
            var distance = Vector2.Distance(from, at);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = (key, at);
        }
    }

    int useCount;

    static int NextStep(PlayerTask task)
    {
        for (var i = 0; i < task.Tasks.Count; i++)
            if (!task.Tasks[i].Complete) return i;
        return -1;
    }

    /// <summary>At a task point: presses the use button, spaced out, and gives the task up when nothing opens.</summary>
    void Operate(Player me, string key)
    {
        if (operatedAt >= 0 && Now - operatedAt < UseSpacingSeconds) return;
        // Every other use goes by the E key, the rest by the pointer, so that both ways are played.
        if (!(++useCount % 2 == 0 ? screen.PressKeyOf("btnOperate") : screen.Tap("btnOperate")))
        {
            // The button opens a moment after arrival, once targeting has looked again; when it stays shut (the
            // step is done, or sabotage forbids tasks) another task is tried.
            var shut = "shut " + key;
            if (Count(shut) < ShutLimit) return;
            uses.Remove(shut);
            Avoid(key, AvoidSeconds);
            return;
        }
        pagesBeforeUse = screen.PagesLine();
        if (operatedKey != key) console.WriteLine($"play: {Now,7:F1} s  used {key}");
        operatedKey = key;
        operatedAt = Now;
        operated = PlayMoment.Now;
        operatedKind = KindOf(key);
        if (Count(key) < UseLimit) return;
        console.WriteLine($"play: {Now,7:F1} s  {key} ({operatedKind}) opened nothing after {UseLimit} uses; going on");
        Avoid(key, GiveUpSeconds);
    }

    int Count(string key)
    {
        uses.TryGetValue(key, out var n);
        uses[key] = ++n;
        return n;
    }

    // A use that only brings up a toast (the radio is down, say) opens no task page: the pages that were already
    // up, the HUD among them, are not the task's.
    bool ShownBeforeUse(TTUIPage page) => Array.IndexOf(pagesBeforeUse.Split(' '), PlayScreen.NameOf(page)) >= 0;

    /// <summary>The mini-game of a task's step, from the game's own tables.</summary>
    static TaskMiniGameType KindOf(string key)
    {
        var dot = key.LastIndexOf('.');
        if (dot < 0 || !int.TryParse(key.AsSpan(dot + 1), out var step) || !GameDataManager.IsInit()) return default;
        return (TaskMiniGameType)GameDataManager.Instance.GetMiniGameByTaskId(step);
    }

    /// <summary>
    /// While a task's page is open: plays it through its solver, which runs the match's frames as a hand would,
    /// then closes it with its close button when it is still shown (a page that stays open until the server's word,
    /// or a kind without a solver), and leaves a task that could not be solved alone. True while such a page holds
    /// the screen.
    /// </summary>
    bool TaskPageOpen(int frame)
    {
        if (taskPage == null && operatedAt >= 0 && !operated.Older(TaskPageSeconds) && screen.PagesLine() != pagesBeforeUse
            && PlayScreen.TopTaskPage() is { } opened && !ShownBeforeUse(opened))
        {
            taskPage = opened;
            // Only uses that open nothing count towards giving the task up.
            uses.Remove(operatedKey);
            if (opened is MiniGamePanel && MiniGameMgr.Instance.GetMiniGameData() is { } data) operatedKind = data.gameType;
            else if (opened is not MiniGamePanel) operatedKind = default;
            solver = opened is MiniGamePanel ? PlayTaskSolvers.For(operatedKind) : null;
            solved = false;
            closeTries = 0;
            ReleaseKeys();
            console.WriteLine($"play: {Now,7:F1} s  {operatedKey} opened {PlayScreen.NameOf(opened)} ({operatedKind}); {(solver == null ? "no solver, closing it" : "solving it")}");
        }
        if (taskPage == null) return false;
        if (!taskPage.isActive())
        {
            taskPage = null;
            solver = null;
            operatedAt = -1;
            return false;
        }
        if (solver != null && !solved)
        {
            solved = true;
            Solve((MiniGamePanel)taskPage, solver);
            return true;
        }
        if (solver == null) Avoid(operatedKey, GiveUpSeconds);
        if (closeTries == 0) closing = PlayMoment.Now;
        if (TapClose(taskPage) || ++closeTries < UseLimit) return true;
        // The back key is the way out left to a player; only a page it does not close either is a fault.
        if (closeTries == UseLimit)
        {
            Glimvex.Engine.InputInjector.PressKey(Glimvex.Engine.KeyCode.Escape);
            return true;
        }
        // A page may close only on the server's word, which a loaded machine is slow to give.
        if (closeTries < 2 * UseLimit || !closing.Older(ClosePatienceSeconds)) return true;
        problems.Add("missing", $"the page {PlayScreen.NameOf(taskPage)} of {operatedKey} closes neither by a button nor by Esc");
        taskPage = null;
        operatedAt = -1;
        return false;
    }

    /// <summary>
    /// Taps a page's close button: most pages name it "btnClose", a few mini-games "closeBtn", the bell's page and
    /// the maps "goBackBtn".
    /// </summary>
    bool TapClose(TTUIPage page) => screen.Tap("btnClose", page) || screen.Tap("closeBtn", page) || screen.Tap("goBackBtn", page);

    /// <summary>Plays the open page to its end and waits for its own close; a page closed from outside (a meeting) only ends the game early.</summary>
    void Solve(MiniGamePanel page, IMiniGameSolver with)
    {
        if (RunFrame == null)
        {
            // Without a way to run the match on, the page is only closed: the task is left for a while, so that it
            // is not opened again at every spacing of the use button.
            Avoid(operatedKey, AvoidSeconds);
            return;
        }
        using var hand = new PlayTaskSolvers.Hand(page, RunFrame);
        try
        {
            with.Solve(hand, (int)operatedKind);
            for (var waited = 0f; waited < AfterSolveSeconds && hand.IsOpen; waited += 0.25f) hand.Wait(0.25f);
        }
        catch (InvalidOperationException e)
        {
            // Closed from outside (a meeting), or a page that shows nothing to solve: the player walks on.
            console.WriteLine($"play: {Now,7:F1} s  {operatedKey} ({operatedKind}) ended before it was solved: {e.Message}");
        }
        var won = hand.Completions > 0;
        console.WriteLine($"play: {Now,7:F1} s  {operatedKey} ({operatedKind}) {(won ? "solved" : "not solved")}; {hand.Completions} report(s) of success");
        if (!won && hand.IsOpen) Avoid(operatedKey, AvoidSeconds);
    }
}
