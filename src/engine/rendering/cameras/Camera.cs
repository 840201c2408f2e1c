using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Draws the renderers on its culling mask into the window or a target texture, through stages where retained
/// command buffers replay and behaviours' image hooks post-process. Screen points are in design units for the
/// window and in pixels for a target texture, origin bottom left; view space looks down −z.
/// </summary>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    static readonly List<Camera> all = [];

    [Serialized] float fieldOfView = 60f;
    [Serialized] float orthographicSize = 5f;
    [Serialized] float nearClipPlane = 0.3f;
    [Serialized] float farClipPlane = 1000f;
    float? aspect;
    Matrix4x4? customView;
    Matrix4x4? customProjection;
    [Serialized] Rect rect = new(0, 0, 1, 1);

    /// <summary>Enabled cameras, in no particular order; <see cref="GetAllCameras"/> sorts them by depth.</summary>
    public static IReadOnlyList<Camera> AllCameras => all;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in all)
                if (c.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The camera drawing right now, innermost when one renders inside another; null outside drawing.</summary>
    public static Camera? Current { get; internal set; }

    /// <summary>Raised for every camera before it culls, before its own behaviours' hooks.</summary>
    public static event Action<Camera>? PreCull;

    /// <summary>Raised for every camera after culling, before it draws.</summary>
    public static event Action<Camera>? PreRender;

    /// <summary>Raised for every camera after it has drawn.</summary>
    public static event Action<Camera>? PostRender;

    /// <summary>Layers drawn: bit n for layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Order among cameras: lower depth draws first.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres when orthographic.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    /// <summary>The viewport as fractions of the target, origin bottom left.</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = Rect.MinMax(Math.Clamp(value.XMin, 0, 1), Math.Clamp(value.YMin, 0, 1), Math.Clamp(value.XMax, 0, 1), Math.Clamp(value.YMax, 0, 1));
    }

    /// <summary>
    /// The camera's own target, where its picture ends up; null is the window. Buffers set by
    /// <see cref="SetTargetBuffers"/> are drawn into instead, but the after-everything stage still writes here, so a
    /// camera that draws off-screen can present its picture with a last pass to its camera target.
    /// </summary>
    public RenderTexture? TargetTexture
    {
        get => ownTarget;
        set
        {
            ownTarget = value;
            TargetColor = value;
            TargetDepth = null;
        }
    }

    RenderTexture? ownTarget;

    /// <summary>The colour buffer the camera draws into: the one set by <see cref="SetTargetBuffers"/>, else <see cref="TargetTexture"/>.</summary>
    public RenderTexture? TargetColor { get; private set; }

    /// <summary>A depth target apart from the colour's, or null to use the colour's own depth.</summary>
    public RenderTexture? TargetDepth { get; private set; }

    /// <summary>
    /// Draws into <paramref name="color"/> while testing and writing depth in <paramref name="depth"/>; with both
    /// null the camera draws into its own <see cref="TargetTexture"/> again.
    /// </summary>
    public void SetTargetBuffers(RenderTexture? color, RenderTexture? depth)
    {
        if (color == null && depth == null)
        {
            TargetColor = ownTarget;
            TargetDepth = null;
            return;
        }
        TargetColor = color;
        TargetDepth = depth;
    }

    /// <summary>Whether the camera draws into buffers of its own rather than into its target.</summary>
    internal bool DrawsIntoOwnBuffers => !ReferenceEquals(TargetColor, ownTarget) || TargetDepth != null;

    /// <summary>Width over height of the view; set it to override, <see cref="ResetAspect"/> to follow the viewport again.</summary>
    public float Aspect
    {
        get => aspect ?? (PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f);
        set => aspect = value;
    }

    public void ResetAspect() => aspect = null;

    /// <summary>The viewport in real pixels of the target.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetPixelSize();
            return new Rect(rect.X * w, rect.Y * h, rect.Width * w, rect.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>The viewport in screen points: design units for the window, pixels for a target texture.</summary>
    public Rect ScreenRect
    {
        get
        {
            var (w, h) = TargetScreenSize();
            return new Rect(rect.X * w, rect.Y * h, rect.Width * w, rect.Height * h);
        }
    }

    /// <summary>World to view space, looking down −z; set it to override, <see cref="ResetWorldToCameraMatrix"/> to follow the transform again.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => customView ?? ViewOfPose();
        set => customView = value;
    }

    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            Matrix4x4.Invert(WorldToCameraMatrix, out var inverse);
            return inverse;
        }
    }

    public void ResetWorldToCameraMatrix() => customView = null;

    /// <summary>
    /// The view of the camera's position and rotation alone: a camera scaled with its parent (one under a
    /// camera-space canvas) sees the world at its true size.
    /// </summary>
    Matrix4x4 ViewOfPose()
    {
        var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(pose, out var view);
        return view * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>View to clip space (depth −1..1); set it to override, <see cref="ResetProjectionMatrix"/> to follow the lens again.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => customProjection ?? (Orthographic
            ? Projection.Orthographic(orthographicSize * Aspect, orthographicSize, nearClipPlane, farClipPlane)
            : Projection.Perspective(fieldOfView, Aspect, nearClipPlane, farClipPlane));
        set => customProjection = value;
    }

    public void ResetProjectionMatrix() => customProjection = null;

    /// <summary>Whether <see cref="ProjectionMatrix"/> was set rather than following the lens.</summary>
    internal bool HasCustomProjection => customProjection != null;

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>The enabled cameras sorted by depth into <paramref name="into"/>; returns how many.</summary>
    public static int GetAllCameras(List<Camera> into)
    {
        into.Clear();
        into.AddRange(all);
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return into.Count;
    }

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
    }

    protected override void OnDisable() => all.Remove(this);

    protected override void OnDestroy() => all.Remove(this);

    internal static void ResetRegistry() => all.Clear();

    internal (float Width, float Height) TargetPixelSize() =>
        TargetColor != null ? (TargetColor.Width, TargetColor.Height)
        : TargetDepth != null ? (TargetDepth.Width, TargetDepth.Height)
        : (Screen.PixelWidth, Screen.PixelHeight);

    internal (float Width, float Height) TargetScreenSize() =>
        TargetColor != null || TargetDepth != null ? TargetPixelSize() : (Screen.Width, Screen.Height);

    internal static void RaisePreCull(Camera c) => PreCull?.Invoke(c);

    internal static void RaisePreRender(Camera c) => PreRender?.Invoke(c);

    internal static void RaisePostRender(Camera c) => PostRender?.Invoke(c);
}
