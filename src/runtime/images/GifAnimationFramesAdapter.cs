/*
 * Lets a GifFrames be played through IAnimationFrames by forwarding each call to it; the adapter
 * keeps no playback position of its own.
 */
using Glimvex.Images;

namespace GameImageLoader;

/// <summary>A GIF's frame sequence seen as animation frames.</summary>
public sealed class GifAnimationFramesAdapter : IAnimationFrames
{
    readonly GifFrames gif;

    GifAnimationFramesAdapter(GifFrames gif) => this.gif = gif;

    /// <summary>
    /// A null GIF gives a null adapter, so the gif field is never null.
    /// </summary>
    public static GifAnimationFramesAdapter? Create(GifFrames? gif) => gif == null ? null : new GifAnimationFramesAdapter(gif);

    public int GetFrameCount() => gif.GetFrameCount();

    public void Restart() => gif.Restart();

    public bool GetNextFrame(out Texture2D? texture, out float delay) => gif.GetNextFrame(out texture, out delay);
}
