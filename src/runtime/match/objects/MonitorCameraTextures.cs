namespace Glimvex.Match;

/// <summary>
/// The pictures the placed cameras film into, one per camera index, shared by the cameras and the monitoring
/// view. They are made on first use, because render targets are not baked into templates.
/// </summary>
public static class MonitorCameraTextures
{
    public const int Width = 480;
    public const int Height = 270;
    const int DepthBits = 16;

    static readonly Dictionary<int, RenderTexture> placed = [];

    /// <summary>The picture of the placed camera with that index.</summary>
    public static RenderTexture Placed(int index)
    {
        if (placed.TryGetValue(index, out var texture) && texture != null) return texture;
        texture = new RenderTexture(Width, Height, DepthBits) { Name = "MonitorCamera_" + index };
        placed[index] = texture;
        return texture;
    }
}
