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
    readonly ConcurrentQueue<SpeechLine> lines = new();
    readonly Thread feeder;
    readonly float[] frame = new float[VoiceClient.FrameSamples];

    /// <summary>Pulsed when a line is queued, to wake an idle feeder.</summary>
    readonly object wake = new();
    volatile bool disposed;
    long framesSpoken;
    long waitingSamples;

    /// <summary>
    /// The speech a bot may have waiting. Lines come as its turns come, a few seconds each; more than this waiting
    /// means the table has moved on (a clock that runs ahead of real time, as the developer tools' does), and the
    /// oldest lines are dropped instead of holding their buffers and being said long after their turn.
    /// </summary>
    const int MostWaitingSeconds = 30;

    const int FrameMilliseconds = 1000 * VoiceClient.FrameSamples / VoiceClient.SampleRate;

    /// <summary>
    /// Silent frames in a row after which the bot is idle, half a second: well past the short hang of silence its
    /// voice client still sends after a sound, so that what is delivered from then on is never sent.
    /// </summary>
    const int IdleAfterFrames = 25;

    /// <summary>How long an idle bot sleeps unless a line comes; the silence it owes is delivered when it wakes.</summary>
    const int IdleSleepMilliseconds = 200;

    readonly int idleSleepMilliseconds;

    public BotSpeaker(IPEndPoint relay)
        : this(relay, IdleSleepMilliseconds)
    {
    }

    /// <summary>A bot whose idle sleep lasts <paramref name="idleSleepMilliseconds"/> unless a line comes.</summary>
    internal BotSpeaker(IPEndPoint relay, int idleSleepMilliseconds)
    {
        this.idleSleepMilliseconds = idleSleepMilliseconds;
        // A bot hears nothing of the room: its client neither decodes nor mixes the others' voices. Its synthesised
        // voice has little above 8 kHz, so it is sent as wideband speech, which costs every codec on the way less.
        // Its threads stand for another player's device and give way to the game's frame.
        client = new VoiceClient(new VoiceClientOptions { Relay = relay, Device = microphone, Listens = false, Wideband = true, GivesWayToFrames = true });
        feeder = new Thread(Feed) { IsBackground = true, Name = "bot voice" };
        feeder.Start();
    }

    public long FramesSpoken => Interlocked.Read(ref framesSpoken);

    /// <summary>Joins <paramref name="room"/> as <paramref name="user"/> and sends the microphone as that stream; true once in it.</summary>
    public async Task<bool> EnterAsync(string room, string user, string credential)
    {
        if (client.Room == room && client.User == user) return true;
        // What was waiting to be said belongs to the room left.
        DropWaiting(keep: 0);
        var code = await client.JoinAsync(room, user, credential).ConfigureAwait(false);
        if (code != 0) return false;
        client.Publish(0, user);
        return true;
    }

    /// <summary>Speaks the line after what is queued, and disposes of it once spoken.</summary>
    public void Queue(SpeechLine line)
    {
        Interlocked.Add(ref waitingSamples, line.Count);
        lines.Enqueue(line);
        lock (wake) Monitor.Pulse(wake);
        if (Interlocked.Read(ref waitingSamples) > MostWaitingSeconds * (long)VoiceClient.SampleRate) DropWaiting(keep: 1);
    }

    /// <summary>The seconds of speech queued and not yet begun.</summary>
    public double WaitingSeconds => Interlocked.Read(ref waitingSamples) / (double)VoiceClient.SampleRate;

    /// <summary>Drops the oldest waiting lines until <paramref name="keep"/> are left or the rest fits the limit.</summary>
    void DropWaiting(int keep)
    {
        while (lines.Count > keep && (keep == 0 || Interlocked.Read(ref waitingSamples) > MostWaitingSeconds * (long)VoiceClient.SampleRate)
            && lines.TryDequeue(out var old))
            Forget(old);
    }

    SpeechLine? Next()
    {
        if (!lines.TryDequeue(out var next)) return null;
        Interlocked.Add(ref waitingSamples, -next.Count);
        return next;
    }

    void Forget(SpeechLine line)
    {
        Interlocked.Add(ref waitingSamples, -line.Count);
        line.Dispose();
    }

    void Feed()
    {
        ThreadPriorities.GiveWayToFrames();
        var clock = Stopwatch.StartNew();
        var delivered = 0L;
        var silentFrames = 0;
        SpeechLine? line = null;
        while (!disposed)
        {
            var due = (long)(clock.Elapsed.TotalSeconds * VoiceClient.SampleRate);
            if (line == null && silentFrames >= IdleAfterFrames)
            {
                // Waking from idle, the silence owed up to now goes first, so that a line just queued begins with
                // the frame now due, as it would have had the bot stayed awake.
                frame.AsSpan().Clear();
                while (delivered + 2 * VoiceClient.FrameSamples <= due)
                {
                    microphone.Speak(frame);
                    delivered += VoiceClient.FrameSamples;
                }
            }
            while (delivered + VoiceClient.FrameSamples <= due)
            {
                var filled = 0;
                // A line that ends inside the frame is followed at once by the next one queued.
                while (filled < frame.Length)
                {
                    if (line == null || line.Done)
                    {
                        line?.Dispose();
                        line = Next();
                        if (line == null) break;
                    }

                    filled += line.Read(frame.AsSpan(filled));
                }

                frame.AsSpan(filled).Clear();
                if (filled > 0) Interlocked.Increment(ref framesSpoken);
                silentFrames = filled > 0 ? 0 : silentFrames + 1;
                microphone.Speak(frame);
                delivered += VoiceClient.FrameSamples;
            }

            if (line == null && silentFrames >= IdleAfterFrames && lines.IsEmpty)
            {
                // Nothing to say: asleep until a line is queued, waking now and then to deliver the silence owed.
                lock (wake)
                {
                    if (lines.IsEmpty && !disposed) Monitor.Wait(wake, idleSleepMilliseconds);
                }
                continue;
            }

            // Asleep until the next frame is due, as a capture device delivers them, rather than waking to look.
            var next = (delivered + VoiceClient.FrameSamples) * 1000.0 / VoiceClient.SampleRate;
            Thread.Sleep(Math.Clamp((int)Math.Ceiling(next - clock.Elapsed.TotalMilliseconds), 1, FrameMilliseconds));
        }

        line?.Dispose();
    }

    public void Dispose()
    {
        disposed = true;
        lock (wake) Monitor.Pulse(wake);
        feeder.Join();
        while (lines.TryDequeue(out var line)) Forget(line);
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
