namespace Glimvex.Engine;

/// <summary>
/// A movie baked into a bundle: a sequence of still frames at a fixed rate, with an optional sound track.
/// </summary>
public sealed class VideoClip : EngineObject
{
    public VideoClip(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The baked frame-sequence file as it is stored.</summary>
    public byte[] Bytes { get; }

    // TODO: decode the baked header (frame size, rate, frame count, frame offsets) and expose Width, Height,
    // FrameRate, FrameCount and Length; the bake writes the format, the player reads it.
}
