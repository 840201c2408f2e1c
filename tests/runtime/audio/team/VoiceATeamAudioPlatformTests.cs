/*
 * Drives the VoiceA platform through login, stream choice, muting, pausing, effects and
 * configuration, and reads the outcome from its voice client. The constructor puts a platform on
 * the bed's holder; a test then joins with JoinMatchRoom or just starts the engine with InitSDK.
 * Room changes and remote streams need time, so they are awaited with StepUntil, while mute,
 * effect and configuration calls are checked straight after they are made.
 */
using Glimvex.Audio;
using Glimvex.Voice;

namespace Glimvex.Runtime.Tests.Audio.Team;

/// <summary>
/// The tests change static state such as the relay, the local role and the saved microphone.
/// Sharing a collection keeps xUnit from running them beside its other classes.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class VoiceATeamAudioPlatformTests : IDisposable
{
    /// <summary>
    /// Room 123 with the prefix of the test build. Other players must be put in a room of exactly
    /// this name to meet the local one.
    /// </summary>
    const string Room = "dev_123";
    readonly VoiceRoomBed bed = new();
    readonly VoiceATeamAudioPlatform voice;

    public VoiceATeamAudioPlatformTests() => voice = bed.Holder.AddComponent<VoiceATeamAudioPlatform>();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Usable once InitSDK or a join has made the engine; before that the access throws.
    /// </summary>
    VoiceClient Client => voice.Engine!.Client;

    void JoinMatchRoom()
    {
        // True means that the login was begun. The room is entered some steps later, hence the
        // wait.
        Assert.True(voice.CheckJoinAudioRoom());
        bed.StepUntil(voice.IsRoomEnter, "the room login");
    }

    [Fact]
    public void Without_a_relay_no_engine_is_made_and_the_back_end_says_so()
    {
        // Cleared after the platform was added, which shows that the relay is read at the start of
        // the engine and not at construction.
        TeamAudioConst.Relay = null;

        Assert.False(voice.InitSDK(VoiceRoomBed.LocalUid));
        Assert.False(voice.CheckInited());
        // The join check answers true even without an engine, so the next line is what shows that
        // no room was entered.
        Assert.True(voice.CheckJoinAudioRoom());
        Assert.False(voice.IsRoomEnter());
    }

    [Fact]
    public void Logs_in_once_publishes_the_main_stream_and_switches_to_another_room()
    {
        JoinMatchRoom();

        Assert.Equal(Room, voice.GetCurrentJoinRoomName());
        Assert.Equal([AudioEvent.JoinRoomSuccess], bed.Raised);
        Assert.Equal("12", Client.PublishedStream(0));
        // Already in the ticket's room, so nothing is begun and the answer is false.
        Assert.False(voice.CheckJoinAudioRoom());

        // A ticket for room 124 is enough to switch; the test does not call ExitRoom first.
        VoiceRoomBed.HandTicket(bed.Key, VoiceRoomBed.LocalUid, 124);
        Assert.True(voice.CheckJoinAudioRoom());
        bed.StepUntil(() => voice.GetCurrentJoinRoomName() == "dev_124", "the room switch");
        Assert.True(voice.GetInSameRoom(124));
    }

    [Fact]
    public void Leaving_keeps_the_room_name_and_forgets_the_played_streams()
    {
        VoiceRoomBed.Seat(VoiceRoomBed.LocalUid, 34);
        bed.Player(Room, "34", "34");
        JoinMatchRoom();
        bed.StepUntil(() => Client.IsPlaying("34"), "the seated player's stream");

        voice.ExitRoom();
        bed.StepUntil(() => bed.Raised.Contains(AudioEvent.ExitRoomComplete), "the exit");

        Assert.False(voice.IsRoomEnter());
        // The name outlives the stay, so it must not be used to tell whether a room is joined.
        Assert.Equal(Room, voice.GetCurrentJoinRoomName());
        Assert.Null(Client.PublishedStream(0));
    }

    /// <summary>
    /// The room holds three streams. A crewmate plays "34" alone and an imposter also
    /// "34_imposter", while "345" is left out for both because ids must match whole and not by
    /// their beginning.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, new[] { "34" })]
    [InlineData(Role.Imposter, new[] { "34", "34_imposter" })]
    public void Plays_the_streams_of_seated_players_and_imposter_streams_only_for_an_imposter(Role role, string[] expected)
    {
        VoiceRoomBed.SetLocalRole(role);
        VoiceRoomBed.Seat(VoiceRoomBed.LocalUid, 34);
        bed.Player(Room, "34", "34", "34_imposter");
        // User 345 is not seated, though the seat of 34 is part of the id.
        bed.Player(Room, "345", "345");
        JoinMatchRoom();

        // Waits until the streams are known and then gives three more frames, so a stream wrongly
        // chosen would have had time to start.
        bed.StepUntil(() => Client.Streams.Count == 3, "the room's streams");
        bed.World.Frames(3);

        var played = Client.Streams.Where(Client.IsPlaying).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, played);
    }

    [Fact]
    public void The_hearing_lists_and_the_speaker_mute_what_is_played()
    {
        VoiceRoomBed.Seat(VoiceRoomBed.LocalUid, 34, 56);
        bed.Player(Room, "34", "34");
        bed.Player(Room, "56", "56");
        JoinMatchRoom();
        bed.StepUntil(() => Client.IsPlaying("34") && Client.IsPlaying("56"), "both streams");

        Assert.True(Client.IsPlayMuted("34"), "the speaker starts off, so every stream starts muted");

        voice.SetSpeaker(true);
        Assert.False(Client.IsPlayMuted("34"));

        voice.AddAudioBlackList("34");
        Assert.True(Client.IsPlayMuted("34"));
        // For a listener who is not an imposter, blocking a user mutes the imposter stream as
        // well, even though no such stream was published here.
        Assert.True(Client.IsPlayMuted("34_imposter"));
        Assert.False(Client.IsPlayMuted("56"));

        // With the speaker off, taking "34" off the list cannot unmute it. The stream opens when
        // the speaker is turned on and the list is applied again.
        voice.SetSpeaker(false);
        Assert.True(voice.RemoveAudioBlackList("34"));
        Assert.True(Client.IsPlayMuted("34"), "with the speaker off only the list changes");

        voice.SetSpeaker(true);
        Assert.False(Client.IsPlayMuted("34"));
    }

    [Fact]
    public void An_imposter_side_listener_keeps_hearing_the_muted_players_imposter_stream()
    {
        VoiceRoomBed.SetLocalRole(Role.Imposter);
        // No room is joined: mute states are kept by stream id and can be set before such a stream
        // exists.
        Assert.True(voice.InitSDK(VoiceRoomBed.LocalUid));
        voice.SetSpeaker(true);

        voice.AddAudioBlackList("34");

        Assert.True(Client.IsPlayMuted("34"));
        Assert.False(Client.IsPlayMuted("34_imposter"));
    }

    [Fact]
    public void Switching_channels_moves_the_voice_and_without_the_imposter_channel_no_imposter_stream_is_sent()
    {
        JoinMatchRoom();

        // Channel 0 carries the main voice and channel 1 the imposter voice. The mute flags swap
        // on each switch, although nothing is published on channel 1 here.
        voice.SwitchImposterStream();
        Assert.Null(Client.PublishedStream(1));
        Assert.True(Client.IsPublishMuted(0));
        Assert.False(Client.IsPublishMuted(1));

        voice.SwitchMainStream();
        Assert.False(Client.IsPublishMuted(0));
        Assert.True(Client.IsPublishMuted(1));
    }

    [Fact]
    public void A_talking_player_has_a_level_and_a_silent_one_has_none()
    {
        VoiceRoomBed.Seat(VoiceRoomBed.LocalUid, 34);
        var (_, device) = bed.Player(Room, "34", "34");
        JoinMatchRoom();
        bed.StepUntil(() => Client.IsPlaying("34"), "the stream");

        // Speaks a further 0.1 s on each poll, because a level needs time to travel and a single
        // tone could be over before it is read.
        bed.StepUntil(() =>
        {
            device.SpeakTone(0.1);
            return voice.GetVolumeByUid("34") > 0;
        }, "a level for the talking player");

        Assert.Equal(0, voice.GetVolumeByUid("56"));
    }

    [Fact]
    public void Pausing_stops_the_main_stream_and_resuming_restores_the_saved_microphone()
    {
        JoinMatchRoom();
        // Resuming reads this saved switch and not the state before the pause; the microphone was
        // never opened here. It is static, so the finally block clears it even when a check fails.
        AudioLogicManager.savedMicState = true;
        try
        {
            voice.OnAppPause(true);
            // Pausing withdraws the stream altogether and does not merely mute it.
            Assert.Null(Client.PublishedStream(0));
            Assert.False(voice.GetMicState());

            voice.OnAppPause(false);
            Assert.Equal("12", Client.PublishedStream(0));
            Assert.True(voice.GetMicState());
        }
        finally
        {
            AudioLogicManager.savedMicState = false;
        }
    }

    [Fact]
    public void Effects_play_by_id_with_their_play_count_and_a_volume_rounded_up()
    {
        var wav = TestWav.Write();
        Assert.True(voice.InitSDK(VoiceRoomBed.LocalUid));

        Assert.Equal(7, voice.PlayEffect(7, wav, loop: true, volume: 0.501f, needResume: false));

        Assert.True(Client.Effects.IsPlaying(7));
        // 0.501 is 50.1 percent and is raised to 51, where VoiceB would cut it to 50.
        Assert.Equal(0.51f, Client.Effects.GetVolume(7), 3);
        // Reports 100 although the mixer holds 0.51.
        Assert.Equal(100, voice.GetEffectVolume(7));
        Assert.Equal(0, voice.StopEffect(7));
        Assert.False(Client.Effects.IsPlaying(7));
    }

    [Fact]
    public void A_configuration_sets_the_engine_and_one_of_another_vendor_is_ignored()
    {
        Assert.True(voice.InitSDK(VoiceRoomBed.LocalUid));
        var before = Client.BitsPerSecond;

        voice.RefreshConfig(new VoiceCTeamAudioConfig { audioQuality = 5 });
        Assert.Equal(before, Client.BitsPerSecond);

        voice.RefreshConfig(new VoiceATeamAudioConfig { dtx = 1, vad = 0, bigRate = 24000, aec = 1 });
        // Switches given as 0 or 1 reach the engine as the words "False" and "True".
        Assert.Equal("True", VoiceAEngine.EngineConfig.Advanced["enable_dtx"]);
        Assert.Equal("False", VoiceAEngine.EngineConfig.Advanced["enable_vad"]);
        Assert.Equal(24000, Client.BitsPerSecond);
        Assert.True(voice.Engine!.Processing.EchoCancellation);

        // The default configuration asks 900 kbit/s, beyond what the codec carries.
        voice.RefreshConfig(new VoiceATeamAudioConfig { bigRate = 900000 });
        Assert.Equal(VoiceClient.MaxBitsPerSecond, Client.BitsPerSecond);
    }

    [Fact]
    public void A_configuration_that_comes_before_the_engine_is_applied_when_it_is_made()
    {
        voice.RefreshConfig(new VoiceATeamAudioConfig { bigRate = 24000, aec = 1 });

        // There was no engine to configure above, so the platform has to hold the configuration
        // until this call makes one.
        Assert.True(voice.InitSDK(VoiceRoomBed.LocalUid));

        Assert.Equal(24000, Client.BitsPerSecond);
        Assert.True(voice.Engine!.Processing.EchoCancellation);
    }
}
