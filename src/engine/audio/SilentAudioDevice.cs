namespace Glimvex.Engine;

/// <summary>
/// Sound hardware when there is none: nothing is heard or captured, and each absence is reported once, unless the
/// owner has already said why (a device that failed to open) or the silence is by design (a bot's voice).
/// </summary>
public sealed class SilentAudioDevice(bool reported = false) : IAudioDevice
{
    bool toldCapture = reported;
    bool toldPlayback = reported;

    public bool HasPlayback => false;

    public IReadOnlyList<string> RecordingDevices => [];

    public IAudioCapture OpenCapture(string? deviceName, int sampleRate, AudioFramesHandler onFrames)
    {
        if (!toldCapture) Log.Warning("No microphone is available; voice capture is silent.");
        toldCapture = true;
        return new SilentCapture(deviceName ?? "");
    }

    public IAudioPlaybackStream OpenPlaybackStream(int sampleRate, int channels)
    {
        if (!toldPlayback) Log.Warning("No audio output is available; sound is not heard.");
        toldPlayback = true;
        return new SilentPlayback(sampleRate, channels);
    }

    sealed class SilentCapture(string deviceName) : IAudioCapture
    {
        public string DeviceName => deviceName;

        public bool IsSilent => true;

        public void Dispose()
        {
        }
    }

    sealed class SilentPlayback(int sampleRate, int channels) : IAudioPlaybackStream
    {
        public int SampleRate => sampleRate;

        public int Channels => channels;

        public bool IsSilent => true;

        public int QueuedFrames => 0;

        public void Write(ReadOnlySpan<float> interleaved)
        {
        }

        public void Clear()
        {
        }

        public void Dispose()
        {
        }
    }
}
