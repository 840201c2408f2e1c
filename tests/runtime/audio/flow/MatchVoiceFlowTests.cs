/*
 * Plays the voice side of a match by raising the game's events by name, then checks two things
 * that can differ: the microphone and speaker states saved in AudioLogicManager, and what the
 * recording back end was told. Apart from the voice type theory, tests lay out the seats first,
 * then bring voice up with Voice() or InitAudioPlatform, and only then raise events. The saved
 * states are static and carry over from one step to the next, so the order of events within a test
 * is part of what it checks.
 */
using Gameserver;
using Glimvex.Audio;
using static Glimvex.Runtime.Tests.Match.MatchFixture;

namespace Glimvex.Runtime.Tests.Audio.Flow;

public sealed class MatchVoiceFlowTests : VoiceFlowBed
{
    /// <summary>
    /// Reads the saved choice only. That choice can be open while the engine was told nothing, so
    /// tests that care about the engine check the back end's Mic and Speaker as well.
    /// </summary>
    static (bool Mic, bool Speaker) State() => (AudioLogicManager.savedMicState, AudioLogicManager.savedSpeakerState);

    /// <summary>
    /// A null choice leaves the pref unwritten and so shows the default. With Game sounds the mode
    /// is Communication for both null and 0; with VoiceA an unset pref gives General and 1 gives
    /// Communication.
    /// </summary>
    [Theory]
    [InlineData(AudioPlatformType.Game, null, TeamAudioMode.Communication)]
    [InlineData(AudioPlatformType.Game, 0, TeamAudioMode.Communication)]
    [InlineData(AudioPlatformType.VoiceA, null, TeamAudioMode.General)]
    [InlineData(AudioPlatformType.VoiceA, 1, TeamAudioMode.Communication)]
    [InlineData(AudioPlatformType.VoiceC, 0, TeamAudioMode.General)]
    public void Voice_engines_take_a_call_while_game_sounds_use_the_engine_audio_else_the_chosen_mode(
        AudioPlatformType sounds, int? chosen, TeamAudioMode mode)
    {
        // The pref is written before GetVoiceType reads it; a null row skips the write altogether.
        if (chosen is { } value) Glimvex.Engine.Prefs.SetInt(AudioLogicManager.VoiceTypeKey, value);
        AudioController.Instance.InitAudioPlatform(sounds);
        Assert.Equal(mode, AudioLogicManager.GetVoiceType());
    }

    [Fact]
    public void The_states_chosen_outside_the_room_reach_the_back_end_when_it_joins()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        AudioLogicManager.InitAudioPlatform(2, 1, false);
        AudioLogicManager.SetMicAndSpeakerState(true, true, false);
        // Outside the room the choice is only saved. Had it been passed on, the recorder's SetMic
        // would have noted "mic True".
        Assert.DoesNotContain("mic True", BackEnd.Calls);

        AudioLogicManager.CheckJoinAudioRoom();
        // The recorder's join only sets a flag and returns true, so the test raises the success
        // event itself; the saved pair must have reached the back end after it.
        EventManager.Invoke(AudioEvent.JoinRoomSuccess);
        Assert.True(BackEnd.Mic);
        Assert.True(BackEnd.Speaker);
    }

    [Fact]
    public void A_closed_speaker_closes_the_microphone_and_an_open_microphone_opens_the_speaker_outside_a_vent()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        var voice = Voice();
        // When both are set in one call the closed speaker wins: a request for (true, false) is
        // saved as (false, false).
        AudioLogicManager.SetMicAndSpeakerState(true, false, false);
        Assert.Equal((false, false), State());
        Assert.False(voice.Mic);

        // When the microphone is set alone it wins instead, and pulls the closed speaker open with
        // it.
        AudioLogicManager.SetMicState(true, false);
        Assert.Equal((true, true), State());

        AudioLogicManager.SetMicAndSpeakerState(false, false, false);
        // With a vent id of 3 on the player, the same call leaves the speaker as it was, so the
        // pair ends as (true, false) and not (true, true).
        Room.GetMyPlayerInfoData()!.ventId!.Value = 3;
        AudioLogicManager.SetMicState(true, false);
        Assert.Equal((true, false), State());
    }

    [Fact]
    public void A_spectator_never_gets_an_open_microphone()
    {
        // The player's own uid gets no seat here; Watch makes it a spectator before voice comes
        // up.
        Seats(Seat(2, 1002));
        Watch(OwnUid);
        var voice = Voice();
        EventManager.Invoke("ON_ROOM_DATA_LOADED");
        Assert.Equal((false, true), State());
        // Three different routes to an open microphone are tried in a row: the button, a speaking
        // turn and a direct set. One check after them is enough, because a route that opened it
        // would have to be undone by a later one to go unnoticed.
        EventManager.Invoke("ON_MIC_CLICK", true, false);
        EventManager.Invoke("PLAYER_SPEAK_RESP_MSG", 2);
        EventManager.Invoke("ON_SET_MIC_CLICK", true, true);
        Assert.False(AudioLogicManager.savedMicState);
        Assert.False(voice.Mic);
    }

    [Fact]
    public void The_dead_lose_the_microphone_without_the_dead_channel_but_speak_their_last_words()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        var voice = Voice();
        AudioLogicManager.SetMicAndSpeakerState(true, true, false);
        // The seat is marked dead before the event is raised, so a handler that looks at the seat
        // finds it dead. Only the microphone closes; the dead still listen.
        Die(OwnSeat);
        EventManager.Invoke("ON_SELF_DEAD");
        Assert.Equal((false, true), State());
        EventManager.Invoke("ON_MIC_CLICK", true, false);
        Assert.False(voice.Mic);

        // The player's own speaking turn opens the microphone although the seat is dead and the
        // dead channel is off.
        EventManager.Invoke("PLAYER_SPEAK_RESP_MSG", OwnSeat);
        Assert.True(voice.Mic);

        AudioLogicManager.SetDeadVoiceState(true);
        EventManager.Invoke("ON_MIC_CLICK", true, false);
        Assert.True(AudioLogicManager.savedMicState);
    }

    [Fact]
    public void A_match_closes_both_around_its_start_and_meetings_and_gives_back_the_state_put_aside_first()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        var voice = Voice();
        // Loading the room opens both, which gives the start of the match an open pair to put
        // aside.
        EventManager.Invoke("ON_ROOM_DATA_LOADED");
        Assert.Equal((true, true), State());

        // The start closes both but remembers (true, true). From here the saved pair goes (false,
        // false), then (true, true) in free talk, (false, false) in the vote and (true, true) once
        // the panel is hidden.
        EventManager.Invoke("ON_START_PLAY", "M002");
        Assert.Equal((false, false), State());
        // A meeting right after the start keeps what the start put aside, not the closed state.
        EventManager.Invoke("SHOW_DISCUSS_PANEL");
        // The server's state is moved before the local discuss event, so that the two agree when
        // the event is handled.
        ServerState(Gameserver.GameState.StateMeetingSpeakFree);
        EventManager.Invoke("ON_DISCUSS_STATE_CHANGE", DiscussState.FreeDiscuss);
        Assert.Equal((true, true), State());

        ServerState(Gameserver.GameState.StateMeetingVote);
        EventManager.Invoke("ON_DISCUSS_STATE_CHANGE", DiscussState.Voting);
        Assert.Equal((false, false), State());
        Assert.False(voice.Mic);
        Assert.False(voice.Speaker);

        // Hiding the panel gives the remembered pair back and clears hasSavedMicState, so a later
        // closing can put a fresh pair aside.
        EventManager.Invoke("HIDE_DISCUSS_PANEL");
        Assert.Equal((true, true), State());
        Assert.False(AudioLogicManager.hasSavedMicState);
        Assert.True(voice.Mic);
    }

    /// <summary>
    /// A ghost's closed microphone came back into the next match: the waiting room opened it while the seats still
    /// read as the last match left them, dead, and the start put that closed state aside for the new match.
    /// </summary>
    [Fact]
    public void A_player_who_died_in_the_last_match_has_the_microphone_back_in_the_waiting_room_and_the_next_match()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        var voice = Voice();
        EventManager.Invoke("ON_ROOM_DATA_LOADED");
        Die(OwnSeat);
        EventManager.Invoke("ON_SELF_DEAD");
        Assert.Equal((false, true), State());

        // Back in the waiting room before the server has closed the last match: its seats still say dead.
        EventManager.Invoke("ON_ROOM_DATA_LOADED");
        // The room load has to open the microphone without regard to the seat, which is still
        // marked dead at this point.
        Assert.Equal((true, true), State());
        Assert.True(voice.Mic);

        // The start comes while the seat still reads dead, and the seat is revived only
        // afterwards. The pair put aside must therefore be the open one from the waiting room, or
        // the scene load would give back a closed microphone.
        EventManager.Invoke("ON_START_PLAY", "M002");
        Room.GetPlayerInfoDataByPlayerNum(OwnSeat)!.SetIsDie(false);
        InMap();
        EventManager.Invoke("ON_GAME_SCENE_LOADED");
        Assert.Equal((true, true), State());
    }

    /// <summary>
    /// A ghost's meeting that the end of the match cut short never gave back what it had put aside: the closed
    /// microphone it kept won the next match's start, and the Mic icon stayed crossed through a whole match alive.
    /// </summary>
    [Fact]
    public void What_the_last_match_put_aside_is_not_carried_into_the_next_one()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        var voice = Voice();
        EventManager.Invoke("ON_ROOM_DATA_LOADED");
        EventManager.Invoke("ON_START_PLAY", "M002");
        InMap();
        EventManager.Invoke("ON_GAME_SCENE_LOADED");
        Die(OwnSeat);
        EventManager.Invoke("ON_SELF_DEAD");
        // The ghost's pair is (false, true) when the meeting puts it aside. HIDE_DISCUSS_PANEL is
        // deliberately not raised, so nothing gives that pair back.
        EventManager.Invoke("SHOW_DISCUSS_PANEL");
        Assert.True(AudioLogicManager.hasSavedMicState);

        // The match ends in that meeting; the player is back in the waiting room, then in the next match.
        EventManager.Invoke("ON_ROOM_DATA_LOADED");
        Assert.Equal((true, true), State());
        // The room load must drop the remembered pair as well as open the microphone: the pair put
        // aside first wins, so a leftover one would survive the next start and come back at the
        // scene load.
        Assert.False(AudioLogicManager.hasSavedMicState);
        EventManager.Invoke("ON_START_PLAY", "M002");
        Room.GetPlayerInfoDataByPlayerNum(OwnSeat)!.SetIsDie(false);
        EventManager.Invoke("ON_GAME_SCENE_LOADED");
        Assert.Equal((true, true), State());
        Assert.True(voice.Mic);
    }

    [Fact]
    public void A_speaking_turn_opens_only_the_speakers_microphone_and_plays_the_turn_sound_once()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        var voice = Voice();
        EventManager.Invoke("SHOW_DISCUSS_PANEL");
        // Another seat's turn keeps the own microphone closed and the speaker open, and
        // playerSpeakNum takes that seat's number.
        EventManager.Invoke("PLAYER_SPEAK_RESP_MSG", 2);
        Assert.Equal((false, true), State());
        Assert.Equal(2, AudioLogicManager.playerSpeakNum);

        EventManager.Invoke("PLAYER_SPEAK_RESP_MSG", OwnSeat);
        Assert.Equal((true, true), State());
        Assert.True(voice.Mic);
        Assert.True(NetWorkDataManager.Instance.myTurnAudioPlayed);
    }

    [Fact]
    public void Only_an_imposter_publishes_and_switches_the_imposter_stream()
    {
        // The player's own seat has no imposter role in this first half, so neither loading the
        // scene nor pressing the button may leave a trace in the recorded calls.
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002, Role.Imposter));
        var voice = Voice();
        EventManager.Invoke("ON_GAME_SCENE_LOADED");
        EventManager.Invoke("ON_IMPOSTER_MIC_POINTER_DOWN", OwnSeat);
        Assert.DoesNotContain("publish imposter", voice.Calls);
        Assert.DoesNotContain("imposter channel", voice.Calls);

        // Seating again with the imposter role lets the same events be repeated. The call list is
        // not cleared in between, which works because the first half was shown to add none of
        // these calls.
        Seats(Seat(OwnSeat, OwnUid, Role.Imposter), Seat(2, 1002, Role.Imposter));
        EventManager.Invoke("ON_GAME_SCENE_LOADED");
        EventManager.Invoke("ON_IMPOSTER_MIC_POINTER_DOWN", OwnSeat);
        EventManager.Invoke("ON_IMPOSTER_MIC_POINTER_UP", OwnSeat);
        Assert.Contains("publish imposter", voice.Calls);
        // The filter keeps only the two channel switches, so the list also proves their order: the
        // imposter channel on press, the main channel on release.
        Assert.Equal(["imposter channel", "main channel"], voice.Calls.Where(c => c.EndsWith("channel", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_vendor_follows_the_voice_type_and_an_unchanged_state_remakes_nothing()
    {
        Seats(Seat(OwnSeat, OwnUid));
        var made = new List<string>();
        // Held in a variable so that RemoveListener at the end gets the same delegate that was
        // added.
        Action counted = () => made.Add("made");
        EventManager.AddListener("ON_TEAM_AUDIO_PLATFORMINITED", counted);

        AudioLogicManager.InitAudioPlatform(2, 1, false);
        TeamAudioManager.CheckInitSDK();
        AudioLogicManager.InitAudioPlatform(2, 1, false);
        // Two identical calls and a CheckInitSDK in between raise the event once, so the repeat
        // found nothing to change.
        Assert.Single(made);
        Assert.Equal((int)TeamAudioPlatformType.VoiceA, TeamAudioManager.GetTeamAudioPlatformType());
        Assert.Equal(AudioPlatformType.VoiceA, AudioController.Instance.GetAudioPlatformType());

        // Any other voice type means VoiceC; a change of vendor shuts the old one down, 0 remakes VoiceC every time without that.
        AudioLogicManager.InitAudioPlatform(1, 1, false);
        AudioLogicManager.InitAudioPlatform(0, 1, false);
        AudioLogicManager.InitAudioPlatform(0, 1, false);
        // One event from the first VoiceA setup, one for type 1 and one for each of the two calls
        // with type 0 make four.
        Assert.Equal(4, made.Count);
        Assert.Equal("VoiceC", TeamAudioManager.GetTeamAudioPlatformTypeName());
        Assert.Single(BackEnd.Calls, "uninit");
        EventManager.RemoveListener("ON_TEAM_AUDIO_PLATFORMINITED", counted);
    }
}
