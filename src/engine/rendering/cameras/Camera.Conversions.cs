using System.Numerics;

namespace Glimvex.Engine;

public sealed partial class Camera
{
    /// <summary>A world point in screen points (x, y) with z its distance in front of the camera in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = ScreenRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>A world point as fractions of the viewport (0..1), z its distance in front of the camera in metres.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var w = clip.W == 0 ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1) * 0.5f, (clip.Y / w + 1) * 0.5f, -view.Z);
    }

    /// <summary>The world point at screen point (x, y) and z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = ScreenRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = ViewportToViewPoint(viewport.X, viewport.Y, viewport.Z);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = ScreenRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = ScreenRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen point, in world space.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var v = ScreenToViewportPoint(screen);
        return ViewportPointToRay(v);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var toWorld = CameraToWorldMatrix;
        var near = Vector3.Transform(ViewportToViewPoint(viewport.X, viewport.Y, nearClipPlane), toWorld);
        var far = Vector3.Transform(ViewportToViewPoint(viewport.X, viewport.Y, nearClipPlane + 1f), toWorld);
        return new Ray(near, far - near);
    }

    /// <summary>The view-space point at viewport (x, y), <paramref name="distance"/> metres in front (at −z).</summary>
    Vector3 ViewportToViewPoint(float x, float y, float distance)
    {
        Matrix4x4.Invert(ProjectionMatrix, out var inverse);
        var ndc = new Vector4(x * 2 - 1, y * 2 - 1, 0, 1);
        // Two points on the ray through (x, y) in view space, then the one at the asked depth.
        var a = Unproject(new Vector4(ndc.X, ndc.Y, -1, 1), inverse);
        var b = Unproject(new Vector4(ndc.X, ndc.Y, 1, 1), inverse);
        var dz = b.Z - a.Z;
        var t = dz == 0 ? 0 : (-distance - a.Z) / dz;
        return a + (b - a) * t;
    }

    static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverseProjection)
    {
        var p = Vector4.Transform(ndc, inverseProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
