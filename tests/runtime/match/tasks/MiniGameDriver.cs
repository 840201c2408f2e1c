using System.Numerics;
using Glimvex.Content.Bake;
using Glimvex.Content.GameData;
using Glimvex.Content.Ui;
using Glimvex.Content.Ui.Tasks;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Runtime.Tests.Core;
using Glimvex.Runtime.Tests.Ui;
using ZN.UI;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// Opens a mini-game kind's real page, built from its baked layout and the ship's own tables, on a stepped clock at
/// 30 or 60 frames a second; plays it with pointer events at canvas points or node names; and counts the task
/// completions that reach the server. Every raising of the page's report is heard by the match side, which stands in
/// for the server here: reports with <c>complete</c> true are the completions.
/// </summary>
public sealed class MiniGameDriver : IDisposable
{
    public const int TaskId = 99;

    static MiniGameArt? art;
    static BakeContext? bake;
    static AllConfigInfo? tables;

    readonly TestWorld world = new();
    readonly Action<SubTaskInfo, bool, bool> onReport;
    readonly Action<TTUIPage, string, Type?> onMissed;
    Vector2 pointer;
    bool held;
    MiniGamePanel? shown;

    public MiniGameDriver(int framesPerSecond = 60)
    {
        FramesPerSecond = framesPerSecond;
        Prefs.DeleteAll();
        EventManager.RemoveAllEvent();
        SingletonManagerForGlimvex.DestroyAllInstance();
        GameDataManager.DestroyInstance();
        GameDataManager.Instance.SetConfigs(Tables(), new GlimvexConfigInfo());
        Ui = new UiTestFixture(world);
        // Buttons and the games read the same pointer: the engine's input, fed by the events below.
        Ui.Root.eventSystem!.Source = new EngineInputSource();
        MiniGameMgr.Instance.Random = new Random(Seed);
        Ctrl = new MiniGameCtrl();
        onReport = (step, complete, repair) => Reports.Add((step, complete, repair));
        EventManager.AddListener(GameEvent.OnTaskMiniGameComplete, onReport);
        onMissed = (page, node, _) => Missing.Add(page.name + ": " + node);
        TTUIPage.onLookupMissed += onMissed;
        world.Step(1.0 / framesPerSecond);
    }

    /// <summary>The seed of the mini-games' draws, the same for every driver.</summary>
    public const int Seed = 1301;

    public int FramesPerSecond { get; set; }

    public double FrameSeconds => 1.0 / FramesPerSecond;

    public TestWorld World => world;

    public UiTestFixture Ui { get; }

    public MiniGameCtrl Ctrl { get; }

    public TaskMiniGameType Kind { get; private set; }

    /// <summary>The step the open page plays.</summary>
    public SubTaskInfo Step { get; private set; } = new();

    /// <summary>Every report of the pages: the step, the success flag and the repair flag, in order.</summary>
    public List<(SubTaskInfo? Step, bool Complete, bool Repair)> Reports { get; } = [];

    /// <summary>The nodes a page asked for and its layout lacks.</summary>
    public List<string> Missing { get; } = [];

    /// <summary>The completions that reached the server: reports that the step was won.</summary>
    public int Completions
    {
        get
        {
            var n = 0;
            foreach (var r in Reports)
                if (r.Complete) n++;
            return n;
        }
    }

    /// <summary>The page the framework opened last, or null.</summary>
    public MiniGamePanel? Page => shown ?? Ctrl.currentMiniGamePanel as MiniGamePanel;

    public bool IsOpen => Page != null && Page.IsShowing;

    public T PageAs<T>()
        where T : MiniGamePanel => Page as T ?? throw new InvalidOperationException($"The open page is {Page?.GetType().Name ?? "none"}, not {typeof(T).Name}.");

    public T DataAs<T>()
        where T : MiniGameDataBase => MiniGameMgr.Instance.GetMiniGameData() as T
            ?? throw new InvalidOperationException($"The open data is {MiniGameMgr.Instance.GetMiniGameData()?.GetType().Name ?? "none"}, not {typeof(T).Name}.");

    /// <summary>The ship's tables, read once from the content folder.</summary>
    public static AllConfigInfo Tables() =>
        tables ??= MatchTables.ToConfig(MatchTables.Read(name => File.ReadAllText(Path.Combine(ContentRoot(), "gamedata", name))));

    /// <summary>The kinds of the mini-game table, in its order.</summary>
    public static IReadOnlyList<TaskMiniGameType> TableKinds()
    {
        var kinds = new List<TaskMiniGameType>();
        foreach (var row in Tables().miniGameConfigs) kinds.Add(row.miniGameType);
        return kinds;
    }

    /// <summary>Opens the kind's page as the task point's button does, for a step of its own, and runs a frame.</summary>
    public void Open(TaskMiniGameType kind, bool isEngineerRepair = false)
    {
        Open(new SubTaskInfo { taskId = TaskId, subTaskId = TaskId * 100 + (int)kind, minigameId = (int)kind }, isEngineerRepair);
    }

    /// <summary>Opens the page of a step of the player's own, as its task point's button does, and runs a frame.</summary>
    public void Open(SubTaskInfo step, bool isEngineerRepair = false)
    {
        Kind = (TaskMiniGameType)step.minigameId;
        shown = null;
        ServeLayout(MiniGameKinds.PageOf(Kind) ?? throw new ArgumentException($"{Kind} has no page"));
        Step = step;
        EventManager.Invoke(GameEvent.ShowTaskMiniGame, Kind, Step, isEngineerRepair);
        Frames(1);
    }

    /// <summary>Closes the open page by its close button.</summary>
    public void Close()
    {
        var page = Page ?? throw new InvalidOperationException("no mini-game page is open");
        var button = FindNode(page, MiniGamePanel.CloseButtonName);
        if (button == null) button = FindNode(page, "closeBtn");
        if (button == null) throw new InvalidOperationException(page.name + " has no close button");
        Tap(PointOf(button));
    }

    // ---- pointer events, in canvas design units (origin bottom left) or at a node of the open page ----

    /// <summary>The canvas point at the centre of a node of the open page.</summary>
    public Vector2 PointOf(string nodeName)
    {
        var page = Page ?? throw new InvalidOperationException("no mini-game page is open");
        return PointOf(Node(nodeName));
    }

    public static Vector2 PointOf(RectTransform node) => MiniGamePointer.ScreenOf(node);

    /// <summary>A node of the open page by name.</summary>
    public RectTransform Node(string nodeName)
    {
        var page = Page ?? throw new InvalidOperationException("no mini-game page is open");
        var node = FindNode(page, nodeName);
        if (node == null) throw new InvalidOperationException($"{page.name} has no node '{nodeName}'");
        return node;
    }

    /// <summary>A page shown outside the kind table (a test's own page): pointer events and nodes then refer to it.</summary>
    public void Show(MiniGamePanel page, MiniGameDataBase? data)
    {
        shown = page;
        TTUIPage.ShowPage(page.name, page, data);
        Frames(1);
    }

    public void Down(string nodeName) => Down(PointOf(nodeName));

    /// <summary>Presses at a point and runs the frame that sees it.</summary>
    public void Down(Vector2 at)
    {
        pointer = at;
        held = true;
        InputInjector.PointerMove(at);
        InputInjector.PointerDown(at);
        Frames(1);
    }

    /// <summary>Moves the pointer (held or not) and runs one frame.</summary>
    public void Move(Vector2 to)
    {
        pointer = to;
        InputInjector.PointerMove(to);
        Frames(1);
    }

    public void DragTo(string nodeName, float seconds = 0.3f) => DragTo(PointOf(nodeName), seconds);

    /// <summary>Moves the held pointer in a straight line to a point over some seconds, a step each frame.</summary>
    public void DragTo(Vector2 to, float seconds = 0.3f)
    {
        var from = pointer;
        var frames = FramesIn(seconds);
        for (var i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, (float)i / frames));
    }

    /// <summary>Presses at one point, drags to another and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.3f)
    {
        Down(from);
        DragTo(to, seconds);
        Up();
    }

    public void Drag(string fromNode, string toNode, float seconds = 0.3f) => Drag(PointOf(fromNode), PointOf(toNode), seconds);

    /// <summary>
    /// Circles the held pointer around a centre, from its current angle, by <paramref name="degrees"/>
    /// (counter-clockwise positive on screen), at <paramref name="degreesPerSecond"/>.
    /// </summary>
    public void Circle(Vector2 centre, float degrees, float degreesPerSecond = 180f)
    {
        var offset = pointer - centre;
        var radius = offset.Length();
        if (radius < 1f) throw new InvalidOperationException("press away from the centre before circling around it");
        var start = MathF.Atan2(offset.Y, offset.X);
        var frames = FramesIn(MathF.Abs(degrees) / degreesPerSecond);
        for (var i = 1; i <= frames; i++)
        {
            var a = start + degrees * MathF.PI / 180f * i / frames;
            Move(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
    }

    /// <summary>Lets go where the pointer is and runs the frame that sees it.</summary>
    public void Up()
    {
        held = false;
        InputInjector.PointerUp(pointer);
        Frames(1);
    }

    public void Tap(string nodeName) => Tap(PointOf(nodeName));

    /// <summary>A press and a release at one point, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        Down(at);
        Up();
    }

    /// <summary>Keeps the pointer where it is (held or not) for some seconds of game time.</summary>
    public void Hold(float seconds) => Wait(seconds);

    public bool IsHeld => held;

    public Vector2 Pointer => pointer;

    /// <summary>Runs frames for some seconds of game time at the driver's frame rate.</summary>
    public void Wait(float seconds) => Frames(FramesIn(seconds));

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) world.Step(FrameSeconds);
    }

    int FramesIn(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * FramesPerSecond - 1e-3f));

    static RectTransform? FindNode(TTUIPage page, string nodeName)
    {
        if (page.gameObject == null) return null;
        var found = UILookup.PreOrder(page.gameObject.Transform, nodeName, null);
        return found == null ? null : found.Transform as RectTransform;
    }

    // The page's layout exactly as the bake builds it, served where the page looks for it.
    static void ServeLayout(string pageName)
    {
        var path = MiniGamePanel.LayoutFolder + pageName + TTUIPage.TemplateExtension;
        if (Engine.Resources.Load<SceneObject>(path) != null) return;
        var root = TasksRecipe.BuildPage(Art(), pageName)
            ?? throw new InvalidOperationException($"No layout is listed for {pageName}: add its line to the tasks recipe.");
        root.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        Engine.Resources.Register(path, root);
    }

    /// <summary>The shared mini-game art, with the kit and the games' pictures, made once.</summary>
    public static MiniGameArt Art()
    {
        if (art != null) return art;
        bake = new BakeContext(ContentRoot());
        new KitRecipe().Build(bake, new BundleBuilder(KitRecipe.Bundle));
        art = TasksRecipe.Art(bake);
        return art;
    }

    static string ContentRoot()
    {
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "src", "content", "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("The content folder was not found above the test's folder.");
    }

    public void Dispose()
    {
        if (held) InputInjector.PointerUp(pointer);
        TTUIPage.onLookupMissed -= onMissed;
        Ctrl.OnCloseGame();
        EventManager.RemoveAllEvent();
        Ui.Dispose();
        SingletonManagerForGlimvex.DestroyAllInstance();
        GameDataManager.DestroyInstance();
        world.Dispose();
        Prefs.DeleteAll();
    }
}
