namespace Glimvex.Match;

/// <summary>
/// A camera's view of the world onto the screen as it stands now, its matrices and screen rectangle read once: the
/// plates project a dozen points a passenger each frame, and the camera works its view out afresh for every point.
/// Gives the very points <see cref="Camera.WorldToScreenPoint(Vector3)"/> gives, worked out the same way, for as
/// long as the camera does not move or change its lens.
/// </summary>
public readonly struct ScreenProjection
{
    readonly Matrix4x4 view;
    readonly Matrix4x4 projection;
    readonly Rect screen;
    readonly bool flat;

    /// <summary>Whether there is no camera, and points stay where they are.</summary>
    public bool Flat => flat;

    /// <summary>The view of <paramref name="camera"/>; with none, points stay where they are, as they do for the UI's own.</summary>
    public ScreenProjection(Camera? camera)
    {
        flat = camera == null;
        if (camera == null) return;
        view = camera.WorldToCameraMatrix;
        projection = camera.ProjectionMatrix;
        screen = camera.ScreenRect;
    }

    /// <summary>A world point in screen points (origin bottom left), as <see cref="RectTransformUtility.WorldToScreenPoint"/> gives it.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        if (flat) return new Vector2(world.X, world.Y);
        var v = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(v, 1), projection);
        var w = clip.W == 0 ? 1e-6f : clip.W;
        var x = (clip.X / w + 1) * 0.5f;
        var y = (clip.Y / w + 1) * 0.5f;
        return new Vector2(screen.X + x * screen.Width, screen.Y + y * screen.Height);
    }
}
