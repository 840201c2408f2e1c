/*
 * Runs the static voice manager over a recording VoiceA back end and checks which microphone, room
 * and configuration requests reach it. VoiceFlowBed puts that back end on the manager's object.
 * Voice() then makes the platform and joins a room, while tests that skip it start with no
 * platform chosen. Ban replies are built by Bans and handed to OnMicBanInfos, and their effect is
 * read through IsMicBan, BanInfo and the raised events. Ban ends are in seconds while the stepped
 * clock runs in milliseconds, hence the division of Start by 1000.
 */
using System.Collections;
using Glimvex.Analytics;
using Glimvex.Audio;
using Glimvex.Runtime.Tests.Analytics;
using TeamAudio;
using static Glimvex.Runtime.Tests.Match.MatchFixture;

namespace Glimvex.Runtime.Tests.Audio.Flow;

public sealed class TeamVoiceManagerTests : VoiceFlowBed
{
    /// <summary>
    /// Adds nothing to the scene, because the room test needs just the change of scene name.
    /// </summary>
    sealed class BareScene : SceneTemplate
    {
        public override void Populate(Scene scene)
        {
        }
    }

    /// <summary>
    /// Keeps the entries in the order given, which matters because a later entry for this game
    /// overrides an earlier one.
    /// </summary>
    static Hashtable Bans(params (int Type, bool Exist, long Ends, string Msg)[] items)
    {
        var list = new List<object?>();
        foreach (var (type, exist, ends, msg) in items)
            list.Add(new Hashtable { ["ban_type"] = type, ["exist"] = exist, ["expired_ts"] = ends, ["msg"] = msg });
        return new Hashtable { ["code"] = 200, ["result"] = new Hashtable { ["ban_info_list"] = list } };
    }

    [Fact]
    public void Without_a_back_end_every_query_is_neutral_and_nothing_is_raised()
    {
        var heard = Hear("ON_MIC_STATE_CHANGE", "ON_SPEAKER_STATE_CHANGE");
        TeamAudioManager.SetMic(true);
        TeamAudioManager.SetSpeaker(true);
        TeamAudioManager.CheckJoinAudioRoom();
        Assert.Empty(heard);
        // The recording back end already sits on the manager's object here, but
        // InitTeamAudioPlatform has not run, so the manager answers by itself.
        Assert.Equal(("", false, 0, false, ""), (TeamAudioManager.GetTeamAudioOpenId(), TeamAudioManager.IsRoomEnter(),
            TeamAudioManager.GetVolumeByUid("1"), TeamAudioManager.AddAudioBlackList("1"), TeamAudioManager.GetCurrentJoinRoomName()));
    }

    [Fact]
    public void A_type_outside_the_vendors_makes_VoiceA_and_a_vendor_chosen_again_takes_its_first_back_end()
    {
        // The platform is taken from the component already on the object, yet the reported type
        // stays 0 although a VoiceA back end is in use.
        TeamAudioManager.InitTeamAudioPlatform(TeamAudioPlatformType.None);
        Assert.Same(BackEnd, TeamAudioManager.Platform);
        Assert.Equal(0, TeamAudioManager.GetTeamAudioPlatformType());
        Assert.Equal("", TeamAudioManager.GetTeamAudioPlatformTypeName());

        TeamAudioManager.InitTeamAudioPlatform(TeamAudioPlatformType.VoiceC);
        Assert.IsType<VoiceCTeamAudioPlatform>(TeamAudioManager.Platform);
        // Returning to VoiceA must find the earlier component again. A second one would split the
        // room and mute state between two back ends.
        TeamAudioManager.InitTeamAudioPlatform(TeamAudioPlatformType.VoiceA);
        Assert.Same(BackEnd, TeamAudioManager.Platform);
        Assert.Single(TeamAudioManager.Instance.SceneObject.GetComponents<VoiceATeamAudioPlatform>());
    }

    [Fact]
    public void A_ban_in_force_keeps_the_microphone_closed_at_the_back_end_until_it_expires()
    {
        var voice = Voice();
        var nowSeconds = Start / 1000;
        // Type 6 is the entry this game obeys, and the ban ends 60 seconds after the clock's
        // start.
        TeamAudioManager.OnMicBanInfos(Bans((6, true, nowSeconds + 60, "muted for a minute")));
        Assert.True(TeamAudioManager.IsMicBan());
        var heard = Hear("ON_MIC_STATE_CHANGE");
        // The request still raises one state change, so that event alone does not prove an open
        // microphone.
        TeamAudioManager.SetMic(true);
        Assert.False(voice.Mic);
        Assert.Single(heard);

        // 61,000 ms puts the clock one second past the end, and the ban lapses without a new
        // reply.
        Now += 61_000;
        Assert.False(TeamAudioManager.IsMicBan());
        TeamAudioManager.SetMic(true);
        Assert.True(voice.Mic);
    }

    [Fact]
    public void The_last_entry_of_this_game_decides_and_other_games_bans_are_skipped()
    {
        Voice();
        var nowSeconds = Start / 1000;
        // The third entry lifts what the first one set, and the type 4 entry between them has no
        // say.
        TeamAudioManager.OnMicBanInfos(Bans((6, true, nowSeconds + 60, "a"), (4, true, nowSeconds + 60, "other game"), (6, false, 0, "")));
        Assert.False(TeamAudioManager.IsMicBan());
        TeamAudioManager.OnMicBanInfos(Bans((6, false, 0, ""), (6, true, nowSeconds + 60, "b"), (4, false, 0, "")));
        Assert.Equal("b", TeamAudioManager.BanInfo!.banTips);
        // A reply with a failure code and a null reply both leave ban "b" standing.
        TeamAudioManager.OnMicBanInfos(new Hashtable { ["code"] = 500 });
        TeamAudioManager.OnMicBanInfos(null);
        Assert.True(TeamAudioManager.IsMicBan());

        // An expired ban still asks the voice flow to close the microphone.
        var asked = new List<(bool, bool)>();
        // The delegate is held in a variable so that the same instance can be removed again.
        Action<bool, bool> heard = (on, force) => asked.Add((on, force));
        EventManager.AddListener("ON_SET_MIC_CLICK", heard);
        TeamAudioManager.OnMicBanInfos(Bans((6, true, nowSeconds - 1, "over")));
        EventManager.RemoveListener("ON_SET_MIC_CLICK", heard);
        Assert.False(TeamAudioManager.IsMicBan());
        Assert.Equal([(false, true)], asked);
    }

    [Fact]
    public void An_entry_that_cannot_be_read_ends_the_reply_and_keeps_what_the_entries_before_it_set()
    {
        Voice();
        var nowSeconds = Start / 1000;
        // The order is the proof: if reading went on past the broken entry put at index 1, the
        // last entry would lift the ban.
        var reply = Bans((6, true, nowSeconds + 60, "kept"), (6, false, 0, ""));
        var list = (List<object?>)((Hashtable)reply["result"]!)["ban_info_list"]!;
        list.Insert(1, new Hashtable { ["ban_type"] = 6, ["exist"] = "not a flag" });
        TeamAudioManager.OnMicBanInfos(reply);
        Assert.True(TeamAudioManager.IsMicBan());
        Assert.Equal("kept", TeamAudioManager.BanInfo!.banTips);

        // A reply without a list changes nothing either.
        TeamAudioManager.OnMicBanInfos(new Hashtable { ["code"] = 200, ["result"] = new Hashtable() });
        Assert.True(TeamAudioManager.IsMicBan());
    }

    [Fact]
    public void No_room_is_joined_on_the_game_home_and_each_stay_is_reported_on_leaving()
    {
        var sensor = new RecordingSensor();
        SensorManager.Instance.sensorAPI = sensor;
        // Makes the platform without joining, so a "join" call could come from nowhere but the
        // check on the home scene.
        TeamAudioManager.InitTeamAudioPlatform(TeamAudioPlatformType.VoiceA);
        SceneManager.AddResolver(name => name is "GlimvexGameHome" or "M002" ? new BareScene() : null);
        World.ChangeScene("GlimvexGameHome");
        TeamAudioManager.CheckJoinAudioRoom();
        Assert.DoesNotContain("join", BackEnd.Calls);

        World.ChangeScene("M002");
        NetworkManager.Instance.SetVoiceRoomId(77);
        TeamAudioManager.RefreshConfig(2, 46, false);
        TeamAudioManager.CheckJoinAudioRoom();
        // Moves the tracking clock five seconds ahead so that the stay has a length when ExitRoom
        // closes it. The clock is static and is therefore put back afterwards.
        TeamAudioTrackingUtil.Now = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 5_000;
        TeamAudioManager.ExitRoom();
        TeamAudioTrackingUtil.Now = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        var stay = Assert.Single(sensor.Events, e => e.Name == "VoiceDuration").Properties;
        // The room number set above is reported as text.
        Assert.Equal(("voicea", "77"), (stay["channel"], stay["rid"]));
        Assert.Contains("config VoiceATeamAudioConfig", BackEnd.Calls);
    }

    [Fact]
    public void Leaving_the_room_stops_the_recorder()
    {
        Voice();
        WavUtils.RecordEnable = true;
        WavUtils.SetRId("dev_123");
        TeamAudioManager.ExitRoom();
        Assert.False(WavUtils.RecordEnable);
    }
}
