namespace GameImageLoader;

/// <summary>The frames of an animated picture, handed out one at a time with their display times.</summary>
public interface IAnimationFrames
{
    int GetFrameCount();

    void Restart();

    bool GetNextFrame(out Texture2D? texture, out float delay);
}
