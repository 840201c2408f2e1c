/*
 * Plays a fixed list of decoded frames through one cursor: GetNextFrame hands out a frame and
 * advances, currentFrame looks without advancing, and Restart rewinds.
 */
namespace GameImageLoader;

/// <summary>The frames of an animated WebP picture, as a list of pictures and delays; it does not wrap around.</summary>
public sealed class AnimationFrames : IAnimationFrames
{
    readonly List<(Texture2D Texture, float Delay)>? frames;
    int currentFrameIndex;

    AnimationFrames(List<(Texture2D Texture, float Delay)> frames) => this.frames = frames;

    public static AnimationFrames? Create(List<(Texture2D Texture, float Delay)>? frames) => frames == null ? null : new AnimationFrames(frames);

    public (Texture2D? Texture, float Delay) currentFrame =>
        frames != null && currentFrameIndex < frames.Count ? frames[currentFrameIndex] : (null, 0);

    public int GetFrameCount() => frames?.Count ?? 0;

    public void Restart() => currentFrameIndex = 0;

    /// <summary>
    /// With 3 frames, three calls succeed and leave the index at 3; later calls return false with a
    /// null texture and zero delay until Restart.
    /// </summary>
    public bool GetNextFrame(out Texture2D? texture, out float delay)
    {
        texture = null;
        delay = 0;
        if (frames == null || currentFrameIndex >= frames.Count) return false;
        (texture, delay) = frames[currentFrameIndex++];
        return true;
    }
}
