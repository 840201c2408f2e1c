using System.Reflection;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// Every kind of the mini-game table, played through pointer events alone by the solver written for it, on a step
/// of the ship's own tables dealt by the match server in process: the server accepts a win exactly once, wrong play
/// never, and a page closed midway opens fresh and can be won.
/// </summary>
public sealed class MiniGameTableTests
{
    const float AfterWinSeconds = 4f;
    const float AfterWrongSeconds = 2f;

    static readonly Dictionary<int, IMiniGameSolver> Solvers = FindSolvers();

    static Dictionary<int, IMiniGameSolver> FindSolvers()
    {
        var found = new Dictionary<int, IMiniGameSolver>();
        foreach (var type in typeof(IMiniGameSolver).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IMiniGameSolver).IsAssignableFrom(type)) continue;
            var solver = (IMiniGameSolver)Activator.CreateInstance(type)!;
            foreach (var kind in solver.Kinds)
                if (!found.TryAdd(kind, solver))
                    throw new InvalidOperationException($"Two solvers play kind {kind}: {found[kind].GetType().Name} and {type.Name}.");
        }
        return found;
    }

    /// <summary>The table's kinds whose page is part of the build.</summary>
    // Every kind of the table must have its page: a missing page class fails here rather than dropping the kind.
    static List<TaskMiniGameType> BuiltKinds()
    {
        var kinds = new List<TaskMiniGameType>();
        foreach (var kind in MiniGameDriver.TableKinds())
        {
            if (PageTypeOf(kind) == null) throw new InvalidOperationException($"{kind} is in the table but its page class {MiniGameKinds.PageOf(kind)} is missing");
            kinds.Add(kind);
        }
        return kinds;
    }

    static Type? PageTypeOf(TaskMiniGameType kind) =>
        typeof(MiniGamePanel).Assembly.GetType(MiniGameKinds.GamesNamespace + "." + MiniGameKinds.PageOf(kind));

    // Both frame rates in a wide window, and a second window, square enough that the canvas matches its width.
    public static TheoryData<int, int, int, int> SolvedKindsAtBothRates()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var kind in BuiltKinds())
        {
            if (!Solvers.ContainsKey((int)kind)) continue;
            data.Add((int)kind, 30, 1280, 720);
            data.Add((int)kind, 60, 1280, 720);
            data.Add((int)kind, 60, 1440, 1080);
        }
        if (data.Count == 0) data.Add(-1, 60, 1280, 720);
        return data;
    }

    public static TheoryData<int> SolvedKinds()
    {
        var data = new TheoryData<int>();
        foreach (var kind in BuiltKinds())
            if (Solvers.ContainsKey((int)kind)) data.Add((int)kind);
        if (data.Count == 0) data.Add(-1);
        return data;
    }

    // The row that stands for no game at all holds only while no page is built.
    static bool NoGameYet(int kind)
    {
        if (kind >= 0) return false;
        Assert.Empty(BuiltKinds());
        return true;
    }

    [Fact]
    public void The_table_has_one_row_for_each_of_the_35_kinds_and_every_built_page_has_its_solver()
    {
        var kinds = MiniGameDriver.TableKinds();
        Assert.Equal(MiniGameKinds.Count, kinds.Distinct().Count());
        foreach (var kind in BuiltKinds())
        {
            Assert.True(Solvers.ContainsKey((int)kind), $"{kind} has a page but no solver in the tests");
            Assert.True(typeof(MiniGamePanel).IsAssignableFrom(PageTypeOf(kind)), $"{PageTypeOf(kind)!.Name} is not a mini-game page");
            Assert.NotNull(MiniGameKinds.DataTypeOf(kind));
        }
    }

    /// <summary>Deals the crew seat a step of the kind on the in-process server, opens its page and sets up what it needs.</summary>
    static TaskServer Serve(MiniGameDriver d, int kind)
    {
        var server = new TaskServer();
        server.Connect();
        d.Open(server.Deal((TaskMiniGameType)kind));
        MiniGameStage.Set(d, server);
        return server;
    }

    [Theory]
    [MemberData(nameof(SolvedKindsAtBothRates))]
    public void Solving_by_pointer_alone_has_the_server_accept_exactly_one_completion(int kind, int framesPerSecond, int windowWidth, int windowHeight)
    {
        if (NoGameYet(kind)) return;
        using var window = new Window(windowWidth, windowHeight);
        using var d = new MiniGameDriver(framesPerSecond);
        using var server = Serve(d, kind);
        Assert.True(d.IsOpen, $"{(TaskMiniGameType)kind} did not open");
        var step = d.Step;

        Solvers[kind].Solve(d, kind);
        d.Wait(AfterWinSeconds);

        Assert.Equal(1, d.Completions);
        Assert.Same(step, d.Reports.Find(r => r.Complete).Step);
        Assert.Equal([(step.taskId, step.subTaskId)], server.Accepted.Where(a => a.Complete).Select(a => (a.Task, a.Step)));
        Assert.True(server.IsDone(step) || Held((TaskMiniGameType)kind), $"the server does not count {step.taskId}.{step.subTaskId} done");
        Assert.Empty(server.Refused);
        Assert.Empty(d.Missing);
        Assert.Empty(d.Ui.Errors);
    }

    // The window's size for one test, then the default headless window again.
    sealed class Window : IDisposable
    {
        public Window(int width, int height) =>
            Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };

        public void Dispose() => Platform.Services = new HeadlessPlatformServices();
    }

    // A held part counts only while it is held: the solver lets go at the end.
    static bool Held(TaskMiniGameType kind) => kind is TaskMiniGameType.PullRudder or TaskMiniGameType.RemoveBomb;

    [Theory]
    [MemberData(nameof(SolvedKinds))]
    public void Wrong_input_never_reaches_the_server_as_a_completion(int kind)
    {
        if (NoGameYet(kind)) return;
        using var d = new MiniGameDriver();
        using var server = Serve(d, kind);
        var step = d.Step;

        Solvers[kind].WrongInput(d, kind);
        d.Wait(AfterWrongSeconds);

        Assert.Equal(0, d.Completions);
        Assert.Equal(0, server.Completions);
        Assert.False(server.IsDone(step));
        Assert.Empty(d.Ui.Errors);
    }

    [Theory]
    [MemberData(nameof(SolvedKinds))]
    public void A_page_closed_midway_reports_nothing_and_opens_fresh_to_be_won(int kind)
    {
        if (NoGameYet(kind)) return;
        using var d = new MiniGameDriver();
        using var server = Serve(d, kind);
        var step = d.Step;
        Solvers[kind].WrongInput(d, kind);

        d.Close();
        d.Wait(1f);
        Assert.False(d.IsOpen, $"{(TaskMiniGameType)kind} stayed open after its close button");
        Assert.Equal(0, server.Completions);

        d.Open(step);
        MiniGameStage.Set(d, server);
        Assert.True(d.IsOpen);
        Solvers[kind].Solve(d, kind);
        d.Wait(AfterWinSeconds);

        Assert.Equal(1, server.Completions);
        Assert.Empty(d.Ui.Errors);
    }
}
