namespace Glimvex.Studio.Effects;

/// <summary>
/// A camera blur that the studio's scenes carry but that installs nothing: <see cref="Initialize"/> has no effect,
/// so the camera draws as it would without it. Its clean-up removes a buffer only if one were ever installed.
/// </summary>
public sealed class CommandBufferBlur : Behaviour
{
    const float SameSizeEpsilon = 1e-10f;

    public Shader? _Shader;
    [NonSerialized] public Material? _Material;
    [NonSerialized] public Engine.Camera? _Camera;
    [NonSerialized] public CommandBuffer? _CommandBuffer;
    public System.Numerics.Vector2 _ScreenResolution;
    public RenderTextureFormat _TextureFormat;

    public bool Initialized => _CommandBuffer != null;

    public void Initialize()
    {
    }

    public void Cleanup()
    {
        if (!Initialized) return;
        if (_Camera != null) _Camera.RemoveCommandBuffer(CameraEvent.BeforeTransparent, _CommandBuffer!);
        _CommandBuffer!.Clear();
        _CommandBuffer = null;
        if (_Material != null) DestroyImmediate(_Material);
        _Material = null;
    }

    protected override void OnEnable()
    {
        Cleanup();
        Initialize();
    }

    protected override void OnDisable() => Cleanup();

    protected override void OnPreRender()
    {
        var dx = Screen.PixelWidth - _ScreenResolution.X;
        var dy = Screen.PixelHeight - _ScreenResolution.Y;
        if (dx * dx + dy * dy >= SameSizeEpsilon) Cleanup();
        Initialize();
    }
}
