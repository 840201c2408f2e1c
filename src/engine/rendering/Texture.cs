namespace Glimvex.Engine;

/// <summary>Base of every picture the GPU samples: size, filtering, wrapping and the backend's resource.</summary>
public abstract class Texture : EngineObject
{
    static int live;

    protected Texture()
    {
        Interlocked.Increment(ref live);
    }

    /// <summary>Textures made and not yet destroyed, of every kind; what a leak check counts.</summary>
    public static int LiveCount => Volatile.Read(ref live);

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    public int AnisoLevel { get; set; } = 1;

    /// <summary>Bumped when the pixels or settings change, so the backend knows to upload again.</summary>
    public int Revision { get; protected set; }

    /// <summary>The backend's handle for this texture; opaque to everything else.</summary>
    internal object? DeviceResource { get; set; }

    protected internal override void OnDestroyedInternal()
    {
        Interlocked.Decrement(ref live);
        GraphicsResources.Release(this);
        base.OnDestroyedInternal();
    }
}
