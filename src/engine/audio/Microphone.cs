namespace Glimvex.Engine;

/// <summary>
/// Records the microphone into a clip used as a ring buffer, and hands every captured block to listeners.
/// One recording runs at a time; starting another ends the first.
/// </summary>
public static class Microphone
{
    /// <summary>The rate voice works at; captures are delivered at the rate asked, converted by the device.</summary>
    public const int VoiceRate = 48000;

    static readonly object gate = new();
    static IAudioCapture? capture;
    static AudioClip? clip;
    static string device = "";
    static bool looping;
    static int position;

    /// <summary>Raised on the audio thread with each block of mono samples captured.</summary>
    public static event AudioFramesHandler? FramesCaptured;

    /// <summary>Whether the last start found no device, so that nothing is being captured.</summary>
    public static bool IsSilent { get; private set; }

    /// <summary>Starts recording into a new mono clip of <paramref name="lengthSeconds"/>; with loop it wraps, otherwise recording ends when full.</summary>
    public static AudioClip Start(string? deviceName, bool loop, int lengthSeconds, int frequency = VoiceRate)
    {
        if (lengthSeconds < 1) throw new ArgumentOutOfRangeException(nameof(lengthSeconds), "A recording needs at least one second of room.");
        End(deviceName);
        var target = AudioClip.Create("Microphone", lengthSeconds * frequency, 1, frequency);
        lock (gate)
        {
            clip = target;
            device = deviceName ?? "";
            looping = loop;
            position = 0;
        }
        var opened = Audio.Device.OpenCapture(deviceName, frequency, Receive);
        lock (gate) capture = opened;
        IsSilent = opened.IsSilent;
        return target;
    }

    /// <summary>Stops the recording; the clip keeps what was recorded.</summary>
    public static void End(string? deviceName)
    {
        IAudioCapture? stopping;
        lock (gate)
        {
            stopping = capture;
            capture = null;
        }
        stopping?.Dispose();
    }

    public static bool IsRecording(string? deviceName)
    {
        lock (gate) return capture != null && (string.IsNullOrEmpty(deviceName) || deviceName == device);
    }

    /// <summary>The sample frame in the clip that the next captured sample goes to.</summary>
    public static int GetPosition(string? deviceName)
    {
        lock (gate) return position;
    }

    /// <summary>Called by the device on its own thread with each captured block.</summary>
    internal static void Receive(ReadOnlySpan<float> frames)
    {
        lock (gate)
        {
            if (clip == null) return;
            var room = clip.Samples;
            var block = frames;
            if (!looping) block = block[..Math.Min(block.Length, room - position)];
            if (!block.IsEmpty)
            {
                clip.SetData(block, position);
                position = (position + block.Length) % room;
                if (!looping && position == 0) position = room;
            }
        }
        FramesCaptured?.Invoke(frames);
    }
}
