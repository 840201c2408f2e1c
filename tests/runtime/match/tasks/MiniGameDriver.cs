using Glimvex.Content.Bake;
using Glimvex.Content.GameData;
using Glimvex.Content.Ui;
using Glimvex.Content.Ui.Tasks;
using Glimvex.Runtime.Tests.Ui;
using AllConfigInfo = Glimvex.Match.AllConfigInfo;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// Opens a mini-game kind's real page, built from its baked layout and the ship's own tables, on a stepped clock at
/// 30 or 60 frames a second; plays it with pointer events at canvas points or node names; and counts the task
/// completions that reach the server. Every raising of the page's report is heard by the match side, which stands in
/// for the server here: reports with <c>complete</c> true are the completions.
/// </summary>
public sealed class MiniGameDriver : MiniGameHands, IDisposable
{
    public const int TaskId = 99;

    static MiniGameArt? art;
    static BakeContext? bake;
    static AllConfigInfo? tables;

    readonly TestWorld world = new();
    readonly Action<SubTaskInfo, bool, bool> onReport;
    readonly Action<TTUIPage, string, Type?> onMissed;
    MiniGamePanel? shown;
    int framesPerSecond;
    TaskMiniGameType kind;
    SubTaskInfo step = new();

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

    public override int FramesPerSecond
    {
        get => framesPerSecond;
        set => framesPerSecond = value;
    }

    public TestWorld World => world;

    public UiTestFixture Ui { get; }

    public MiniGameCtrl Ctrl { get; }

    public override TaskMiniGameType Kind => kind;

    public override SubTaskInfo Step => step;

    /// <summary>The nodes a page asked for and its layout lacks.</summary>
    public List<string> Missing { get; } = [];

    /// <summary>The page the framework opened last, or null.</summary>
    public override MiniGamePanel? Page => shown ?? Ctrl.currentMiniGamePanel as MiniGamePanel;

    /// <summary>The ship's tables, read once from the content folder.</summary>
    public static AllConfigInfo Tables() =>
        tables ??= MatchTableSheets.ToConfig(MatchTableSheets.Read(name => File.ReadAllText(Path.Combine(ContentRoot(), "gamedata", name))));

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
        kind = (TaskMiniGameType)step.minigameId;
        shown = null;
        ServeLayout(MiniGameKinds.PageOf(kind) ?? throw new ArgumentException($"{kind} has no page"));
        this.step = step;
        EventManager.Invoke(GameEvent.ShowTaskMiniGame, Kind, Step, isEngineerRepair);
        Frames(1);
    }

    /// <summary>A page shown outside the kind table (a test's own page): pointer events and nodes then refer to it.</summary>
    public void Show(MiniGamePanel page, MiniGameDataBase? data)
    {
        shown = page;
        TTUIPage.ShowPage(page.name, page, data);
        Frames(1);
    }

    public override void Frames(int count)
    {
        for (var i = 0; i < count; i++) world.Step(FrameSeconds);
    }

    // The page's layout exactly as the bake builds it, served where the page looks for it.
    public static void ServeLayout(string pageName)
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
        // The pictures and templates the pages load by path are served where a bake would place them.
        art.Publisher = (path, asset) =>
        {
            if (asset is SceneObject template) EngineObject.DontDestroyOnLoad(template);
            var dot = path.LastIndexOf('.');
            Engine.Resources.Register(dot >= 0 ? path[..dot] : path, asset);
        };
        return art;
    }

    /// <summary>The bake of the shared art, for the pages outside the mini-games (the task list and the alarm band).</summary>
    public static BakeContext Bake()
    {
        Art();
        return bake!;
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
        LetGo();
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
