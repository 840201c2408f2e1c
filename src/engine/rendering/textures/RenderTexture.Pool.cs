namespace Glimvex.Engine;

public sealed partial class RenderTexture
{
    // Frames a released temporary waits in the pool before its GPU memory goes.
    const int UnusedFramesBeforeFree = 30;

    static readonly List<RenderTexture> Free = [];
    static readonly HashSet<RenderTexture> Lent = [];
    int releasedFrame;

    /// <summary>Whether this texture came from <see cref="GetTemporary(RenderTextureDescriptor)"/> and is still lent out.</summary>
    public bool IsTemporary { get; private set; }

    /// <summary>A pooled texture matching <paramref name="descriptor"/>; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(RenderTextureDescriptor descriptor)
    {
        for (var i = Free.Count - 1; i >= 0; i--)
        {
            var candidate = Free[i];
            if (candidate == null)
            {
                Free.RemoveAt(i);
                continue;
            }
            if (candidate.descriptor != descriptor) continue;
            Free.RemoveAt(i);
            return Lend(candidate);
        }
        return Lend(new RenderTexture(descriptor) { Name = "Temporary" });
    }

    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default) =>
        GetTemporary(new RenderTextureDescriptor(width, height, format, depthBits));

    /// <summary>Returns a temporary to the pool; giving back one twice, or one not lent, is ignored with a warning.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null) return;
        if (!Lent.Remove(texture))
        {
            Log.Warning($"Render texture '{texture.Name}' was given back to the pool but was not lent from it.");
            return;
        }
        texture.IsTemporary = false;
        if (Active == texture) Active = null;
        if (texture.IsDestroyed) return;
        texture.releasedFrame = Graphics.FrameCount;
        Free.Add(texture);
    }

    /// <summary>Frees pooled textures that nobody has taken for a while; runs once a frame.</summary>
    internal static void TrimPool()
    {
        var frame = Graphics.FrameCount;
        for (var i = Free.Count - 1; i >= 0; i--)
        {
            var t = Free[i];
            if (frame - t.releasedFrame < UnusedFramesBeforeFree) continue;
            Free.RemoveAt(i);
            DestroyImmediate(t);
        }
    }

    /// <summary>How many textures wait in the pool, for tests and statistics.</summary>
    public static int PooledCount => Free.Count;

    static RenderTexture Lend(RenderTexture t)
    {
        t.IsTemporary = true;
        Lent.Add(t);
        return t;
    }
}
