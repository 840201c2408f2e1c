using ZN.UI;

namespace Glimvex.Match;

/// <summary>Turns a point of the map into a point of the UI root canvas, relative to its centre, for marks that follow map objects.</summary>
public static class HudProjection
{
    const float BehindStep = 10f;
    const int MaxBehindSteps = 100000;

    static RectTransform? rootRect;
    static Canvas? rootCanvas;

    /// <summary>The canvas of the scene object "UIRoot", found on first use and kept.</summary>
    public static Canvas? RootCanvas
    {
        get
        {
            if (rootCanvas != null) return rootCanvas;
            var root = SceneObject.Find(TTUIRoot.RootName);
            rootCanvas = root == null ? null : root.GetComponent<Canvas>();
            rootRect = root == null ? null : root.Transform as RectTransform;
            return rootCanvas;
        }
    }

    /// <summary>
    /// Moves a point behind the camera forward along the camera's view, 10 units at a time, until it lies in front.
    /// In view space the camera looks down -z, so a point with z above 0 is behind it.
    /// </summary>
    public static Vector3 AdjustBehindCameraPos(Camera camera, Vector3 world)
    {
        var forward = camera.Transform.Forward;
        for (var i = 0; i < MaxBehindSteps; i++)
        {
            var v = Vector3.Transform(world, camera.WorldToCameraMatrix);
            if (v.Z <= 0) break;
            world += forward * BehindStep;
        }
        return world;
    }

    public static Vector2 WorldToCanvasPoint(Camera camera, Vector3 world)
    {
        var w = AdjustBehindCameraPos(camera, world);
        var screen = camera.WorldToScreenPoint(w);
        return ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
    }

    /// <summary>A point of the screen (origin bottom left) as a point of the UI root canvas, relative to its centre.</summary>
    public static Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var canvas = RootCanvas;
        if (canvas == null || rootRect == null) return new Vector2(screen.X - Screen.Width * 0.5f, screen.Y - Screen.Height * 0.5f);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rootRect, screen, canvas.WorldCamera, out var local);
        return local;
    }

    /// <summary>
    /// Everything <see cref="ScreenToCanvasPoint"/> reads but the point: the root canvas and where it stands, and its
    /// camera's view, lens and place on the screen. Under an equal view a point lands where it landed before.
    /// </summary>
    public readonly record struct CanvasView(Canvas? Canvas, Matrix4x4 Root, Camera? Camera, Matrix4x4 Eye, Matrix4x4 Lens, Rect Screen, float Near);

    /// <summary>The view <see cref="ScreenToCanvasPoint"/> carries points with now.</summary>
    public static CanvasView View()
    {
        var canvas = RootCanvas;
        if (canvas == null || rootRect == null) return new CanvasView(null, default, null, default, default, new Rect(0, 0, Screen.Width, Screen.Height), 0);
        var camera = canvas.WorldCamera;
        return camera == null ? new CanvasView(canvas, rootRect.LocalToWorldMatrix, null, default, default, default, 0)
            : new CanvasView(canvas, rootRect.LocalToWorldMatrix, camera, camera.WorldToCameraMatrix, camera.ProjectionMatrix, camera.ScreenRect, camera.NearClipPlane);
    }

    /// <summary>A rectangle of the screen as a rectangle of the UI root canvas, relative to its centre.</summary>
    public static Rect ScreenToCanvasRect(Rect screen)
    {
        var min = ScreenToCanvasPoint(screen.Min);
        var max = ScreenToCanvasPoint(screen.Max);
        return Rect.MinMax(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y));
    }
}
