using Gameserver;
using Glimvex.Runtime.Tests.Match.Integration;
using Glimvex.Services.Match;
using RoleRules = Glimvex.Services.Match.RoleRules;
using SabotagedFacility = Gameserver.SabotagedFacility;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// The local match server's rules in process, on the liner and its tables, with a running match that stands still:
/// a crew seat stands at each step it is asked about, and the server's word on every request and every sabotage
/// update reaches the client as the match connection would bring it. Once connected, the pages' reports go to it
/// as the local character's requests, and its answers arrive in the next frame.
/// </summary>
public sealed class TaskServer : IDisposable
{
    readonly ManualMatchClock clock = new();
    readonly Queue<(SubTaskInfo Step, bool Complete)> inFlight = new();
    Action<SubTaskInfo, bool, bool>? onReport;
    Engine.SceneObject? link;

    public TaskServer(int seed = 5)
    {
        var tables = LiveShip.Tables;
        var rules = tables.Apply(new MatchRules());
        Game = new MatchGame(500 + seed, rules, LiveShip.Map, clock, seed, TaskCatalog.FromTables(tables, LiveShip.Map));
        Game.StartNow();
        while (Game.State != GameState.StateRunning)
        {
            clock.Advance(500);
            Game.Tick();
        }
        clock.Advance(Math.Max(0, Game.ActionsFrom - clock.NowMs) + rules.SabotageFacilityCDMs);
        Crew = First(RoleRules.Crewmate);
        Imposter = First(RoleRules.Imposter);
        Game.TakePushes();
    }

    public MatchGame Game { get; }

    /// <summary>The seat whose reports the server judges.</summary>
    public Seat Crew { get; }

    public Seat Imposter { get; }

    /// <summary>Another living seat of the crew, to hold the other part of a repair as a bot would.</summary>
    public Seat Helper
    {
        get
        {
            foreach (var s in Game.Seats)
                if (s.Id != Crew.Id && s.IsAlive && s.Rules.Camp == Camp.Crew) return s;
            throw new InvalidOperationException("no other seat of the crew is alive");
        }
    }

    /// <summary>Every request of the crew seat that the server accepted, in order.</summary>
    public List<(int Task, int Step, bool Complete)> Accepted { get; } = [];

    /// <summary>The accepted reports that a step was won.</summary>
    public int Completions
    {
        get
        {
            var n = 0;
            foreach (var a in Accepted)
                if (a.Complete) n++;
            return n;
        }
    }

    /// <summary>Every refusal, with its reason.</summary>
    public List<string> Refused { get; } = [];

    Seat First(int role)
    {
        foreach (var s in Game.Seats)
            if (s.Role == role) return s;
        throw new InvalidOperationException($"the match dealt no seat the role {role}");
    }

    /// <summary>From now on every report of a page is sent to the server; the answers come a frame later.</summary>
    public void Connect()
    {
        onReport = (step, complete, _) => inFlight.Enqueue((step, complete));
        EventManager.AddListener(GameEvent.OnTaskMiniGameComplete, onReport);
        link = new Engine.SceneObject("serverLink");
        link.AddComponent<ServerLink>().Server = this;
    }

    /// <summary>Sends what the pages reported since the last frame.</summary>
    public void Flush()
    {
        while (inFlight.TryDequeue(out var r)) Report(r.Step, r.Complete);
    }

    public void Dispose()
    {
        if (onReport != null) EventManager.RemoveListener(GameEvent.OnTaskMiniGameComplete, onReport);
        if (link != null) Engine.EngineObject.DestroyImmediate(link);
    }

    /// <summary>
    /// A step of the kind that the crew seat is to do next, as the client knows it: from a task of the ship dealt to
    /// the seat, its earlier steps done, or, for a game that only repairs, from the sabotage of its machine.
    /// </summary>
    public SubTaskInfo Deal(TaskMiniGameType kind)
    {
        foreach (var length in Dealt)
            foreach (var task in Game.Catalog.OfLength(length))
                for (var i = 0; i < task.Steps.Count; i++)
                    if (KindOf(task.Steps[i].Id) == kind) return Give(task, i);
        foreach (var machine in Game.Catalog.Machines)
        {
            var repair = Game.Catalog.RepairOf(machine)!;
            for (var i = 0; i < repair.Steps.Count; i++)
            {
                if (KindOf(repair.Steps[i].Id) != kind) continue;
                Break(machine);
                return TasksMgr.Instance.GetTaskInfoById(repair.Id)?.subTasks[i] ?? throw new InvalidOperationException($"the client has no repair {repair.Id}");
            }
        }
        throw new InvalidOperationException($"no step of the ship plays {kind}");
    }

    static readonly TaskLength[] Dealt = [TaskLength.Short, TaskLength.Long, TaskLength.Common];

    static TaskMiniGameType KindOf(int stepId) => (TaskMiniGameType)GameDataManager.Instance.GetMiniGameByTaskId(stepId);

    SubTaskInfo Give(TaskDefinition definition, int index)
    {
        Crew.Tasks.RemoveAll(t => t.Definition.Id == definition.Id);
        var seatTask = new SeatTask(definition);
        for (var i = 0; i < index; i++) seatTask.Complete(i);
        Crew.Tasks.Add(seatTask);
        var task = GameDataManager.Instance.GetTaskById(definition.Id) ?? throw new InvalidOperationException($"the client has no task {definition.Id}");
        for (var i = 0; i < index; i++) task.subTasks[i]!.isFinished = true;
        TasksMgr.Instance.taskInfos.RemoveAll(t => t.taskId == definition.Id);
        TasksMgr.Instance.taskInfos.Add(task);
        return task.subTasks[index]!;
    }

    /// <summary>Whether the server counts the step done: a task's step of the crew seat, or a held or repaired part.</summary>
    public bool IsDone(SubTaskInfo step)
    {
        if (Crew.TaskOf(step.taskId) is { } task)
        {
            for (var i = 0; i < task.Definition.Steps.Count; i++)
                if (task.Definition.Steps[i].Id == step.subTaskId) return task.IsStepDone(i);
            return false;
        }
        if (Game.Sabotage is not { } sabotage || sabotage.Repair.Id != step.taskId) return Accepted.Exists(a => a.Task == step.taskId && a.Step == step.subTaskId && a.Complete);
        for (var i = 0; i < sabotage.Repair.Steps.Count; i++)
            if (sabotage.Repair.Steps[i].Id == step.subTaskId) return sabotage.IsRepaired(i);
        return false;
    }

    /// <summary>The imposter breaks a machine; the client hears of it.</summary>
    public SabotagedFacility Break(int facility)
    {
        var refusal = Game.BreakMachine(Imposter.Id, facility);
        if (refusal != null) throw new InvalidOperationException($"machine {facility} could not be broken: {refusal.Message}");
        Deliver();
        return LastSabotage ?? throw new InvalidOperationException("the server pushed no sabotage");
    }

    /// <summary>Lets the match's time run on by so many milliseconds, as its loop would, and hands on what it pushed.</summary>
    public void Advance(long milliseconds)
    {
        clock.Advance(milliseconds);
        Game.Tick();
        Deliver();
    }

    /// <summary>The last sabotage record the server pushed.</summary>
    public SabotagedFacility? LastSabotage { get; private set; }

    /// <summary>Hands the step to the server from a seat at its point, as the local character's request would; true when accepted.</summary>
    public bool Report(SubTaskInfo step, bool complete) => Report(Crew, step.taskId, step.subTaskId, complete);

    /// <summary>A request from any seat standing at the step's point: a bot helping with a repair, say.</summary>
    public bool Report(Seat seat, int taskId, int stepId, bool complete)
    {
        if (Game.Catalog.Find(taskId) is { } task)
            foreach (var s in task.Steps)
                if (s.Id == stepId) seat.Position = s.Points[0];
        var refusal = Game.CompleteTask(seat.Id, taskId, stepId, complete);
        if (refusal != null)
        {
            Refused.Add($"{taskId}.{stepId} {complete}: {refusal.Message}");
            Deliver();
            return false;
        }
        if (seat == Crew) Accepted.Add((taskId, stepId, complete));
        Deliver();
        return true;
    }

    /// <summary>The match's pushes since the last delivery, handed to the client's sabotage handling in order.</summary>
    public void Deliver()
    {
        foreach (var push in Game.TakePushes())
        {
            if (push.Body.Type != (int)PushType.TypeAllGameInfo || push.Body.Game?.Game?.Sabotage is not { } sabotage) continue;
            LastSabotage = sabotage;
            FacilitiesManager.Instance.UpdateSabotagedFacilities(sabotage);
        }
    }
}
