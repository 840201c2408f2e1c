/*
 * Tests VoiceAEngine, the layer over the voice client that is reached through one shared engine
 * and reports by events. xUnit makes a new instance of this class for each test, so each has its
 * own VoiceRig, and Dispose destroys the engine so that the next test does not get the old one
 * back. The tests subscribe before they log in, then call DeliverEvents inside each wait for room
 * events. Sound levels arrive without that call.
 */
using System.Collections.Concurrent;

namespace Glimvex.Voice.Tests;

public sealed class VoiceAEngineTests : IDisposable
{
    readonly VoiceRig rig = new();

    public void Dispose()
    {
        // The engine goes first, while the relay its client talks to still exists.
        VoiceAEngine.DestroyEngine();
        rig.Dispose();
    }

    /// <summary>
    /// Passes the rig's key on as lowercase hex and points the engine's client at the rig's relay.
    /// </summary>
    VoiceAEngine Create(TestAudioDevice device) => VoiceAEngine.CreateEngine(new VoiceAProfile
    {
        AppSign = Convert.ToHexStringLower(rig.Key),
        Client = new VoiceClientOptions { Relay = rig.Relay.EndPoint, Device = device },
    });

    [Fact]
    public async Task An_engine_tolerates_repeated_create_login_and_publish_and_hears_the_room_with_levels()
    {
        var device = new TestAudioDevice();
        var engine = Create(device);
        // The second device is ignored along with the rest of the second profile; bob's voice is
        // later looked for on the first one.
        Assert.Same(engine, Create(new TestAudioDevice()));
        var (bob, bobDevice) = rig.Client();
        await rig.Join(bob, "dev_7", "1002");
        bob.Publish(0, "1002");
        bob.Publish(1, "1002_imposter");

        var states = new List<(VoiceARoomState, int)>();
        var added = new List<string>();
        engine.OnRoomStateUpdate += (_, state, code, _) => states.Add((state, code));
        engine.OnRoomStreamUpdate += (_, type, streams, _) =>
        {
            foreach (var stream in streams) if (type == VoiceAUpdateType.Add) added.Add(stream.StreamId);
        };
        // Reports come in while the test thread is only polling this dictionary, so it has to bear
        // writes from another thread.
        var levels = new ConcurrentDictionary<string, float>();
        engine.OnRemoteSoundLevelUpdate += report =>
        {
            foreach (var (stream, level) in report) levels[stream] = level;
        };
        engine.StartSoundLevelMonitor(200);

        engine.LoginRoom("dev_7", new VoiceAUser("1001", "1001"), rig.Ticket("dev_7", "1001"));
        // The repeated login must add nothing: the states below hold one Connecting and one
        // Connected, not two of each.
        engine.LoginRoom("dev_7", new VoiceAUser("1001", "1001"), rig.Ticket("dev_7", "1001"));
        VoiceRig.WaitFor(() =>
        {
            engine.DeliverEvents();
            return added.Count == 2;
        }, "the room's two streams");
        Assert.Equal([(VoiceARoomState.Connecting, 0), (VoiceARoomState.Connected, 0)], states);
        Assert.Equal(["1002", "1002_imposter"], added);

        engine.StartPublishingStream("1001");
        engine.StartPublishingStream("1001");
        engine.StartPublishingStream("1001_imposter", VoiceAChannel.Aux);
        engine.MutePublishStreamAudio(true, VoiceAChannel.Aux);
        // The Aux stream is muted but still published, so bob counts it, and the repeated start of
        // "1001" does not make a third.
        VoiceRig.WaitFor(() => bob.Streams.Count == 2, "both of the engine's streams at bob");

        engine.StartPlayingStream("1002");
        // Bob publishes one microphone under two stream names, so this single tone raises the
        // level of both.
        using var speaking = new Speaker(bobDevice, 440);
        VoiceRig.WaitFor(() => levels.TryGetValue("1002", out var level) && level > 50, "bob's level in the engine's reports");
        VoiceRig.WaitFor(() => Tone.Strength(device.LastPlayed(9600), 440) > 0.1, "bob's voice at the engine");
        // A stream not played is still measured; its first loud report may come a report after the played one's.
        VoiceRig.WaitFor(() => levels.TryGetValue("1002_imposter", out var imposter) && imposter > 50, "the level of bob's stream not played");
    }

    [Fact]
    public void Captured_audio_is_handed_over_as_stereo_pcm_at_the_observed_rate()
    {
        var device = new TestAudioDevice();
        var engine = Create(device);
        var lengths = new List<(uint Length, int Rate)>();
        engine.OnCapturedAudioData += (_, length, frame) => lengths.Add((length, frame.SampleRate));
        engine.StartAudioDataObserver(44100, 2);
        device.Speak(Tone.Sine(440, VoiceClient.FrameSamples * 2));
        // 20 ms at 44100 Hz are 882 samples per channel; times 2 channels and 2 bytes each, that
        // makes 3528 bytes. Two frames spoken in one call arrive as two callbacks, both before
        // Speak returns, as the assert does not wait.
        Assert.Equal([(882u * 2 * 2, 44100), (882u * 2 * 2, 44100)], lengths);
    }

    [Fact]
    public void A_refused_login_is_tried_again_by_the_next_login()
    {
        var engine = VoiceAEngine.CreateEngine(new VoiceAProfile
        {
            AppSign = Convert.ToHexStringLower(new byte[32]),
            Client = new VoiceClientOptions { Relay = rig.Relay.EndPoint, Device = new TestAudioDevice() },
        });
        var refusals = 0;
        engine.OnRoomStateUpdate += (_, state, code, _) =>
        {
            // A refusal also arrives as the Connected state, told apart only by its non-zero code.
            if (state == VoiceARoomState.Connected && code != 0) refusals++;
        };

        engine.LoginRoom("dev_7", new VoiceAUser("1001", "1001"), rig.Ticket("dev_7", "1001", new byte[32]));
        VoiceRig.WaitFor(() =>
        {
            engine.DeliverEvents();
            return refusals == 1;
        }, "the first refusal");
        // The same call as before, but unlike a login repeated while it holds, one that follows a
        // refusal has to reach the relay again and bring a second refusal.
        engine.LoginRoom("dev_7", new VoiceAUser("1001", "1001"), rig.Ticket("dev_7", "1001", new byte[32]));
        VoiceRig.WaitFor(() =>
        {
            engine.DeliverEvents();
            return refusals == 2;
        }, "the second refusal");
    }
}
