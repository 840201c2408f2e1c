using System.Numerics;
using Gameserver;
using Glimvex.Core;
using Glimvex.Match;
using ZN.UI;

namespace Glimvex.Dev;

internal sealed partial class PlayDriver
{
    /// <summary>How long after the use button a task's page may take to open.</summary>
    const double TaskPageSeconds = 3;

    /// <summary>Uses of one task point that open nothing before the task is left alone.</summary>
    const int UseLimit = 3;

    const double UseSpacingSeconds = 1;

    readonly Dictionary<string, int> uses = [];
    string operatedKey = "";
    TaskMiniGameType operatedKind;
    double operatedAt = -1;
    string pagesBeforeUse = "";
    TTUIPage? taskPage;
    IPlayTaskSolver? solver;
    int solverFrames;
    int closeTries;

    /// <summary>The nearest point of the next step of a task not done, keyed by task and step.</summary>
    (string, Vector2) NextTask(Player me, Vector2 from)
    {
        var best = ("", Vector2.Zero);
        if (catalog == null) return best;
        var bestDistance = float.MaxValue;
        foreach (var task in me.Tasks)
        {
            if (task.Complete) continue;
            var step = NextStep(task);
            var definition = catalog.Find(task.Id);
            if (step < 0 || definition == null || step >= definition.Steps.Count) continue;
            var key = $"task {task.Id}.{task.Tasks[step].Id}";
            if (IsAvoided(key)) continue;
            foreach (var point in definition.Steps[step].Points)
            {
                var at = Point(point);
                var distance = Vector2.Distance(from, at);
                if (distance >= bestDistance) continue;
                bestDistance = distance;
                best = (key, at);
            }
        }
        return best;
    }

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
        if (!screen.Tap("btnOperate"))
        {
            // The button stays shut here (the step is done, or sabotage forbids tasks): another task is tried.
            if (Count(key) >= UseLimit) Avoid(key, AvoidSeconds);
            return;
        }
        pagesBeforeUse = screen.PagesLine();
        if (operatedKey != key) console.WriteLine($"play: {Now,7:F1} s  used {key}");
        operatedKey = key;
        operatedAt = Now;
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

    /// <summary>The mini-game of a task's step, from the game's own tables.</summary>
    static TaskMiniGameType KindOf(string key)
    {
        var dot = key.LastIndexOf('.');
        if (dot < 0 || !int.TryParse(key.AsSpan(dot + 1), out var step) || !GameDataManager.IsInit()) return default;
        return (TaskMiniGameType)GameDataManager.Instance.GetMiniGameByTaskId(step);
    }

    /// <summary>
    /// While a task's page is open: plays it through its solver, or closes it with its close button when there is
    /// none, and leaves the task alone from then on. True while such a page holds the screen.
    /// </summary>
    bool TaskPageOpen(int frame)
    {
        if (taskPage == null && operatedAt >= 0 && Now - operatedAt <= TaskPageSeconds && screen.PagesLine() != pagesBeforeUse
            && PlayScreen.TopPage() is { } opened)
        {
            taskPage = opened;
            solver = PlayTaskSolvers.For(operatedKind);
            solverFrames = 0;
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
        if (solver != null && !solver.Step(taskPage, screen, solverFrames++)) return true;
        if (solver == null) Avoid(operatedKey, GiveUpSeconds);
        // Most pages name their close button "btnClose"; a few mini-games keep the name "closeBtn".
        if (screen.Tap("btnClose", taskPage) || screen.Tap("closeBtn", taskPage) || ++closeTries < UseLimit) return true;
        problems.Add("missing", $"the page {PlayScreen.NameOf(taskPage)} of {operatedKey} has no close button that can be pressed");
        // The back key is the way out left to a player.
        Glimvex.Engine.InputInjector.PressKey(Glimvex.Engine.KeyCode.Escape);
        taskPage = null;
        operatedAt = -1;
        return false;
    }
}
