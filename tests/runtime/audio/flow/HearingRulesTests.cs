/*
 * Checks whom the local player hears by reading the decisions given to a recording back end, with
 * no sound played. A test seats players at x positions, starts the voice, enters the map, then
 * changes the match through deaths, events or roles. Recompute or Second lets the rules run again,
 * and Heard gives the uids that may be heard. The decisions sit in AudioLogicManager's static
 * lists, which several tests also read directly.
 */
using Gameserver;
using Glimvex.Audio;
using static Glimvex.Runtime.Tests.Match.MatchFixture;

namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>Who the local player hears, from the decisions handed to the back end, around a small ship.</summary>
public sealed class HearingRulesTests : VoiceFlowBed
{
    /// <summary>
    /// These are uids, while Die and the speaker event take seat numbers: Die(4) kills Other, whose
    /// uid is 1004.
    /// </summary>
    const int Near = 1002;
    const int Far = 1003;
    const int Other = 1004;
    const int Imposter = 1005;
    const int Spectator = 1009;

    /// <summary>
    /// WaitingRoom and Map need no case in the switch, because InMap alone sets them up.
    /// </summary>
    public enum Moment
    {
        WaitingRoom,
        Map,
        MapOtherDead,
        MapSelfDead,
        MapBothDead,
        Turn,
        TurnOfTheDead,
        FreeDiscussion,
        Vote,
        MutedByHand,
    }

    void Ship(Role own = Role.Crewmate)
    {
        // Near and Other stand 2 and 1 away, inside the voice range of 5; Far and the imposter, at
        // 20 and 30, are outside it. A row that lists either of those two therefore shows that
        // distance was not applied.
        Seats(Seat(OwnSeat, OwnUid, own), Seat(2, Near, x: 2), Seat(3, Far, x: 20), Seat(4, Other, x: -1), Seat(5, Imposter, Role.Imposter, x: 30));
        Watch(Spectator);
        Voice();
    }

    /// <summary>
    /// Assert.Equal compares the lists in order, so each row keeps its uids ascending.
    /// </summary>
    [Theory]
    [InlineData(Moment.WaitingRoom, new[] { Near, Far, Other, Imposter })]
    [InlineData(Moment.Map, new[] { Near, Other })]
    [InlineData(Moment.MapOtherDead, new[] { Near })]
    [InlineData(Moment.MapSelfDead, new[] { Near, Other })]
    [InlineData(Moment.MapBothDead, new[] { Near, Other })]
    [InlineData(Moment.Turn, new[] { Far })]
    [InlineData(Moment.TurnOfTheDead, new[] { Other })]
    [InlineData(Moment.FreeDiscussion, new[] { Near, Far, Imposter })]
    [InlineData(Moment.Vote, new int[0])]
    [InlineData(Moment.MutedByHand, new[] { Other })]
    public void The_local_player_hears_only_whom_the_moment_allows_and_never_a_spectator(Moment moment, int[] heard)
    {
        Ship();
        InMap(moment != Moment.WaitingRoom);
        switch (moment)
        {
            case Moment.MapOtherDead:
                Die(4);
                break;
            case Moment.MapSelfDead:
                Die(OwnSeat);
                break;
            case Moment.MapBothDead:
                Die(OwnSeat);
                Die(4);
                break;
            // The listener is dead and the speaker is 20 away, yet the speaker is heard: in a turn
            // neither the listener's death nor distance counts.
            case Moment.Turn:
                Die(OwnSeat);
                Meeting(DiscussState.PlayerSpeak, 3);
                break;
            // The reverse case: a living listener hears a dead player whose turn it is, though
            // MapOtherDead silences the same player in the map.
            case Moment.TurnOfTheDead:
                Die(4);
                Meeting(DiscussState.PlayerSpeak, 4);
                break;
            // Both are dead, which in the map would let the listener hear Other. Here only the
            // living are heard, at any distance.
            case Moment.FreeDiscussion:
                Die(4);
                Die(OwnSeat);
                Meeting(DiscussState.FreeDiscuss);
                break;
            case Moment.Vote:
                Meeting(DiscussState.Voting);
                break;
            // The local player's own id is put on the list as well, to show that it still stays
            // out of audioAllList.
            case Moment.MutedByHand:
                AudioLogicManager.AddMyAudioBlackList(Id(Near));
                AudioLogicManager.AddMyAudioBlackList(Id(OwnUid));
                break;
        }
        Recompute();
        Assert.Equal(heard, Heard());
        Assert.DoesNotContain(Id(Spectator), AudioLogicManager.audioWhiteList);
        // Missing from the white list is not enough; the back end must have been told to mute the
        // spectator.
        Assert.Contains(Id(Spectator), BackEnd.Muted);
        Assert.DoesNotContain(Id(OwnUid), AudioLogicManager.audioAllList);
    }

    /// <summary>
    /// Sets the server state before the panel event, then announces the stage. The seat matters
    /// only for PlayerSpeak, which goes out as a speaker event instead of a stage change.
    /// </summary>
    static void Meeting(DiscussState stage, int seat = 0)
    {
        ServerState(stage == DiscussState.Voting ? Gameserver.GameState.StateMeetingVote : Gameserver.GameState.StateMeetingSpeakFree);
        EventManager.Invoke("SHOW_DISCUSS_PANEL");
        if (stage == DiscussState.PlayerSpeak) EventManager.Invoke("PLAYER_SPEAK_RESP_MSG", seat);
        else EventManager.Invoke("ON_DISCUSS_STATE_CHANGE", stage);
    }

    /// <summary>
    /// The range is exclusive: 4.99 is heard, exactly 5 is not.
    /// </summary>
    [Theory]
    [InlineData(4.99f, true)]
    [InlineData(5f, false)]
    public void Two_living_crewmates_hear_each_other_only_inside_the_voice_range(float apart, bool heard)
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, Near, x: apart));
        Voice();
        InMap();
        Recompute();
        Assert.Equal(heard ? [Near] : [], Heard());
    }

    [Fact]
    public void Right_after_a_room_change_in_the_map_everyone_is_muted_until_the_next_recompute()
    {
        Ship();
        InMap();
        Recompute();
        Assert.NotEmpty(Heard());
        // The event mutes everyone at once, without a Recompute; Second then brings the pass that
        // lets Near and Other back in.
        EventManager.Invoke("ON_PLAYER_ROOM_INFO_CHANGED");
        Assert.Empty(Heard());
        Second();
        Assert.Equal([Near, Other], Heard());
    }

    [Fact]
    public void A_refused_decision_is_tried_again_at_the_next_recompute()
    {
        Ship();
        InMap();
        // While the back end refuses, Far must not be recorded as muted. If it were, the next pass
        // could take the mute as done and never send it again.
        BackEnd.Refuse = true;
        Recompute();
        Assert.Empty(AudioLogicManager.audioBlackList);
        BackEnd.Refuse = false;
        Second();
        Assert.Contains(Id(Far), AudioLogicManager.audioBlackList);
    }

    [Fact]
    public void A_hypnotised_player_is_heard_from_the_hypnotist_while_the_hypnotist_talks()
    {
        // Far is 40 away and silent at first. Once the hypnotist's microphone opens, Far is heard
        // as if from the hypnotist, who is 3 away and in range.
        Seats(Seat(OwnSeat, OwnUid), Seat(2, Near, Role.Hypnotist, x: 3), Seat(3, Far, x: 40));
        Room.GetPlayerInfoDataByPlayerNum(3)!.isHypnotize = true;
        Voice();
        InMap();
        Recompute();
        Assert.Equal([Near], Heard());

        Room.GetPlayerInfoDataByPlayerNum(2)!.SetMicOpen(true);
        Second();
        Assert.Equal([Near, Far], Heard());
    }

    [Fact]
    public void A_living_hypnotist_hears_a_hypnotised_player_wherever_both_stand()
    {
        // Here the listener is the hypnotist, so no open microphone is needed to hear Far from 40
        // away.
        Seats(Seat(OwnSeat, OwnUid, Role.Hypnotist), Seat(2, Near, x: 2), Seat(3, Far, x: 40));
        Room.GetPlayerInfoDataByPlayerNum(3)!.isHypnotize = true;
        Voice();
        InMap();
        Recompute();
        Assert.Equal([Near, Far], Heard());
    }

    [Fact]
    public void A_spectator_in_the_map_hears_by_the_followed_seat_its_death_and_its_distance()
    {
        const int Dead = 1006;
        // The local player has no seat and watches through seat 2 at x 0. Far at 3 and Dead at 2
        // are in range, Other at 30 is not, so Dead is left out at first only for being dead.
        Seats(Seat(2, Near, x: 0), Seat(3, Far, x: 3), Seat(4, Other, x: 30), Seat(5, Dead, x: 2));
        Die(5);
        Watch(OwnUid);
        Room.GetMyRoomData().SetFollowRole(2);
        Voice();
        InMap();
        Recompute();
        // The followed player is alive: nobody dead, and only those near the followed player.
        Assert.Equal([Near, Far], Heard());

        // With the followed player dead, the spectator hears as the dead do, and the dead player
        // in range joins the list.
        Die(2);
        Second();
        Assert.Equal([Near, Far, Dead], Heard());
    }

    [Fact]
    public void On_VoiceC_an_imposter_hears_a_living_imposter_talking_on_the_channel_wherever_both_stand()
    {
        // Replaces the usual Voice call: the recording back end is added first, the platform is
        // started by hand, and mutes are read from this component rather than from BackEnd.
        TeamAudioManager.Instance.SceneObject.AddComponent<RecordingVoiceCBackEnd>();
        Seats(Seat(OwnSeat, OwnUid, Role.Imposter), Seat(2, Near, x: 2), Seat(5, Imposter, Role.Imposter, x: 30));
        AudioLogicManager.SetImposterVoiceState(true);
        AudioLogicManager.InitAudioPlatform(1, 1, false);
        var voiceC = TeamAudioManager.Instance.SceneObject.GetComponent<RecordingVoiceCBackEnd>()!;
        InMap();
        EventManager.Invoke("ON_GAME_SCENE_LOADED");
        // The list holds the other imposters only, not the local one.
        Assert.Equal(["101005"], AudioLogicManager.imposterList);
        Recompute();
        Assert.DoesNotContain(Id(Imposter), AudioLogicManager.audioWhiteList);

        // No Recompute follows, so the change must apply at once, although the talker stands 30
        // away.
        AudioLogicManager.AddTalkingImposterOpenid(Id(Imposter));
        Assert.Contains(Id(Imposter), AudioLogicManager.audioWhiteList);
        Assert.DoesNotContain(Id(Imposter), voiceC.Muted);

        // Talk that stops, or an imposter who dies while talking, goes back to the ordinary rules at once.
        AudioLogicManager.RemoveTalkingImposterOpenid(Id(Imposter));
        Assert.Contains(Id(Imposter), voiceC.Muted);
        AudioLogicManager.AddTalkingImposterOpenid(Id(Imposter));
        // The talker is not removed from the channel this time, so the mute has to come from the
        // death at the next recompute.
        Die(5);
        Second();
        Assert.Contains(Id(Imposter), voiceC.Muted);
    }
}
