namespace Glimvex.Logging;

/// <summary>
/// The floating debug ball that developers see above every scene: drag it anywhere, tap it to open or close the
/// debug window. Its parent also holds the window's backdrop "bg" and the development notice "developmentTip".
/// </summary>
public sealed class DebugPanel : Behaviour, IDragHandler, IPointerClickHandler
{
    const string ResourceName = "DebugPanel";
    const float EdgeMargin = 15;
    const float TapAfterDragSeconds = 0.3f;
    const double TimeTolerance = 1e-6;
    const float BallSize = 96;
    const int SortingOrder = 32000;

    static readonly Color BallColor = new(0.878f, 0.663f, 0.231f, 0.9f);
    static readonly Color BackdropColor = new(0.055f, 0.09f, 0.15f, 0.6f);
    static readonly Color NoticeColor = new(0.898f, 0.282f, 0.302f, 0.9f);

    public SceneObject? mask;
    public SceneObject? developTips;
    public float dragTime = float.NegativeInfinity;
    public RectTransform? rectTran;
    public int oldScreenWidth;
    double dragAt = double.NegativeInfinity;

    public static DebugPanel? Instance { get; set; }

    /// <summary>Whether the debug window is open.</summary>
    public static bool showDebug
    {
        get => LogManager.showDebug;
        set => LogManager.showDebug = value;
    }

    /// <summary>Makes the ball from the built-in "DebugPanel" object, or builds its plain form when that is absent; it survives scene loads.</summary>
    public static DebugPanel Create()
    {
        SceneObject root;
        var template = Resources.Load<SceneObject>(ResourceName);
        if (template != null) root = (SceneObject)Instantiate(template);
        else root = Build();
        root.Name = ResourceName;
        DontDestroyOnLoad(root);
        return root.GetComponentInChildren<DebugPanel>()!;
    }

    static SceneObject Build()
    {
        var root = new SceneObject(ResourceName);
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<GraphicRaycaster>();

        var bg = Child(root, "bg", BackdropColor);
        bg.GetComponent<RectTransform>()!.Stretch();
        bg.SetActive(false);

        var tip = Child(root, "developmentTip", NoticeColor);
        tip.GetComponent<RectTransform>()!.Set(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 8), new Vector2(0.5f, 1));
        tip.GetComponent<Image>()!.RaycastTarget = false;

        var ball = Child(root, "ball", BallColor);
        var rt = ball.GetComponent<RectTransform>()!;
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(BallSize, 300), new Vector2(BallSize, BallSize));
        ball.AddComponent<DebugPanel>();
        return root;
    }

    static SceneObject Child(SceneObject parent, string name, Color color)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<Image>().Color = color;
        return o;
    }

    protected override void OnCreate()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            DestroyImmediate(SceneObject);
            return;
        }
        Instance = this;
        rectTran = GetComponent<RectTransform>();
    }

    protected override void OnStart()
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            mask = FindSibling(parent, "bg");
            developTips = FindSibling(parent, "developmentTip");
        }
        if (developTips != null) developTips.SetActive(Application.IsDebugBuild);
        if (mask != null) mask.SetActive(showDebug);
    }

    static SceneObject? FindSibling(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child.SceneObject;
        }
        return null;
    }

    protected override void OnUpdate()
    {
        var width = Screen.Width;
        if (width == oldScreenWidth) return;
        oldScreenWidth = width;
        ClampOnScreen(width, Screen.Height);
    }

    /// <summary>Moves the ball back inside a 15-unit margin of the screen.</summary>
    internal void ClampOnScreen(int width, int height)
    {
        if (rectTran == null) return;
        var p = RectTransformUtility.WorldToScreenPoint(null, rectTran.Position);
        var x = Math.Clamp(p.X, EdgeMargin, width - EdgeMargin);
        var y = Math.Clamp(p.Y, EdgeMargin, height - EdgeMargin);
        if (x == p.X && y == p.Y) return;
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(rectTran, new Vector2(x, y), null, out var world))
            rectTran.Position = new Vector3(world.X, world.Y, rectTran.Position.Z);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (rectTran != null && RectTransformUtility.ScreenPointToWorldPointInRectangle(rectTran, eventData.Position, eventData.PressEventCamera, out var world))
            rectTran.Position = world;
        dragAt = Time.RealtimeAsDouble;
        dragTime = (float)dragAt;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The release that ends a drag is not a tap.
        if (Time.RealtimeAsDouble - dragAt < TapAfterDragSeconds - TimeTolerance) return;
        ShowHide(!showDebug);
    }

    /// <summary>Opens or closes the debug window; while it is open the game's UI takes no touches.</summary>
    public void ShowHide(bool show)
    {
        showDebug = show;
        if (mask != null) mask.SetActive(showDebug);
        SetGameTouches(!showDebug);
    }

    /// <summary>Shows or hides the ball itself; hiding it also hides the backdrop and gives touches back to the game.</summary>
    public void ShowHideBall(bool show)
    {
        var image = GetComponent<Image>();
        if (image != null) image.Enabled = show;
        if (show) return;
        if (mask != null) mask.SetActive(false);
        SetGameTouches(true);
    }

    /// <summary>Switches the game's UI touches; the page framework's stage listens.</summary>
    public static Action<bool>? GameTouchesEnabled { get; set; }

    static void SetGameTouches(bool enabled) => GameTouchesEnabled?.Invoke(enabled);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
