using GameImageLoader;
using Vector2 = System.Numerics.Vector2;

namespace Glimvex.Images;

/// <summary>
/// What the image loader fills for one load of a loader widget: a sprite of the picture and, for animated
/// pictures, the widget's movie clip with the frames and their delays.
/// </summary>
public sealed class ImageContainer(ABLoader container) : IContainer
{
    const float CentrePivot = 0.5f;
    const float PixelsPerUnit = 100f;

    readonly ABLoader _container = container;

    public bool isAbort { get; set; }

    public void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames, IAnimationFrames? animationFrames)
    {
        var frames = animationFrames ?? GifAnimationFramesAdapter.Create(gifFrames);
        if (frames != null && frames.GetFrameCount() > 0)
        {
            frames.Restart();
            var movie = new List<MovieFrame>(frames.GetFrameCount());
            while (frames.GetNextFrame(out var frame, out var delay))
            {
                movie.Add(new MovieFrame { texture = frame == null ? null : new PackageTexture(frame), addDelay = delay });
            }

            _container.movieClip.frames = [.. movie];
            _container.movieClip.interval = 0;
        }
        else
        {
            _container.movieClip.frames = [];
        }

        OnSuccess(url, texture, gifFrames);
    }

    public void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames) =>
        _container.onSuccess(Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(CentrePivot, CentrePivot), PixelsPerUnit));

    public void OnFail(string url)
    {
        Log.Error("Load Error:" + url);
        _container.onFail(url);
    }
}
