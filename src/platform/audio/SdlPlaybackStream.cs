/*
 * Owns one SDL audio stream: callers push interleaved float samples, and Dispose sets a flag that
 * turns later calls into no-ops, so the destroyed pointer is not used again.
 */
using Glimvex.Engine;
using static SDL.SDL3;

namespace Glimvex.Platform;

/// <summary>A playback stream of its own on the default device, fed by pushing samples; SDL converts its rate.</summary>
internal sealed unsafe class SdlPlaybackStream(SDL.SDL_AudioStream* stream, int sampleRate, int channels) : IAudioPlaybackStream
{
    bool disposed;

    public int SampleRate => sampleRate;

    public int Channels => channels;

    public bool IsSilent => false;

    /// <summary>
    /// SDL counts bytes: 3840 queued in stereo are 3840 / (4 * 2) = 480 frames. A failure's -1
    /// divides to 0.
    /// </summary>
    public int QueuedFrames => disposed ? 0 : SDL_GetAudioStreamQueued(stream) / (sizeof(float) * channels);

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (disposed || interleaved.IsEmpty) return;
        fixed (float* p = interleaved) SDL_PutAudioStreamData(stream, (nint)p, interleaved.Length * sizeof(float));
    }

    public void Clear()
    {
        if (!disposed) SDL_ClearAudioStream(stream);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        SDL_DestroyAudioStream(stream);
    }
}
