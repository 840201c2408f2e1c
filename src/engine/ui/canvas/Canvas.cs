using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The root of a tree of UI rectangles and what draws them. A root canvas in screen space covers the screen in
/// design units; a nested canvas draws inside its parent's order unless it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour, IRectDimensionsListener
{
    [Serialized] RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    [Serialized] int sortingOrder;
    [Serialized] bool overrideSorting;
    [Serialized] float planeDistance = 100f;
    [Serialized] Camera? worldCamera;
    float scaleFactor = 1f;
    Canvas? parentCanvas;

    public RenderMode RenderMode
    {
        get => RootCanvas.renderMode;
        set => renderMode = value;
    }

    public int SortingOrder
    {
        get => IsRootCanvas || overrideSorting ? sortingOrder : parentCanvas!.SortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>A nested canvas with this set sorts by its own order among the root canvases.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value) return;
            overrideSorting = value;
            if (IsAttached) CanvasChanges.Placed(Transform);
        }
    }

    /// <summary>Accepted for compatibility with page setup code; drawing always places vertices as laid out.</summary>
    public bool PixelPerfect
    {
        get => false;
        set { }
    }

    public float PlaneDistance
    {
        get => planeDistance;
        set => planeDistance = value;
    }

    /// <summary>The camera a camera-space canvas draws through and a world-space canvas converts the pointer with.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set => worldCamera = value;
    }

    /// <summary>Design units per canvas unit; set by the scaler on a root canvas.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.ScaleFactor;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), $"A canvas scale must be positive, not {value}.");
            scaleFactor = value;
        }
    }

    public bool IsRootCanvas => parentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.parentCanvas != null) c = c.parentCanvas;
            return c;
        }
    }

    /// <summary>The canvas that decides this one's sorting: itself when it is a root or overrides sorting.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (c.parentCanvas != null && !c.overrideSorting) c = c.parentCanvas;
            return c;
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Raised before this canvas is batched, after layouts and graphics are rebuilt.</summary>
    public static event Action? WillRenderCanvases;

    internal static void RaiseWillRender() => WillRenderCanvases?.Invoke();

    /// <summary>Runs the layout and graphic rebuilds that are due, as the frame does before drawing.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.UpdateCanvases();

    protected override void OnCreate()
    {
        if (Transform is not Glimvex.Engine.RectTransform) SceneObject.AddComponent<Glimvex.Engine.RectTransform>();
    }

    protected override void OnEnable()
    {
        FindParentCanvas();
        UiSystem.Current.AddCanvas(this);
        // The canvas draws its part apart from now on, in its parent's order.
        CanvasChanges.Placed(Transform);
        MarkChildGraphicsForRebuild();
    }

    protected override void OnDisable()
    {
        UiSystem.Current.RemoveCanvas(this);
        CanvasChanges.Placed(Transform);
        MarkChildGraphicsForRebuild();
    }

    void IRectDimensionsListener.OnRectTransformDimensionsChange()
    {
    }

    void IRectDimensionsListener.OnTransformParentChanged()
    {
        FindParentCanvas();
        MarkChildGraphicsForRebuild();
    }

    /// <summary>
    /// Looks for the parent canvas again, each frame before the canvases are fitted and batched: a canvas inside a
    /// page can be switched on while nothing above it is a canvas, and the page's later moves reach it without
    /// its own transform changing, so a shortcut on that would leave it a root canvas fitted to the screen. The
    /// walk stops at the first canvas above, a few steps a canvas.
    /// </summary>
    internal void KeepParentCurrent()
    {
        var was = parentCanvas;
        FindParentCanvas();
        if (!ReferenceEquals(was, parentCanvas)) MarkChildGraphicsForRebuild();
    }

    void FindParentCanvas()
    {
        parentCanvas = null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled)
            {
                parentCanvas = c;
                return;
            }
        }
    }

    void MarkChildGraphicsForRebuild()
    {
        var list = UiSystem.Current.GraphicScratch;
        SceneObject.GetComponentsInChildren(true, list);
        foreach (var g in list) g.OnCanvasHierarchyChanged();
        list.Clear();
    }

    /// <summary>Sizes a root screen-space canvas to the screen, in design units divided by the scale factor.</summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas || renderMode == RenderMode.WorldSpace) return;
        var rt = RectTransform;
        var size = new Vector2(Screen.Width, Screen.Height) / scaleFactor;
        if (renderMode == RenderMode.ScreenSpaceCamera && worldCamera != null)
        {
            if (rt.SizeDelta != size || rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero)
                rt.Set(Vector2.Zero, Vector2.Zero, rt.AnchoredPosition, size, new Vector2(0.5f, 0.5f));
            PlaceBeforeCamera(rt, worldCamera, size.Y);
            return;
        }
        // Under a plain object (not a rectangle) the canvas is placed as if it had no parent.
        var centre = rt.Parent is not Glimvex.Engine.RectTransform ? new Vector2(Screen.Width / 2f, Screen.Height / 2f) : Vector2.Zero;
        if (rt.SizeDelta != size || rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.AnchoredPosition != centre)
            rt.Set(Vector2.Zero, Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));
        var scale = new Vector3(scaleFactor, scaleFactor, scaleFactor);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Puts a camera-space canvas at its plane distance in front of its camera, scaled to fill the view. A camera
    /// that is a child of the canvas would move with it, so then the canvas stays put and only takes the scale; the
    /// camera's view leaves out the scale it inherits, so an orthographic camera sees its own size of the world. A
    /// perspective child camera moves nearer or farther with the scale and sees the same share of the canvas at any
    /// scale, so its canvas keeps the scale it has.
    /// </summary>
    void PlaceBeforeCamera(RectTransform rt, Camera camera, float canvasHeight)
    {
        var cameraIsChild = camera.Transform.IsChildOf(rt);
        if (cameraIsChild && !camera.Orthographic) return;
        var worldHeight = camera.Orthographic
            ? camera.OrthographicSize * 2
            : 2 * planeDistance * MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad / 2);
        if (canvasHeight <= 0 || worldHeight <= 0) return;
        var s = worldHeight / canvasHeight;
        var scale = new Vector3(s, s, s);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (cameraIsChild) return;
        var t = camera.Transform;
        rt.SetPositionAndRotation(t.Position + t.Forward * planeDistance, t.Rotation);
    }

    /// <summary>
    /// Orders canvases for drawing and for the pointer: higher sorting order first is on top; equal orders keep the
    /// order in which they were enabled.
    /// </summary>
    internal static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var sa = a.SortingCanvas.SortingOrder;
        var sb = b.SortingCanvas.SortingOrder;
        return sa.CompareTo(sb);
    }
}
