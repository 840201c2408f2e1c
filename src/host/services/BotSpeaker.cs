using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Glimvex.Engine;
using Glimvex.Voice;

namespace Glimvex.Host.Services;

/// <summary>
/// One bot's microphone: a voice client of its own in the voice room, fed the bot's speech 20 ms at a time as the
/// clock passes, and silence in between, as a capture device delivers it.
/// </summary>
sealed class BotSpeaker : IDisposable
{
    readonly BotMicrophone microphone = new();
    readonly VoiceClient client;
    readonly ConcurrentQueue<(float[] Samples, int Count)> lines = new();
    readonly ArrayPool<float> pool;
    readonly Thread feeder;
    readonly float[] frame = new float[VoiceClient.FrameSamples];
    volatile bool disposed;
    long framesSpoken;

    /// <param name="pool">Where the lines' samples were rented, and go back once spoken.</param>
    public BotSpeaker(IPEndPoint relay, ArrayPool<float> pool)
    {
        this.pool = pool;
        // A bot hears nothing of the room: its client neither decodes nor mixes the others' voices.
        client = new VoiceClient(new VoiceClientOptions { Relay = relay, Device = microphone, Listens = false });
        feeder = new Thread(Feed) { IsBackground = true, Name = "bot voice" };
        feeder.Start();
    }

    public long FramesSpoken => Interlocked.Read(ref framesSpoken);

    /// <summary>Joins <paramref name="room"/> as <paramref name="user"/> and sends the microphone as that stream; true once in it.</summary>
    public async Task<bool> EnterAsync(string room, string user, string credential)
    {
        if (client.Room == room && client.User == user) return true;
        var code = await client.JoinAsync(room, user, credential).ConfigureAwait(false);
        if (code != 0) return false;
        client.Publish(0, user);
        return true;
    }

    /// <summary>Speaks the first <paramref name="count"/> samples after what is queued; the array goes back to the pool once spoken.</summary>
    public void Queue(float[] samples, int count) => lines.Enqueue((samples, count));

    void Feed()
    {
        var clock = Stopwatch.StartNew();
        var delivered = 0L;
        float[]? line = null;
        var length = 0;
        var at = 0;
        while (!disposed)
        {
            var due = (long)(clock.Elapsed.TotalSeconds * VoiceClient.SampleRate);
            while (delivered + VoiceClient.FrameSamples <= due)
            {
                var speaking = false;
                for (var i = 0; i < frame.Length; i++)
                {
                    if (line == null || at >= length)
                    {
                        if (line != null) pool.Return(line);
                        (line, length) = lines.TryDequeue(out var next) ? next : (null, 0);
                        at = 0;
                    }

                    if (line != null)
                    {
                        frame[i] = line[at++];
                        speaking = true;
                    }
                    else
                    {
                        frame[i] = 0;
                    }
                }

                if (speaking) Interlocked.Increment(ref framesSpoken);
                microphone.Speak(frame);
                delivered += VoiceClient.FrameSamples;
            }

            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        disposed = true;
        feeder.Join();
        client.Dispose();
    }

    /// <summary>A sound device whose microphone the bot speaks into and whose speaker discards what it hears.</summary>
    sealed class BotMicrophone : IAudioDevice
    {
        AudioFramesHandler? capture;

        public bool HasPlayback => false;

        public IReadOnlyList<string> RecordingDevices => ["bot"];

        public IAudioCapture OpenCapture(string? deviceName, int sampleRate, AudioFramesHandler onFrames)
        {
            capture = onFrames;
            return new Capture();
        }

        // A bot only speaks: what its voice client would play is dropped, which is no fault worth a warning.
        public IAudioPlaybackStream OpenPlaybackStream(int sampleRate, int channels) => new SilentAudioDevice(reported: true).OpenPlaybackStream(sampleRate, channels);

        public void Speak(ReadOnlySpan<float> samples) => capture?.Invoke(samples);

        sealed class Capture : IAudioCapture
        {
            public string DeviceName => "bot";

            public bool IsSilent => false;

            public void Dispose()
            {
            }
        }
    }
}
