using Glimvex.Images;

namespace GameImageLoader;

/// <summary>Receives the image loader's result for one request; setting <see cref="isAbort"/> cancels delivery.</summary>
public interface IContainer
{
    bool isAbort { get; set; }

    void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames);

    void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames, IAnimationFrames? animationFrames);

    void OnFail(string url);
}
