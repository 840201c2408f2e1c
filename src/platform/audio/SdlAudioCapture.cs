/*
 * Polls an SDL stream on a background thread and passes the sound to the handler there; the
 * constructor starts both, and Dispose ends the thread before destroying the stream it owns.
 */
using Glimvex.Engine;
using static SDL.SDL3;

namespace Glimvex.Platform;

/// <summary>A microphone capture: a thread drains the device's stream and hands each block of mono samples on.</summary>
internal sealed unsafe class SdlAudioCapture : IAudioCapture
{
    const int BlockSamples = 480;
    const int IdleMilliseconds = 5;

    readonly SDL.SDL_AudioStream* stream;
    readonly AudioFramesHandler onFrames;
    readonly Thread reader;
    volatile bool running = true;

    public SdlAudioCapture(SDL.SDL_AudioStream* stream, string deviceName, AudioFramesHandler onFrames)
    {
        this.stream = stream;
        this.onFrames = onFrames;
        DeviceName = deviceName;
        // SDL opens a device's stream paused, so nothing would arrive without this.
        SDL_ResumeAudioStreamDevice(stream);
        reader = new Thread(Read) { IsBackground = true, Name = "microphone" };
        reader.Start();
    }

    public string DeviceName { get; }

    public bool IsSilent => false;

    void Read()
    {
        var block = new float[BlockSamples];
        while (running)
        {
            int got;
            fixed (float* p = block) got = SDL_GetAudioStreamData(stream, (nint)p, block.Length * sizeof(float));
            // Zero means nothing is queued yet, negative an error; both wait and retry.
            if (got <= 0)
            {
                Thread.Sleep(IdleMilliseconds);
                continue;
            }
            try
            {
                // A read may be short: 960 bytes give 240 samples. The next read overwrites the
                // block, so the handler must copy what it keeps.
                onFrames(block.AsSpan(0, got / sizeof(float)));
            }
            catch (Exception e)
            {
                // Uncaught on this thread, a handler's exception would end the process.
                Log.Exception(e);
            }
        }
    }

    public void Dispose()
    {
        if (!running) return;
        running = false;
        // Waits out any read or handler call still using the stream, so Dispose must not be called
        // from the handler.
        reader.Join();
        SDL_DestroyAudioStream(stream);
    }
}
