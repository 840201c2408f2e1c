namespace Glimvex.Runtime.Tests.Ui;

/// <summary>
/// A stepped world on a 1920x1080 screen with the page root, a pointer fed by hand, and a text table of the
/// test's own; templates are built in code and served as built-in resources under paths unique to the test.
/// </summary>
public class UiTestFixture : IDisposable
{
    public const string TestTable = "id,chinese,english,arabic\n" +
        "1,你好,Hello,مرحبا\n" +
        "2,第{0}个{1},Number {0} of {1},رقم {0} من {1}\n" +
        "3,第一行\\n第二行,first\\nsecond,سطر\\nسطر\n" +
        "4,数字 42,Digits 42,Digits 42\n" +
        "5,长文本,A long text,مرحبا بكم في السفينة الكبيرة حيث يلتقي الركاب كل مساء على السطح لمشاهدة غروب الشمس فوق البحر الهادئ\n";

    readonly string prefix = "Test" + Guid.NewGuid().ToString("N")[..8] + "/";

    readonly bool ownsWorld;

    public UiTestFixture()
        : this(null)
    {
    }

    /// <summary>Builds the pages in a world another fixture made; that fixture ends it.</summary>
    public UiTestFixture(TestWorld? world)
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 1920, DrawableHeight = 1080 };
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        ownsWorld = world == null;
        World = world ?? new TestWorld();
        // The keys' shortcuts follow typing by the world's clock and frames, which a new world starts again; a world
        // another fixture made is as new, made for this test.
        KeyShortcut.ForgetAll();
        Log.MessageReceived += OnLog;
        // Pages that an earlier test left registered would answer this test's shows.
        TTUIPage.ClearAllPage();
        // A meeting's result stands toasts aside for as long as it shows; a test may end while it does.
        Glimvex.UI.Widgets.Toast.ToastPanel.StandAt(null);
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", TestTable));
        Root = TTUIRoot.Instance;
        Input = new ManualPointerSource();
        Root.eventSystem!.Source = Input;
    }

    public TestWorld World { get; }

    public TTUIRoot Root { get; }

    public ManualPointerSource Input { get; }

    public List<string> Errors { get; } = [];

    public List<string> Lines { get; } = [];

    /// <summary>A path under this test's own folder, so that templates of other tests never answer.</summary>
    public string PathOf(string name) => prefix + name;

    /// <summary>Serves a template built by <paramref name="build"/> at the path (without extension).</summary>
    public void Template(string path, Action<SceneObject> build, string? rootName = null)
    {
        var root = Node(rootName ?? Path.GetFileName(path), null, new Vector2(600, 400));
        build(root);
        root.SetActive(false);
        Engine.Resources.Register(path + TTUIPage.TemplateExtension, root);
    }

    public static SceneObject Node(string name, SceneObject? parent, Vector2 size, Vector2 position = default)
    {
        var so = new SceneObject(name);
        var rt = so.AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent.Transform, false);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), position, size);
        return so;
    }

    public static MyButton Button(string name, SceneObject parent, Vector2 position = default)
    {
        var so = Node(name, parent, new Vector2(200, 80), position);
        so.AddComponent<Image>();
        so.AddComponent<ButtonInfo>();
        return so.AddComponent<MyButton>();
    }

    /// <summary>Presses and releases the pointer at a point of the canvas, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        Input.Press(at);
        World.Step();
        Input.Release();
        World.Step();
    }

    void OnLog(string message, string stack, LogType type)
    {
        Lines.Add(message);
        if (type is LogType.Error or LogType.Exception) Errors.Add(message);
    }

    public virtual void Dispose()
    {
        Log.MessageReceived -= OnLog;
        TTUIPage.ClearAllPage();
        if (Root != null) EngineObject.DestroyImmediate(Root.SceneObject);
        LanguageManager.DestroyInstance();
        ArabicSupport.Clear();
        ArabicShaper.BaseDirection = TextDirection.None;
        if (ownsWorld) World.Dispose();
        GC.SuppressFinalize(this);
    }
}
