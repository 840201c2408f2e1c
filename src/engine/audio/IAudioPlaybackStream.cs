namespace Glimvex.Engine;

/// <summary>A playback stream fed by pushing interleaved samples, for sound that is not a clip (such as voices).</summary>
public interface IAudioPlaybackStream : IDisposable
{
    int SampleRate { get; }

    int Channels { get; }

    /// <summary>True when no device plays what is written.</summary>
    bool IsSilent { get; }

    /// <summary>Sample frames written and not yet played.</summary>
    int QueuedFrames { get; }

    void Write(ReadOnlySpan<float> interleaved);

    /// <summary>Drops what is queued.</summary>
    void Clear();
}
