/*
 * Runs two or three clients through one relay and judges the result by what the listener's device
 * played. A Speaker feeds a 440 Hz tone into one client's TestAudioDevice in real time, and
 * HearsTone and HearsSilence poll the last stretch of another device's output until it holds the
 * tone or nothing. AliceStreamsToBob sets up the usual pair, with bob already playing alice's
 * stream. Levels are checked apart from the sound, because a stream can be measured without being
 * heard.
 */
namespace Glimvex.Voice.Tests;

public sealed class TwoPlayersTests
{
    const double Hertz = 440;
    /// <summary>
    /// A fifth of a second of samples, or ten 20 ms frames.
    /// </summary>
    const int Window = VoiceClient.SampleRate / 5;

    /// <summary>
    /// The tone must be strong and also stand out: at the Speaker's usual amplitude of 0.3, the
    /// strength at 1000 Hz has to stay below 0.06. Noise spread over many frequencies fails the
    /// second test even when it is loud.
    /// </summary>
    static void HearsTone(TestAudioDevice listener, string what) =>
        VoiceRig.WaitFor(() =>
        {
            var heard = listener.LastPlayed(Window);
            return heard.Length == Window && Tone.Strength(heard, Hertz) > 0.1 && Tone.Strength(heard, Hertz) > 5 * Tone.Strength(heard, 1000);
        }, what);

    /// <summary>
    /// Demands exact zero over the whole window, so the wait lasts until the last of the old sound
    /// has moved out of it. The tests call this after HearsTone on the same device, so the window
    /// is full by then.
    /// </summary>
    static void HearsSilence(TestAudioDevice listener, string what) =>
        VoiceRig.WaitFor(() => VoiceLevel.Measure(listener.LastPlayed(Window)) == 0, what);

    /// <summary>Alice and Bob in one room, Bob already playing the stream Alice publishes.</summary>
    static async Task<(VoiceClient Alice, TestAudioDevice AliceDevice, VoiceClient Bob, TestAudioDevice BobDevice)> AliceStreamsToBob(VoiceRig rig)
    {
        var (alice, aliceDevice) = rig.Client();
        var (bob, bobDevice) = rig.Client();
        Assert.Equal(0, await rig.Join(alice, "7", "1001"));
        Assert.Equal(0, await rig.Join(bob, "7", "1002"));
        alice.Publish(0, "1001");
        // Play returns false while bob has not yet learnt of the stream, so the condition itself
        // keeps trying to start it.
        VoiceRig.WaitFor(() => bob.Play("1001"), "the stream to reach the listener");
        return (alice, aliceDevice, bob, bobDevice);
    }

    [Fact]
    public async Task A_tone_spoken_by_one_player_is_heard_and_measured_by_the_other()
    {
        using var rig = new VoiceRig();
        var (alice, aliceDevice, bob, bobDevice) = await AliceStreamsToBob(rig);

        // Declared after the rig and therefore disposed before it, so the speaking thread has
        // ended when the rig goes away.
        using var speaking = new Speaker(aliceDevice, Hertz);
        HearsTone(bobDevice, "the tone at the listener");
        VoiceRig.WaitFor(() => bob.LevelOf("1001") > 50, "the speaker's level at the listener");
        Assert.InRange(alice.CapturedLevel, 50, 100);
    }

    [Fact]
    public async Task A_client_that_only_speaks_is_heard_and_keeps_no_decoder_for_the_voices_it_never_plays()
    {
        using var rig = new VoiceRig();
        var (alice, aliceDevice, bob, _) = await AliceStreamsToBob(rig);
        var (bot, botDevice) = rig.Client(listens: false);
        Assert.Equal(0, await rig.Join(bot, "7", "1003"));
        bot.Publish(0, "1003");
        bob.Publish(0, "1002");
        // A client's own stream is not in Streams: of the three published, each of these two sees
        // the other two.
        VoiceRig.WaitFor(() => bot.Streams.Count == 2 && alice.Streams.Count == 2, "both sides to see every stream");

        using var aliceSpeaking = new Speaker(aliceDevice, Hertz);
        using var botSpeaking = new Speaker(botDevice, Hertz);
        // Alice has called Play for nothing, so her level for the bot shows that streams are
        // measured without being played.
        VoiceRig.WaitFor(() => alice.LevelOf("1003") > 50 && bob.LevelOf("1001") > 50, "the bot and alice heard");
        // Alice decodes both foreign streams for their levels, including bob's, for whom no
        // Speaker is started.
        Assert.Equal(2, alice.DecodedStreams);
        // By now bob has measured alice's voice in the same room, so the zeros for the bot do not
        // merely mean that nothing was sent yet.
        Assert.Equal(0, bot.DecodedStreams);
        Assert.Equal(0, bot.LevelOf("1001"));
    }

    [Fact]
    public async Task Silence_reports_level_zero()
    {
        using var rig = new VoiceRig();
        var (alice, aliceDevice, bob, _) = await AliceStreamsToBob(rig);

        using (new Speaker(aliceDevice, Hertz, amplitude: 0f))
        {
            VoiceRig.WaitFor(() => alice.CapturedLevel == 0, "the silent microphone's level");
            // A level of 0 is also what bob reports before any audio comes, so ten frames' worth
            // of time passes before the check.
            Thread.Sleep(200);
            Assert.Equal(0, bob.LevelOf("1001"));
        }
        Assert.Equal(0, VoiceLevel.Measure(new float[960]));
    }

    [Fact]
    public async Task Muting_the_stream_the_speaker_or_the_microphone_silences_the_listener()
    {
        using var rig = new VoiceRig();
        var (alice, aliceDevice, bob, bobDevice) = await AliceStreamsToBob(rig);
        using var speaking = new Speaker(aliceDevice, Hertz);
        HearsTone(bobDevice, "the tone before muting");

        // Each switch is turned back and the tone heard again before the next is tried, so each
        // silence has a single cause.
        bob.MutePlay("1001", true);
        HearsSilence(bobDevice, "silence with the stream muted");
        Assert.True(bob.LevelOf("1001") > 50, "A muted stream is still measured.");
        bob.MutePlay("1001", false);
        HearsTone(bobDevice, "the tone after unmuting the stream");

        bob.SpeakerMuted = true;
        HearsSilence(bobDevice, "silence with the speaker off");
        bob.SpeakerMuted = false;
        HearsTone(bobDevice, "the tone with the speaker on again");

        alice.MicrophoneMuted = true;
        HearsSilence(bobDevice, "silence with the microphone off");
        // Unlike muting the playback, muting the microphone takes the voice away at its source, so
        // bob's level drops to 0 as well.
        VoiceRig.WaitFor(() => bob.LevelOf("1001") == 0, "level 0 for a muted microphone");
        alice.MicrophoneMuted = false;
        HearsTone(bobDevice, "the tone with the microphone on again");

        alice.MutePublish(0, true);
        HearsSilence(bobDevice, "silence with the publishing muted");
    }

    [Fact]
    public async Task A_blocked_player_is_not_heard_and_a_send_list_reaches_only_its_members()
    {
        using var rig = new VoiceRig();
        var (alice, aliceDevice) = rig.Client();
        var (bob, bobDevice) = rig.Client();
        var (carol, carolDevice) = rig.Client();
        await rig.Join(alice, "7", "1001");
        await rig.Join(bob, "7", "1002");
        await rig.Join(carol, "7", "1003");
        // The stream's name differs from the user's id, so blocking "1001" below shows that a
        // block goes by user and not by stream.
        alice.Publish(1, "1001_imposter");
        // Carol's Play is not reached until bob's succeeds, and bob's is called again on each try
        // until both do, so Play has to bear repetition.
        VoiceRig.WaitFor(() => bob.Play("1001_imposter") && carol.Play("1001_imposter"), "the stream at both listeners");
        using var speaking = new Speaker(aliceDevice, Hertz);
        HearsTone(bobDevice, "the tone at bob");
        HearsTone(carolDevice, "the tone at carol");

        bob.Block("1001");
        HearsSilence(bobDevice, "silence for a blocked speaker");
        // A block acts for bob alone; the same stream still reaches carol.
        HearsTone(carolDevice, "the tone at carol, who blocked nobody");
        bob.Unblock("1001");
        HearsTone(bobDevice, "the tone after unblocking");

        // The list is set at the sender and names the users who may hear; null, further down,
        // lifts the limit.
        alice.SetSendList(["1003"]);
        HearsSilence(bobDevice, "silence outside the send list");
        HearsTone(carolDevice, "the tone inside the send list");
        alice.SetSendList(null);
        HearsTone(bobDevice, "the tone when sending to all again");
    }
}
