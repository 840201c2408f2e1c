namespace Glimvex.App;

/// <summary>The one-line chunks that bind short global names to the classes scripts use most, two a frame while loading.</summary>
public static class LuaPrelude
{
    public static readonly string[] Chunks =
    [
        "SceneObject = SceneObject", "Transform = Transform", "Resources = Resources", "Texture2D = Texture2D",
        "Vector2 = Vector2", "Vector3 = Vector3", "Vector4 = Vector4", "Quaternion = Quaternion",
        "Color = Color", "Color32 = Color32", "Mathx = Mathx", "TextAsset = TextAsset",
        "LayerMask = LayerMask", "SkinnedMeshRenderer = SkinnedMeshRenderer", "Animator = Animator", "Wait = Wait",
        "Prefs = Prefs", "AnimatorController = AnimatorController", "Time = Time", "SceneManager = SceneManager",
        "Shader = Shader", "Material = Material", "Application = Application", "Screen = Screen",
        "AnimationClip = AnimationClip", "Logger = Log", "Canvas = Canvas", "CanvasGroup = CanvasGroup",
        "RectTransform = RectTransform", "Image = Image", "RawImage = RawImage", "Text = Text",
        "Button = Button", "Toggle = Toggle", "Slider = Slider", "Scrollbar = Scrollbar",
        "ScrollRect = ScrollRect", "InputField = InputField", "Dropdown = Dropdown", "LayoutElement = LayoutElement",
        "HorizontalLayoutGroup = HorizontalLayoutGroup", "VerticalLayoutGroup = VerticalLayoutGroup", "GridLayoutGroup = GridLayoutGroup",
        "ContentSizeFitter = ContentSizeFitter", "CanvasScaler = CanvasScaler", "EventSystem = EventSystem",
        "PointerEventData = PointerEventData", "Sprite = Sprite", "Font = Font", "AudioSource = AudioSource",
        "AudioClip = AudioClip", "CSLuaComponent = LuaComponent", "CSLuaStateMachine = LuaStateMachine",
        "ResourceManager = ResourceManager", "AssetBundleManager = AssetBundleManager", "SceneUtil = SceneUtil",
        "AssetBundleLoader = AssetBundleLoader", "AudioController = AudioController",
    ];
}
