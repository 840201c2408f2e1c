namespace Glimvex.App;

/// <summary>
/// The one-line chunks that bind short global names to the classes scripts use most, two a frame while loading:
/// the engine's, the UI toolkit's (the engine's canvas widgets and the runtime's pages and packages), a few
/// components and collections, and the runtime's own script-facing classes.
/// </summary>
public static class LuaPrelude
{
    public static readonly string[] Chunks =
    [
        .. EngineChunks,
        .. UiToolkitChunks,
        "DynamicBone = DynamicBone", "AnimPlayer = AnimPlayer",
        "Queue = luanet.import_type('System.Collections.Generic.Queue`1[System.Object]')",
        .. RuntimeChunks,
    ];

    static string[] EngineChunks =>
    [
        "SceneObject = SceneObject", "Transform = Transform", "Resources = Resources", "Texture2D = Texture2D",
        Numeric("Vector2"), Numeric("Vector3"), Numeric("Vector4"), Numeric("Quaternion"),
        "Color = Color", "Color32 = Color32", "InputEvent = InputEvent", "InputEventKind = InputEventKind",
        "Mathx = Mathx", "TextAsset = TextAsset", "LayerMask = LayerMask", "SkinnedMeshRenderer = SkinnedMeshRenderer",
        "Animator = Animator", "Wait = Wait", "WaitSeconds = WaitSeconds", "Prefs = Prefs",
        "HtmlColor = HtmlColor", "AnimatorController = AnimatorController", "Time = Time", "SceneManager = SceneManager",
        "Shader = Shader", "Material = Material", "Application = Application", "BundleCache = BundleCache",
        "AnimationClip = AnimationClip", "Logger = Log",
    ];

    // One class for each kind of widget and service that script-built screens work with.
    static string[] UiToolkitChunks =>
    [
        "RectTransform = RectTransform", "Selectable = Selectable", "Graphic = Graphic", "CanvasGroup = CanvasGroup",
        "Image = Image", "PackageLoader = PackageLoader", "PackageMovieClip = PackageMovieClip",
        "TextGenerationSettings = TextGenerationSettings", "Text = Text", "EmojiEffect = EmojiEffect",
        "InputField = InputField", "VerticalLayoutGroup = VerticalLayoutGroup", "TTUIRoot = TTUIRoot", "MyText = MyText",
        "Button = Button", "Dropdown = Dropdown", "Scrollbar = Scrollbar", "Slider = Slider", "ToggleGroup = ToggleGroup",
        "ScrollRect = ScrollRect", "ColorBlock = ColorBlock", "UiPackage = UiPackage", "TTUIPage = TTUIPage",
        "SpawnPool = SpawnPool", "ContentSizeFitter = ContentSizeFitter", "TextAnchor = TextAnchor", "Canvas = Canvas",
        "VertexHelper = VertexHelper", "InputCaret = InputCaret", "Tween = Tween", "Sequence = Sequence", "Ease = Ease",
        "RawImage = RawImage", "EventTrigger = EventTrigger", "CanvasScaler = CanvasScaler",
        "BaseEventData = BaseEventData", "UiEvent = UiEvent", "ExecuteEvents = ExecuteEvents",
        "PointerEventData = PointerEventData", "PackageTexture = PackageTexture", "RectMask2D = RectMask2D",
        "Sprite = Sprite", "EventSystem = EventSystem", "UiPackageKit = UiPackageKit",
    ];

    static string[] RuntimeChunks =>
    [
        "CSLuaComponent = LuaComponent", "CSLuaStateMachine = LuaStateMachine", "ResourceManager = ResourceManager",
        "AssetBundleManager = AssetBundleManager", "SceneUtil = SceneUtil", "AssetBundleLoader = AssetBundleLoader",
        "AvatarAssetsBundleUtils = AvatarAssetsBundleUtils", "AudioController = AudioController",
        "CollectAllGraphs = CollectAllGraphs",
    ];

    // The vectors and the quaternion are the framework's, which scripts do not reach by bare name.
    static string Numeric(string name) => $"{name} = luanet.import_type('System.Numerics.{name}')";
}
