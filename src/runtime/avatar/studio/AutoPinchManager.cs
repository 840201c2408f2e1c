namespace Glimvex.Avatar;

/// <summary>What an automatic pinch from a photo would start from: the sex, whether to use the default avatar, and the picture.</summary>
public sealed class AutoPinchManager : Behaviour
{
    static AutoPinchManager? s_Instance;

    [NonSerialized] Texture2D? _texture2D = null;
    public bool _isMale = true;
    public bool _useDefaultAvatar;

    public static AutoPinchManager Instance
    {
        get
        {
            if (s_Instance != null) return s_Instance!;
            s_Instance = SceneObject.FindObjectOfType<AutoPinchManager>();
            if (s_Instance == null) s_Instance = Create();
            return s_Instance!;
        }
    }

    public static AutoPinchManager Create() => new SceneObject(nameof(AutoPinchManager)).AddComponent<AutoPinchManager>();

    protected override void OnCreate() => DontDestroyOnLoad(SceneObject);

    public void SetSex(bool isMale) => _isMale = isMale;

    public bool GetSex() => _isMale;

    public void SetUseDefaultAvatar(bool useDefault) => _useDefaultAvatar = useDefault;

    public bool GetUseDefaultAvatar() => _useDefaultAvatar;

    /// <summary>Takes nothing: no operation of this build fills the picture slot.</summary>
    public void SetTexture2D(Texture2D? tex)
    {
    }

    public Texture2D? GetTexture2D() => _texture2D;
}
