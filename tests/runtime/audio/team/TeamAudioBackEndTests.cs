/*
 * Checks back-end behaviour that needs no joined room: names and ids, default answers, creation by
 * type name, VoiceB effects and the VoiceA level cache. Most tests add a platform to the holder of
 * a fresh VoiceRoomBed and call it directly, while the frame receiver and the level cache are
 * built on their own. Levels reported by an engine reach the cache when the bed's world is
 * stepped, so those tests step before they read.
 */
using Glimvex.Audio;
using Glimvex.Voice;
using TeamAudio;

namespace Glimvex.Runtime.Tests.Audio.Team;

/// <summary>What every team-voice back end shares, the VoiceB effects and the stream level cache.</summary>
[Collection(FoundationStatics.Name)]
public sealed class TeamAudioBackEndTests : IDisposable
{
    readonly VoiceRoomBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(true, "dev_123")]
    [InlineData(false, "123")]
    public void Room_names_carry_the_test_servers_prefix_only_on_the_test_build(bool debugUrl, string name)
    {
        // The flag is static and outlives the test, so the last line sets it to true again for the
        // tests that expect the "dev_" prefix.
        ApplicationUtils.SetDebugUrl(debugUrl);
        var voice = bed.Holder.AddComponent<VoiceBTeamAudioPlatform>();

        Assert.Equal(name, voice.GetSdkRoomName("123"));
        Assert.False(voice.GetInSameRoom(123), "no room is joined yet");
        Assert.Null(voice.GetCurrentJoinRoomName());
        ApplicationUtils.SetDebugUrl(true);
    }

    [Fact]
    public void A_back_end_that_overrides_nothing_answers_neutrally()
    {
        var voice = bed.Holder.AddComponent<VoiceBTeamAudioPlatform>();

        // The join check answers true although the SDK does not start and no room is entered, so
        // callers must ask IsRoomEnter for the real state.
        Assert.True(voice.CheckJoinAudioRoom());
        Assert.False(voice.InitSDK(12));
        Assert.False(voice.CheckInited());
        Assert.False(voice.GetMicState() || voice.GetSpeakerState() || voice.IsRoomEnter());
        Assert.Equal(0, voice.GetVolumeByUid("12"));
        // Ids pass through unchanged in both directions here, unlike in VoiceC, which shifts them.
        Assert.Equal("42", voice.GetNativeOpenId("42"));
        Assert.Equal("42", voice.GetSdkOpenId("42"));
        Assert.Equal("100000", voice.GetAudioOpenId());
        Assert.Equal(10000, voice.GetCurrentRange());
    }

    [Fact]
    public void Checking_the_start_of_a_started_back_end_does_not_start_it_again()
    {
        var voice = bed.Holder.AddComponent<VoiceATeamAudioPlatform>();
        voice.CheckInitSDK();
        var engine = voice.Engine;
        Assert.NotNull(engine);

        voice.CheckInitSDK();

        Assert.Same(engine, voice.Engine);
        // Starting writes one line with this beginning, so a single match shows that the second
        // check did not start again. The log is static, and a line left by an earlier test would
        // be counted too.
        Assert.Single(RoomConfigPanel.logString.Split('\n'), line => line.StartsWith("VoiceA测试服", StringComparison.Ordinal));
    }

    [Fact]
    public void Back_ends_are_made_and_found_by_their_qualified_name_and_an_unknown_one_is_none()
    {
        var made = TeamAudioUtils.AddComponent(bed.Holder, "Glimvex.Audio", "VoiceCTeamAudioPlatform");

        Assert.IsType<VoiceCTeamAudioPlatform>(made);
        Assert.Same(made, TeamAudioUtils.GetComponent(bed.Holder, "Glimvex.Audio", "VoiceCTeamAudioPlatform"));
        // No such class exists, so the answer is null and not an exception. The line below also
        // gets null, but because that known class is not on the holder.
        Assert.Null(TeamAudioUtils.AddComponent(bed.Holder, "Glimvex.Audio", "VoiceDTeamAudioPlatform"));
        Assert.Null(TeamAudioUtils.GetComponent(bed.Holder, "Glimvex.Audio", "VoiceATeamAudioPlatform"));
        // Counts through the base type, which shows that the failed request left no component
        // behind.
        Assert.Single(bed.Holder.GetComponents<TeamAudioPlatform>());
    }

    [Fact]
    public void VoiceB_effects_do_nothing_until_scripts_hand_in_the_effect_manager()
    {
        var voice = bed.Holder.AddComponent<VoiceBTeamAudioPlatform>();

        // The id comes back although nothing was played, so the return value is no sign of
        // success.
        Assert.Equal(12, voice.PlayEffect(12, TestWav.Write(), loop: false, volume: 1f, needResume: false));
        Assert.Empty(voice.audioList);
        Assert.Equal(0, voice.GetEffectVolume(12));
    }

    /// <summary>
    /// A looped play gets a loop count of 99 and a single one 0. The volume becomes a whole percent
    /// by cutting: 0.555 is 55.5 percent, cut to 55 and mixed at 0.55, while 0.009 is 0.9 percent
    /// and falls to silence.
    /// </summary>
    [Theory]
    [InlineData(true, 0.555f, 99, 0.55f)]
    [InlineData(false, 1.0f, 0, 1.0f)]
    [InlineData(false, 0.009f, 0, 0f)]
    public void VoiceB_effects_play_with_the_loop_count_and_a_volume_cut_to_whole_percent(bool loop, float volume, int loopCount, float mixed)
    {
        var mixer = new EffectMixer();
        var voice = bed.Holder.AddComponent<VoiceBTeamAudioPlatform>();
        voice.audioEffectPlayer = new VoiceBEffectManager(mixer);

        Assert.Equal(5, voice.PlayEffect(5, TestWav.Write(), loop, volume, needResume: false));

        Assert.Equal(loopCount, voice.audioList[5].LoopCount);
        // The flag follows the loop argument and not the length of the file, which is the same in
        // each case.
        Assert.Equal(loop, voice.audioList[5].IsShortFile);
        Assert.True(mixer.IsPlaying(5));
        Assert.Equal(mixed, mixer.GetVolume(5), 3);
        // Answers 100 whatever level was mixed, so the true volume has to be read from the mixer.
        Assert.Equal(100, voice.GetEffectVolume(5));
    }

    [Fact]
    public void VoiceB_keeps_a_preloaded_play_without_starting_it_and_stops_every_recorded_id()
    {
        var mixer = new EffectMixer();
        var voice = bed.Holder.AddComponent<VoiceBTeamAudioPlatform>();
        voice.audioEffectPlayer = new VoiceBEffectManager(mixer);
        voice.PlayEffect(1, TestWav.Write(), loop: true, volume: 1f, needResume: false);
        voice.PlayEffect(2, "", loop: false, volume: 0.5f, needResume: false);

        // The second play is recorded in audioList without sounding, so the count below is 2 while
        // one effect is heard.
        Assert.False(mixer.IsPlaying(2));
        Assert.Equal(2, voice.audioList.Count);

        // Goes over recorded ids, including the one that never started, so stopping an idle id
        // must be harmless.
        voice.StopAllEffects();
        Assert.False(mixer.IsPlaying(1));
    }

    [Fact]
    public void The_frame_receiver_keeps_the_level_of_the_last_captured_frame()
    {
        var receiver = new VoiceBAudioFrameCallBackUtil();
        Assert.Equal(0, receiver.DB);

        receiver.onCapturedRawAudioFrame(Frame(-12.5));
        // The played frame comes later and is louder, yet -12.5 stays, because playback must not
        // count as the user's own level.
        receiver.onPlayAudioFrame(Frame(-3), "7");

        Assert.Equal(-12.5, receiver.DB);
    }

    /// <summary>
    /// Varies the level alone; the other values are fixed filler.
    /// </summary>
    static VoiceBAudioFrame Frame(double db) => new(1, [], 0, 48000, 1, 0, [], 0, db);

    [Fact]
    public void The_level_cache_takes_levels_on_the_main_thread_and_marks_when_the_user_last_made_a_sound()
    {
        var engine = VoiceAEngine.CreateEngine(new VoiceAProfile { AppSign = TeamAudioConst.VOICEA_SECRET, Client = new VoiceClientOptions { Relay = TeamAudioConst.Relay! } });
        var levels = new VoiceAVoiceUtil();
        // The captured level arrives without an id, so it is stored under the one given here.
        levels.RegisterSoundLevelCallback(engine, "12");

        engine.OnCapturedSoundLevelUpdate!(1f);
        engine.OnRemoteSoundLevelUpdate!(new Dictionary<string, float> { ["34"] = 20.5f });
        // Still 0, because the callbacks hand their levels over to the main thread and the next
        // step stores them.
        Assert.Equal(0, levels.GetSoundLevel("34"));
        bed.World.Step();
        Assert.Equal(1f, levels.GetSoundLevel("12"));
        Assert.Equal(20.5f, levels.GetSoundLevel("34"));
        // A level of 1 is stored but does not count as a sound. The 1.5 sent below does and sets
        // the time.
        Assert.Equal(0, levels.GetSelfLastAudioVolumeTimeStamp());

        // Taken before the callback, so the stored time must lie between this moment and the
        // check.
        var before = VoiceAVoiceUtil.GetTimeStamp();
        engine.OnCapturedSoundLevelUpdate!(1.5f);
        bed.World.Step();
        Assert.InRange(levels.GetSelfLastAudioVolumeTimeStamp(), before, VoiceAVoiceUtil.GetTimeStamp());

        levels.RemoveSoundLevel("34");
        // A removed user reads as 0, the same as one never heard.
        Assert.Equal(0, levels.GetSoundLevel("34"));
        levels.Clear();
        Assert.Equal(0, levels.GetSelfLastAudioVolumeTimeStamp());

        levels.RemoveSoundLevelCallback(engine);
        Assert.Null(engine.OnCapturedSoundLevelUpdate);
    }

    [Fact]
    public void Registering_the_level_cache_without_an_engine_attaches_nothing()
    {
        var levels = new VoiceAVoiceUtil();
        levels.AddSoundLevel("34", 3f);

        levels.RegisterSoundLevelCallback(null, "12");
        VoiceAVoiceUtil.RegisterRawAudioCallback(null);

        // The level added by hand survives, so registering without an engine does not empty the
        // cache.
        Assert.Equal(3f, levels.GetSoundLevel("34"));
    }
}
