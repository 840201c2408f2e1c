using Glimvex.Engine;
using static SDL.SDL3;

namespace Glimvex.Platform;

/// <summary>
/// The sound hardware through SDL: a thread keeps the default playback device fed from the engine's mixer
/// (48 kHz stereo float), and further streams and microphone captures open on request. Without a device the
/// game runs silently and says so once.
/// </summary>
public sealed unsafe class SdlAudioDevice : IAudioDevice, IDisposable
{
    const int BlockFrames = 512;
    const int QueueTargetFrames = 2048;
    const int BytesPerFrame = sizeof(float) * AudioMixer.OutputChannels;
    const int IdleMilliseconds = 2;

    readonly AudioMixer mixer;
    // Each way the device can fail says why when it fails, so the stand-in does not repeat it.
    readonly SilentAudioDevice silent = new(reported: true);
    readonly bool initialised;
    SDL.SDL_AudioStream* output;
    Thread? pump;
    volatile bool running;

    SdlAudioDevice(AudioMixer mixer)
    {
        this.mixer = mixer;
        AlsaMessages.Quiet();
        initialised = SDL_InitSubSystem(SDL.SDL_InitFlags.SDL_INIT_AUDIO);
        if (!initialised)
        {
            // The system's own words go to the log only; the player is told what it means for the game.
            Log.Info($"Audio could not start: {SDL_GetError()}");
            Log.Warning("No sound device was found; the game runs silently.");
            return;
        }
        var layout = new SDL.SDL_AudioSpec { format = SDL.SDL_AudioFormat.SDL_AUDIO_F32LE, channels = AudioMixer.OutputChannels, freq = AudioMixer.OutputRate };
        output = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &layout, null, 0);
        if (output == null)
        {
            Log.Info($"The audio output could not be opened: {SDL_GetError()}");
            Log.Warning("No sound output was found; the game runs silently.");
            return;
        }
        SDL_ResumeAudioStreamDevice(output);
        running = true;
        mixer.DeviceAttached = true;
        pump = new Thread(Feed) { IsBackground = true, Name = "audio mixer", Priority = ThreadPriority.AboveNormal };
        pump.Start();
    }

    /// <summary>Opens the default playback device for the mixer, or a silent stand-in when there is none.</summary>
    public static SdlAudioDevice Open(AudioMixer mixer) => new(mixer);

    public bool HasPlayback => running;

    public string Driver => initialised ? SDL_GetCurrentAudioDriver() ?? "none" : "none";

    public IReadOnlyList<string> RecordingDevices
    {
        get
        {
            if (!initialised) return [];
            using var ids = SDL_GetAudioRecordingDevices();
            if (ids == null) return [];
            var names = new List<string>(ids.Count);
            for (var i = 0; i < ids.Count; i++) names.Add(SDL_GetAudioDeviceName(ids[i]) ?? $"microphone {i + 1}");
            return names;
        }
    }

    public IAudioCapture OpenCapture(string? deviceName, int sampleRate, AudioFramesHandler onFrames)
    {
        if (!initialised) return silent.OpenCapture(deviceName, sampleRate, onFrames);
        var id = FindRecordingDevice(deviceName);
        var layout = new SDL.SDL_AudioSpec { format = SDL.SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = sampleRate };
        var stream = SDL_OpenAudioDeviceStream(id, &layout, null, 0);
        if (stream == null)
        {
            Log.Info($"The microphone could not be opened: {SDL_GetError()}");
            Log.Warning("No microphone was found; voice capture is silent.");
            return silent.OpenCapture(deviceName, sampleRate, onFrames);
        }
        return new SdlAudioCapture(stream, deviceName ?? "", onFrames);
    }

    public IAudioPlaybackStream OpenPlaybackStream(int sampleRate, int channels)
    {
        if (!running) return silent.OpenPlaybackStream(sampleRate, channels);
        var layout = new SDL.SDL_AudioSpec { format = SDL.SDL_AudioFormat.SDL_AUDIO_F32LE, channels = channels, freq = sampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &layout, null, 0);
        if (stream == null)
        {
            Log.Warning($"An audio stream could not be opened ({SDL_GetError()}).");
            return silent.OpenPlaybackStream(sampleRate, channels);
        }
        SDL_ResumeAudioStreamDevice(stream);
        return new SdlPlaybackStream(stream, sampleRate, channels);
    }

    SDL.SDL_AudioDeviceID FindRecordingDevice(string? name)
    {
        if (string.IsNullOrEmpty(name)) return SDL_AUDIO_DEVICE_DEFAULT_RECORDING;
        using var ids = SDL_GetAudioRecordingDevices();
        if (ids != null)
            for (var i = 0; i < ids.Count; i++)
                if (SDL_GetAudioDeviceName(ids[i]) == name) return ids[i];
        Log.Warning($"There is no microphone named '{name}'; the default one is used.");
        return SDL_AUDIO_DEVICE_DEFAULT_RECORDING;
    }

    /// <summary>Keeps about 40 ms queued on the device, mixing a block at a time.</summary>
    void Feed()
    {
        var block = new float[BlockFrames * AudioMixer.OutputChannels];
        while (running)
        {
            if (SDL_GetAudioStreamQueued(output) >= QueueTargetFrames * BytesPerFrame)
            {
                Thread.Sleep(IdleMilliseconds);
                continue;
            }
            mixer.Render(block);
            fixed (float* p = block) SDL_PutAudioStreamData(output, (nint)p, block.Length * sizeof(float));
        }
    }

    public void Dispose()
    {
        if (running)
        {
            running = false;
            pump?.Join();
            mixer.DeviceAttached = false;
        }
        if (output != null) SDL_DestroyAudioStream(output);
        output = null;
        if (initialised) SDL_QuitSubSystem(SDL.SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
