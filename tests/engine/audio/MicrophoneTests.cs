/*
 * Drives the static Microphone class through a fake capture device, so that a test decides exactly
 * which samples arrive and when. The constructor puts the fake into the global Audio.Device;
 * Microphone.Start then reaches its OpenCapture, which keeps the frames handler, and Capture
 * pushes samples through that handler. Audio.Device and the frame and log events are shared by the
 * whole process, so the tests take their listeners off again and Dispose ends the recording before
 * it puts the former device back.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Audio;

using Audio = Glimvex.Engine.Audio;

public sealed class MicrophoneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still sees the device that was
    /// set before the fake.
    /// </summary>
    readonly IAudioDevice previous = Audio.Device;
    readonly FakeMicrophone device = new();

    public MicrophoneTests() => Audio.Device = device;

    public void Dispose()
    {
        Microphone.End(null);
        Audio.Device = previous;
    }

    [Fact]
    public void A_looping_recording_wraps_around_its_clip_and_hands_every_block_on()
    {
        var heard = 0;
        AudioFramesHandler listener = frames => heard += frames.Length;
        Microphone.FramesCaptured += listener;
        try
        {
            var clip = Microphone.Start(null, loop: true, lengthSeconds: 1, frequency: 8000);
            Assert.True(Microphone.IsRecording(null));
            Assert.Equal((8000, 1, 8000), (clip.Samples, clip.Channels, clip.Frequency));

            // The 6000 samples fill 0 to 5999 of the 8000; the next 3000 fill 6000 to 7999 and
            // wrap onto 0 to 999, which leaves the position at 9000 - 8000 = 1000.
            device.Capture(Enumerable.Repeat(0.5f, 6000).ToArray());
            device.Capture(Enumerable.Repeat(-0.25f, 3000).ToArray());

            Assert.Equal(1000, Microphone.GetPosition(null));
            Assert.Equal(9000, heard);
            var samples = new float[8000];
            clip.GetData(samples, 0);
            // These indices sit on the seams: 999 is the last sample overwritten after the wrap,
            // 1000 the oldest left of the first block, 7999 the last one before the wrap.
            Assert.Equal((-0.25f, 0.5f, -0.25f), (samples[999], samples[1000], samples[7999]));
        }
        finally
        {
            Microphone.FramesCaptured -= listener;
        }
    }

    [Fact]
    public void A_recording_without_loop_stops_filling_when_full()
    {
        var clip = Microphone.Start("desk mic", loop: false, lengthSeconds: 1, frequency: 8000);
        device.Capture(Enumerable.Repeat(0.5f, 7000).ToArray());
        // Only 1000 of these 3000 samples still fit. The position stays at 8000, and sample 0
        // keeps its 0.5 because nothing wraps onto it.
        device.Capture(Enumerable.Repeat(-0.5f, 3000).ToArray());

        Assert.Equal(8000, Microphone.GetPosition("desk mic"));
        var first = new float[1];
        clip.GetData(first, 0);
        Assert.Equal(0.5f, first[0]);
        Assert.Equal(8000, device.OpenedRate);
        Assert.Equal("desk mic", device.OpenedName);
    }

    [Fact]
    public void Ending_stops_the_capture_and_a_missing_device_is_silent_and_said()
    {
        Microphone.Start(null, loop: true, lengthSeconds: 1);
        Microphone.End(null);
        Assert.False(Microphone.IsRecording(null));
        Assert.True(device.Stopped);

        var warnings = new List<string>();
        Action<string, string, LogType> listen = (message, _, type) =>
        {
            if (type == LogType.Warning) warnings.Add(message);
        };
        Log.MessageReceived += listen;
        try
        {
            Audio.Device = new SilentAudioDevice();
            Microphone.Start(null, loop: true, lengthSeconds: 1);
            Assert.True(Microphone.IsSilent);
            Assert.Contains(warnings, w => w.Contains("microphone", StringComparison.OrdinalIgnoreCase));

            // A device that said why it failed, or a bot's voice that never plays, does not say it twice.
            warnings.Clear();
            var told = new SilentAudioDevice(reported: true);
            told.OpenCapture(null, 48000, static _ => { }).Dispose();
            told.OpenPlaybackStream(48000, 2).Dispose();
            Assert.Empty(warnings);
        }
        finally
        {
            Log.MessageReceived -= listen;
        }
    }

    sealed class FakeMicrophone : IAudioDevice
    {
        /// <summary>
        /// Set only between OpenCapture and the disposal of the recording; Capture outside that
        /// span throws.
        /// </summary>
        AudioFramesHandler? deliver;

        public string? OpenedName { get; private set; }

        public int OpenedRate { get; private set; }

        public bool Stopped { get; private set; }

        public bool HasPlayback => false;

        public IReadOnlyList<string> RecordingDevices => ["desk mic"];

        public IAudioCapture OpenCapture(string? deviceName, int sampleRate, AudioFramesHandler onFrames)
        {
            OpenedName = deviceName;
            OpenedRate = sampleRate;
            deliver = onFrames;
            return new Recording(this);
        }

        public IAudioPlaybackStream OpenPlaybackStream(int sampleRate, int channels) => throw new NotSupportedException();

        /// <summary>
        /// Calls the handler directly, so the asserts can follow at once without waiting.
        /// </summary>
        public void Capture(float[] samples) => deliver!(samples);

        sealed class Recording(FakeMicrophone owner) : IAudioCapture
        {
            public string DeviceName => owner.OpenedName ?? "";

            public bool IsSilent => false;

            public void Dispose()
            {
                owner.Stopped = true;
                owner.deliver = null;
            }
        }
    }
}
