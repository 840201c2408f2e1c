/*
 * Times a voice's way over a relay on loopback and reports it as a pass or a fail. Run starts the
 * relay and two clients, has Measure take a median latency from a switched tone, then has
 * MeasureBotVoice compare the seconds a bot spoke with the seconds a listener heard.
 * RealTimeSpeaker paces frames by a stopwatch and hands them to BenchMicrophone, which passes them
 * to whatever handler opened its capture. Results come back through the listeners' Mixed handlers,
 * which share counters with the measuring loop through Interlocked.
 */
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using Glimvex.Engine;
using Glimvex.Services.Voice;
using Glimvex.Voice;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Dev;

/// <summary>
/// How long a word takes from one player's microphone to the other's mix: two voice clients on loopback through
/// the real relay, a tone switched on in real time at one, timed until the other's mix carries it.
/// </summary>
internal static class VoiceBench
{
    const int Trials = 10;
    /// <summary>
    /// The least VoiceLevel.Measure result at which a mixed block counts as heard, for the tone and
    /// the bot's voice alike.
    /// </summary>
    const int HeardLevel = 30;
    const double LimitMilliseconds = 100;
    static readonly TimeSpan ToneOn = TimeSpan.FromMilliseconds(300);
    static readonly TimeSpan ToneOff = TimeSpan.FromMilliseconds(300);
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Returns true when both checks pass. A failed join or a tone that is not heard throws instead
    /// of returning false.
    /// </summary>
    public static bool Run()
    {
        // One key serves both sides: the relay takes it as its room key and the tickets are issued
        // with it.
        var key = RandomNumberGenerator.GetBytes(32);
        var relay = new VoiceRelay(new VoiceRelayOptions { RoomKey = key }, NullLogger.Instance);
        relay.Start(IPAddress.Loopback);
        var speakerDevice = new BenchMicrophone();
        using var speaker = new VoiceClient(new VoiceClientOptions { Relay = relay.EndPoint, Device = speakerDevice });
        using var listener = new VoiceClient(new VoiceClientOptions { Relay = relay.EndPoint, Device = new BenchMicrophone() });
        try
        {
            var latency = Measure(key, speaker, speakerDevice, listener);
            Console.WriteLine($"voice_latency_ms {latency:F1}");
            var (spoken, heard) = MeasureBotVoice(key, relay);
            Console.WriteLine($"bot_voice_spoken_s {spoken:F2}");
            Console.WriteLine($"bot_voice_heard_s {heard:F2}");
            var fine = true;
            // Half of the speech is enough: for 3.00 s spoken, 1.50 s heard passes and 1.49 s does
            // not. The result is kept in fine so that the latency is still judged and reported.
            if (heard < spoken * HeardShare)
            {
                Console.Error.WriteLine($"a bot's {spoken:F2} s of speech reached the listener as only {heard:F2} s of voice (is espeak-ng installed?)");
                fine = false;
            }

            if (latency <= LimitMilliseconds) return fine;
            Console.Error.WriteLine($"voice latency {latency:F1} ms is above the limit of {LimitMilliseconds} ms");
            return false;
        }
        finally
        {
            // Runs before the two clients declared with using are disposed, as those go when the
            // method is left.
            relay.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    static double Measure(byte[] key, VoiceClient speaker, BenchMicrophone microphone, VoiceClient listener)
    {
        // A join gives 0 on success. Each ticket's number matches the user id joined with, and
        // both joins must succeed before publishing and playing.
        if (speaker.JoinAsync("bench", "1", VoiceTicket.Issue(key, "bench", 1, DateTimeOffset.UtcNow.AddHours(1))).GetAwaiter().GetResult() != 0
            || listener.JoinAsync("bench", "2", VoiceTicket.Issue(key, "bench", 2, DateTimeOffset.UtcNow.AddHours(1))).GetAwaiter().GetResult() != 0)
            throw new InvalidOperationException("The voice bench could not join its room on the relay.");
        speaker.Publish(0, "1");
        listener.Play("1");

        var clock = Stopwatch.StartNew();
        // Clock ticks at which the current tone was first heard, or -1 while it has not been.
        var heardAt = -1L;
        // The earliest tick at which a loud block counts; long.MaxValue shuts the handler off
        // between tones.
        var toneFrom = long.MaxValue;
        listener.Mixed += block =>
        {
            if (Interlocked.Read(ref heardAt) < 0 && clock.ElapsedTicks >= Interlocked.Read(ref toneFrom) && VoiceLevel.Measure(block) >= HeardLevel)
                Interlocked.Exchange(ref heardAt, clock.ElapsedTicks);
        };

        var latencies = new List<double>();
        using var speaking = new RealTimeSpeaker(microphone, clock);
        speaking.Run(TimeSpan.FromMilliseconds(500), tone: false);
        for (var trial = 0; trial < Trials; trial++)
        {
            // Cleared while toneFrom still shuts the handler off, so the tail of the previous tone
            // cannot be taken for this one.
            Interlocked.Exchange(ref heardAt, -1);
            var first = speaking.NextSampleTicks;
            Interlocked.Exchange(ref toneFrom, first);
            // With until given, the tone lasts until it is heard or Patience runs out; ToneOn does
            // not end it.
            speaking.Run(ToneOn, tone: true, until: () => Interlocked.Read(ref heardAt) >= 0, patience: Patience);
            var heard = Interlocked.Read(ref heardAt);
            if (heard < 0) throw new InvalidOperationException("The listener never heard the bench's tone.");
            // Counted from the tone's first sample, and a frame is handed over once its last
            // sample is due, so one frame's length is part of each latency.
            latencies.Add((heard - first) * 1000.0 / Stopwatch.Frequency);
            Interlocked.Exchange(ref toneFrom, long.MaxValue);
            speaking.Run(ToneOff, tone: false);
        }
        latencies.Sort();
        // With ten sorted trials this is index 5, the sixth smallest, so one or two slow trials do
        // not decide the result.
        return latencies[latencies.Count / 2];
    }

    /// <summary>
    /// A bot's line as a listener in the room hears it: synthesised, spoken in real time into the bot's own voice
    /// client, through the relay and the codec into the listener's mix; the seconds spoken and the seconds of the
    /// listener's mix that carried a voice.
    /// </summary>
    static (double Spoken, double Heard) MeasureBotVoice(byte[] key, VoiceRelay relay)
    {
        const string room = "bench-bots";
        using var listener = new VoiceClient(new VoiceClientOptions { Relay = relay.EndPoint, Device = new BenchMicrophone() }) { AutoPlay = true };
        if (listener.JoinAsync(room, "2", VoiceTicket.Issue(key, room, 2, DateTimeOffset.UtcNow.AddHours(1))).GetAwaiter().GetResult() != 0)
            throw new InvalidOperationException("The voice bench could not join the bots' room on the relay.");
        var heardSamples = 0L;
        listener.Mixed += block =>
        {
            if (VoiceLevel.Measure(block) >= HeardLevel) Interlocked.Add(ref heardSamples, block.Length);
        };
        using var voices = new Glimvex.Host.Services.BotVoices(() => relay.EndPoint, relay.IssueTicket, () => room, uid => uid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        voices.Say(1, -3, BotLine, Glimvex.Services.Match.BotPhrases.English);
        var clock = Stopwatch.StartNew();
        var lastSpoken = 0.0;
        var quietSince = clock.Elapsed;
        // Ends once the spoken time has stood still for over a second, or after fifteen seconds.
        // While nothing has been spoken a pause does not end it, so slow synthesis is not taken
        // for the end; the tail also lets the last audio reach the listener.
        while (clock.Elapsed < BotLinePatience)
        {
            Thread.Sleep(100);
            var spoken = voices.SpokenSeconds;
            if (spoken > lastSpoken)
            {
                lastSpoken = spoken;
                quietSince = clock.Elapsed;
            }
            else if (spoken > 0 && clock.Elapsed - quietSince > BotLineTail)
            {
                break;
            }
        }

        return (lastSpoken, Interlocked.Read(ref heardSamples) / (double)VoiceClient.SampleRate);
    }

    const string BotLine = "I was in the galley. Edda was near the body.";
    const double HeardShare = 0.5;
    static readonly TimeSpan BotLinePatience = TimeSpan.FromSeconds(15);
    static readonly TimeSpan BotLineTail = TimeSpan.FromSeconds(1);

    /// <summary>Delivers 20 ms frames to the microphone as time passes, like a capture device.</summary>
    sealed class RealTimeSpeaker(BenchMicrophone microphone, Stopwatch clock) : IDisposable
    {
        const double Hertz = 440;
        /// <summary>
        /// One buffer, refilled for each frame delivered.
        /// </summary>
        readonly float[] frame = new float[VoiceClient.FrameSamples];
        readonly long start = clock.ElapsedTicks;
        /// <summary>
        /// Samples handed over since start. It runs on across calls to Run, which keeps silence and
        /// tone on one timeline and the sine's phase unbroken between frames.
        /// </summary>
        long delivered;

        /// <summary>When the first sample of the next frame is taken, as the clock's ticks.</summary>
        public long NextSampleTicks => start + delivered * Stopwatch.Frequency / VoiceClient.SampleRate;

        public void Run(TimeSpan length, bool tone, Func<bool>? until = null, TimeSpan patience = default)
        {
            var end = clock.Elapsed + length;
            var giveUp = clock.Elapsed + (patience > length ? patience : length);
            while (true)
            {
                var now = clock.Elapsed;
                var done = until is null ? now >= end : until() || now >= giveUp;
                if (done) return;
                var due = (long)((clock.ElapsedTicks - start) * (double)VoiceClient.SampleRate / Stopwatch.Frequency);
                // Catches up when a sleep overran: 45 ms after start two 20 ms frames are due, and
                // the third waits for 60 ms.
                while (delivered + VoiceClient.FrameSamples <= due)
                {
                    for (var i = 0; i < frame.Length; i++)
                        frame[i] = tone ? 0.3f * (float)Math.Sin(2 * Math.PI * Hertz * (delivered + i) / VoiceClient.SampleRate) : 0f;
                    delivered += VoiceClient.FrameSamples;
                    microphone.Speak(frame);
                }
                Thread.Sleep(1);
            }
        }

        public void Dispose()
        {
        }
    }

    /// <summary>A sound device whose microphone the bench speaks into and whose speaker discards the mix.</summary>
    sealed class BenchMicrophone : IAudioDevice
    {
        AudioFramesHandler? capture;

        public bool HasPlayback => false;

        public IReadOnlyList<string> RecordingDevices => ["bench"];

        public IAudioCapture OpenCapture(string? deviceName, int sampleRate, AudioFramesHandler onFrames)
        {
            capture = onFrames;
            return new Capture();
        }

        public IAudioPlaybackStream OpenPlaybackStream(int sampleRate, int channels) => new SilentAudioDevice().OpenPlaybackStream(sampleRate, channels);

        /// <summary>
        /// Frames spoken before a client opens the capture are dropped.
        /// </summary>
        public void Speak(ReadOnlySpan<float> frame) => capture?.Invoke(frame);

        sealed class Capture : IAudioCapture
        {
            public string DeviceName => "bench";

            public bool IsSilent => false;

            public void Dispose()
            {
            }
        }
    }
}
