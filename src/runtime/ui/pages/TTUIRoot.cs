using Glimvex.UI;

namespace ZN.UI;

/// <summary>
/// The top of the page hierarchy: the "UIRoot" canvas with its camera and scaler, the normal, fixed and pop-up
/// layers that pages are placed under (drawn in that order), and the event system. Built on first use and gone
/// with its scene, taking every page's object with it.
/// </summary>
public sealed class TTUIRoot : Behaviour
{
    public const string RootName = "UIRoot";
    public const string CameraName = "UICamera";
    public const string NormalRootName = "NormalRoot";
    public const string FixedRootName = "FixedRoot";
    public const string PopupRootName = "PopupRoot";
    public const string EventSystemName = "EventSystem";
    public const string UILayerName = "UI";

    const int UILayerMask = 0x20;
    const float CameraDistance = -500f;
    const float CameraNear = -0.5f;
    const float CameraFar = 1000f;
    const float CameraDepth = 10f;

    static TTUIRoot? m_Instance;

    public Transform? root;
    public RectTransform? rootRect;
    public static GraphicRaycaster? graphicRaycaster;
    public Transform? fixedRoot;
    public Transform? normalRoot;
    public Transform? popupRoot;
    public Camera? uiCamera;
    EventSystem? _eventSystem;
    public CanvasScaler? canvasScaler;

    /// <summary>The volume of the pages' own sounds; a root built later starts at the buttons' click scale.</summary>
    public float soundVolume = 1f;

    /// <summary>Whether the root has been built, without building it.</summary>
    public static bool Exists => m_Instance != null;

    public static TTUIRoot Instance
    {
        get
        {
            if (m_Instance == null) InitRoot();
            return m_Instance!;
        }
    }

    public EventSystem? eventSystem => _eventSystem;

    public static void InitRoot()
    {
        var layer = LayerMask.NameToLayer(UILayerName);
        var go = FindOrCreate(RootName);
        go.Layer = layer;
        var self = go.GetOrAddComponent<TTUIRoot>();
        m_Instance = self;
        self.soundVolume = MyButton.clickVolumeScale;

        self.rootRect = RectOf(go);
        var canvas = go.GetOrAddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.PixelPerfect = true;
        graphicRaycaster = go.GetOrAddComponent<GraphicRaycaster>();
        self.root = go.Transform;

        var cameraObject = FindOrCreate(CameraName);
        cameraObject.Layer = layer;
        cameraObject.Transform.SetParent(go.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, CameraDistance);
        var camera = cameraObject.GetOrAddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Orthographic = true;
        camera.NearClipPlane = CameraNear;
        camera.FarClipPlane = CameraFar;
        camera.CullingMask = UILayerMask;
        camera.Depth = CameraDepth;
        cameraObject.GetOrAddComponent<FlareLayer>();
        canvas.WorldCamera = camera;
        self.uiCamera = camera;

        self.canvasScaler = go.GetOrAddComponent<CanvasScaler>();
        self.ApplyScaler();

        self.normalRoot = CreateSubCanvasForRoot(go.Transform, 0, NormalRootName).Transform;
        self.fixedRoot = CreateSubCanvasForRoot(go.Transform, 250, FixedRootName).Transform;
        self.popupRoot = CreateSubCanvasForRoot(go.Transform, 500, PopupRootName).Transform;
        self.normalRoot.LocalScale = Vector3.One;
        self.fixedRoot.LocalScale = Vector3.One;
        self.popupRoot.LocalScale = Vector3.One;

        var events = SceneObject.Find(EventSystemName);
        if (events == null)
        {
            events = new SceneObject(EventSystemName) { Layer = layer };
            events.Transform.SetParent(go.Transform, false);
            self._eventSystem = events.AddComponent<EventSystem>();
            events.AddComponent<StandaloneInputModule>();
        }
        else
        {
            self._eventSystem = events.GetOrAddComponent<EventSystem>();
        }
        // Enter and Esc are the game's own keys (a keypad's tick, a vote's confirmation, closing a page): they must not
        // also press whichever button the pointer last clicked.
        self._eventSystem.SendNavigationEvents = false;
    }

    // The window's size in pixels the scaler was last set for.
    int scaledForWidth;
    int scaledForHeight;

    /// <summary>
    /// The reference is the portrait or landscape design screen; the wider of screen and reference decides which side
    /// matches. Set again whenever the window changes shape: a window made shorter than the design's shape while the
    /// scaler still matched its width cut the meeting's seat columns down over its title, its legend and its turn's
    /// buttons, and ran its foot off the screen.
    /// </summary>
    void ApplyScaler()
    {
        var scaler = canvasScaler;
        if (scaler == null) return;
        scaledForWidth = Screen.PixelWidth;
        scaledForHeight = Screen.PixelHeight;
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        var reference = UiEnvironment.IsPortrait() ? CanvasScaler.PortraitReference : CanvasScaler.LandscapeReference;
        scaler.ReferenceResolution = reference;
        float screenAspect = (float)Screen.PixelWidth / Screen.PixelHeight;
        scaler.MatchWidthOrHeight = screenAspect > reference.X / reference.Y ? 1f : 0f;
    }

    /// <summary>The layer object of that name under the root, stretched over it; the sort order is kept for scripts and unused.</summary>
    public static SceneObject CreateSubCanvasForRoot(Transform root, int sort, string subName)
    {
        var layerObject = FindOrCreate(subName);
        layerObject.Transform.SetParent(root, false);
        layerObject.Layer = LayerMask.NameToLayer(UILayerName);
        var rt = RectOf(layerObject);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 0, 0);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 0, 0);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        return layerObject;
    }

    static SceneObject FindOrCreate(string objectName)
    {
        var found = SceneObject.Find(objectName);
        return found != null ? found : new SceneObject(objectName);
    }

    static RectTransform RectOf(SceneObject o) => o.Transform is RectTransform rt ? rt : o.AddComponent<RectTransform>();

    /// <summary>Forgets the pointer state by switching the event system off and on.</summary>
    public void ResetEventSystem()
    {
        if (_eventSystem == null) return;
        _eventSystem.SceneObject.SetActive(false);
        _eventSystem.SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (Screen.PixelWidth != scaledForWidth || Screen.PixelHeight != scaledForHeight) ApplyScaler();
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this) m_Instance = null;
        var pages = TTUIPage.allPages;
        if (pages != null)
            foreach (var page in new List<TTUIPage>(pages.Values)) page.UIOnDestroy();
        TTUIPage.ClearAllPage();
        graphicRaycaster = null;
    }
}
