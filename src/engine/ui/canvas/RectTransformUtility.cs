using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Conversions between screen points (design units, origin bottom left) and rectangles. With no camera the
/// rectangle is taken to be on an overlay canvas, whose world space is the screen itself.
/// </summary>
public static partial class RectTransformUtility
{
    /// <summary>Where a screen point falls in a rectangle's own space, on the rectangle's plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Where a screen point's ray meets the rectangle's plane, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        var ray = ScreenPointToRay(camera, screenPoint);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, rect.LocalToWorldMatrix));
        var plane = Plane3.FromPoint(normal, rect.Position);
        var denom = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-8f) return false;
        var t = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.Distance) / denom;
        worldPoint = ray.Origin + ray.Direction * t;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)) return false;
        var r = rect.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        var p = WorldToScreen(camera, worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The ray through a screen point: straight into the screen without a camera.</summary>
    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPoint) =>
        camera is null ? new Ray(new Vector3(screenPoint, -1000f), Vector3.UnitZ) : CameraRay(camera, screenPoint);

    /// <summary>The screen-space bounds of a rectangle's four corners.</summary>
    public static Rect ScreenRect(RectTransform rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var s = WorldToScreenPoint(camera, corners[i]);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The corners of the box around a rectangle's four world corners once <paramref name="m"/> has moved them into another space.</summary>
    internal static (Vector2 Min, Vector2 Max) CornerBounds(RectTransform rect, in Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    static Vector3 WorldToScreen(Camera? camera, Vector3 world) => camera is null ? world : CameraWorldToScreen(camera, world);
}
