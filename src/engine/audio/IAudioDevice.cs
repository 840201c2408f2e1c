namespace Glimvex.Engine;

/// <summary>The machine's sound hardware as the engine needs it: playback of the mix, extra playback streams, and capture.</summary>
public interface IAudioDevice
{
    /// <summary>Whether a playback device is open and pulling from the mixer.</summary>
    bool HasPlayback { get; }

    /// <summary>The names of the capture devices (microphones) present now.</summary>
    IReadOnlyList<string> RecordingDevices { get; }

    /// <summary>
    /// Opens a capture device (null or empty for the default) delivering mono samples at the rate asked.
    /// Without one the capture is silent and says so; it never throws for a missing device.
    /// </summary>
    IAudioCapture OpenCapture(string? deviceName, int sampleRate, AudioFramesHandler onFrames);

    /// <summary>Opens a stream of its own on the playback device, fed by pushing samples; silent without a device.</summary>
    IAudioPlaybackStream OpenPlaybackStream(int sampleRate, int channels);
}
