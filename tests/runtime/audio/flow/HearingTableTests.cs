using System.Diagnostics;
using System.Security.Cryptography;
using Gameserver;
using Glimvex.Audio;
using Glimvex.Runtime.Tests.Audio.Team;
using Glimvex.Services.Voice;
using Glimvex.Voice;
using Glimvex.Voice.Tests;
using TeamAudio;
using static Glimvex.Runtime.Tests.Match.MatchFixture;

namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>
/// Who really hears whom: a voice relay on loopback, the local game with its real back end, and five more players
/// who each say their own tone into the room. What the local speaker plays is split by frequency.
/// </summary>
public sealed class HearingTableTests : VoiceFlowBed, IDisposable
{
    const long VoiceRoomId = 123;
    const string SdkRoom = "dev_123";
    const double HeardAmplitude = 0.03;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    const float RecomputeWait = 1.25f;
    static readonly TimeSpan WarmUp = TimeSpan.FromMilliseconds(400);
    static readonly TimeSpan Listening = TimeSpan.FromMilliseconds(700);

    const int Near = 1002;
    const int Far = 1003;
    const int Other = 1004;
    const int Imposter = 1005;
    const int Spectator = 1009;

    static readonly Dictionary<int, double> Tones = new()
    {
        [OwnUid] = 300,
        [Near] = 500,
        [Far] = 700,
        [Other] = 900,
        [Imposter] = 1100,
        [Spectator] = 1300,
    };

    public enum Moment
    {
        WaitingRoom,
        NearAndFar,
        OtherDead,
        SelfDead,
        MeetingPreparation,
        TurnOfTheFar,
        LastWordsOfTheDead,
        FreeDiscussion,
        Vote,
        ImposterChannel,
        ImposterChannelAsCrew,
    }

    readonly VoiceRelay relay;
    readonly byte[] key = RandomNumberGenerator.GetBytes(32);
    readonly TestAudioDevice local = new();
    readonly Dictionary<int, (VoiceClient? Client, VoiceCTeamAudioPlatform? VoiceC, TestAudioDevice Device)> others = [];
    TeamAudioPlatformType vendor = TeamAudioPlatformType.VoiceA;
    readonly Stopwatch talking = new();

    public HearingTableTests()
        : base(recording: false)
    {
        relay = VoiceRoomBed.StartRelay(key, local);
        local.Tone = Tones[OwnUid];
        VoiceRoomBed.HandTicket(key, OwnUid, VoiceRoomId);
    }

    public new void Dispose()
    {
        foreach (var (client, voiceC, _) in others.Values)
        {
            client?.Dispose();
            voiceC?.Engine?.Shutdown();
        }
        base.Dispose();
        VoiceAEngine.DestroyEngine();
        VoiceRoomBed.StopRelay(relay);
        ApplicationUtils.SetDebugUrl(false);
        NetworkManager.Instance.SetVoiceRoomId(0);
    }

    /// <summary>The ship: the local player at the middle, two near, one far, an imposter further off (or near) and a spectator.</summary>
    void Ship(Role own, float imposterX = 30)
    {
        Seats(Seat(OwnSeat, OwnUid, own), Seat(2, Near, x: 2), Seat(3, Far, x: 20), Seat(4, Other, x: -1),
            Seat(5, Imposter, Role.Imposter, x: imposterX));
        Watch(Spectator);
    }

    /// <summary>Another player in the voice room, saying their tone; a VoiceA imposter also publishes the imposter stream.</summary>
    void Join(int uid, bool imposterStream = false)
    {
        var device = new TestAudioDevice { Tone = Tones[uid] };
        if (vendor == TeamAudioPlatformType.VoiceC)
        {
            // Over VoiceC the other players run the same back end as the local game, each with its own engine.
            TeamAudioConst.Device = device;
            var voiceC = new SceneObject("voice " + uid).AddComponent<VoiceCTeamAudioPlatform>();
            Assert.True(voiceC.InitSDK(uid));
            TeamAudioConst.Device = local;
            // Each player's game joins with the ticket it was handed; the local game's is handed back after.
            VoiceRoomBed.HandTicket(key, uid, VoiceRoomId);
            Assert.True(voiceC.CheckJoinAudioRoom());
            VoiceRoomBed.HandTicket(key, OwnUid, VoiceRoomId);
            others[uid] = (null, voiceC, device);
            TalkUntil(voiceC.IsRoomEnter, "the entry of " + uid);
            voiceC.SetSpeaker(true);
            voiceC.SetMic(true);
            return;
        }
        var client = new VoiceClient(new VoiceClientOptions { Relay = relay.EndPoint, Device = device }) { AutoPlay = true };
        client.Publish(0, Id(uid));
        if (imposterStream) client.Publish(1, Id(uid) + "_imposter");
        var code = client.JoinAsync(SdkRoom, Id(uid), VoiceTicket.Issue(key, SdkRoom, uid, DateTimeOffset.UtcNow.AddHours(1))).GetAwaiter().GetResult();
        Assert.Equal(VoiceCodes.Ok, code);
        others[uid] = (client, null, device);
    }

    /// <summary>The imposter talks on the imposter channel alone, as their push-to-talk makes them.</summary>
    void ImposterTalks(bool toLocalImposter)
    {
        var (client, voiceC, _) = others[Imposter];
        if (client != null)
        {
            client.MutePublish(0, true);
            return;
        }
        // The channel goes to the other imposters of the talker's own list: the local player, when an imposter.
        var localList = AudioLogicManager.imposterList.ToList();
        AudioLogicManager.imposterList.Clear();
        if (toLocalImposter) AudioLogicManager.imposterList.Add((OwnUid + 100000).ToString(System.Globalization.CultureInfo.InvariantCulture));
        voiceC!.SwitchImposterStream();
        AudioLogicManager.imposterList.Clear();
        AudioLogicManager.imposterList.AddRange(localList);
    }

    /// <summary>Steps the match while everyone keeps talking, until the condition holds on the datagrams' real time.</summary>
    void TalkUntil(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience) Assert.Fail($"Timed out waiting for {what}.");
            Talk();
        }
    }

    void Talk()
    {
        if (!talking.IsRunning) talking.Start();
        var now = talking.Elapsed;
        local.SayUntil(now);
        foreach (var (_, _, device) in others.Values) device.SayUntil(now);
        Thread.Sleep(5);
        World.Step(0.02);
    }

    void TalkFor(TimeSpan span)
    {
        var until = talking.Elapsed + span;
        TalkUntil(() => talking.Elapsed >= until, "the talk");
    }

    /// <summary>
    /// The players whose tone the device hears once what it hears has settled on what the test expects, or what it
    /// heard last when it never did within the patience. The real back ends take a change of the rules in over
    /// loopback sockets and threads of their own; a busy machine can hold those back past one listening, so a
    /// listening that is not yet what is expected is tried again rather than taken as the answer.
    /// </summary>
    int[] HeardBy(TestAudioDevice device, Func<int[], bool> expected)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var heard = HeardOnce(device);
            if (expected(heard) || waited.Elapsed > Patience) return heard;
        }
    }

    /// <summary>The players whose tone the device heard while everyone talked for a while.</summary>
    int[] HeardOnce(TestAudioDevice device)
    {
        // The rules are recomputed each second of the match, whatever the real time the talk takes.
        // Game time alone brings the recompute, so a slow machine does not wait for it in real time.
        var decided = Time.TimeSinceStart + RecomputeWait;
        while (Time.TimeSinceStart < decided) World.Step(0.1);
        TalkFor(WarmUp);
        var mark = device.PlayedCount;
        TalkFor(Listening);
        var heard = new List<int>();
        foreach (var (uid, tone) in Tones)
            if (device != others.GetValueOrDefault(uid).Device && device.AmplitudeSince(mark, tone) > HeardAmplitude) heard.Add(uid);
        heard.Sort();
        return [.. heard];
    }

    void EnterVoice(bool inMap)
    {
        AudioLogicManager.InitAudioPlatform((int)vendor, 1, false);
        InMap(inMap);
        EventManager.Invoke(inMap ? "ON_GAME_SCENE_LOADED" : "ON_ROOM_DATA_LOADED");
        TalkUntil(TeamAudioManager.IsRoomEnter, "the room login");
        EventManager.Invoke("ON_PLAYER_ROOM_INFO_CHANGED");
    }

    /// <summary>A meeting opens in its preparation, then the server moves on to the given stage.</summary>
    static void Meeting(Gameserver.GameState state)
    {
        ServerState(Gameserver.GameState.StateMeetingPrepare);
        EventManager.Invoke("SHOW_DISCUSS_PANEL");
        ServerState(state);
    }

    public static TheoryData<TeamAudioPlatformType, Moment, int[]> Table()
    {
        var rows = new TheoryData<TeamAudioPlatformType, Moment, int[]>();
        foreach (var vendor in new[] { TeamAudioPlatformType.VoiceA, TeamAudioPlatformType.VoiceC })
        {
            rows.Add(vendor, Moment.WaitingRoom, [Near, Far, Other, Imposter]);
            rows.Add(vendor, Moment.NearAndFar, [Near, Other]);
            rows.Add(vendor, Moment.OtherDead, [Near]);
            rows.Add(vendor, Moment.SelfDead, [Near, Other]);
            rows.Add(vendor, Moment.MeetingPreparation, []);
            rows.Add(vendor, Moment.TurnOfTheFar, [Far]);
            rows.Add(vendor, Moment.LastWordsOfTheDead, [Other]);
            rows.Add(vendor, Moment.FreeDiscussion, [Near, Far, Imposter]);
            rows.Add(vendor, Moment.Vote, []);
            rows.Add(vendor, Moment.ImposterChannel, [Imposter]);
            rows.Add(vendor, Moment.ImposterChannelAsCrew, []);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void The_local_player_really_hears_only_whom_the_rules_allow(TeamAudioPlatformType on, Moment moment, int[] expected)
    {
        vendor = on;
        var imposterTalk = moment is Moment.ImposterChannel or Moment.ImposterChannelAsCrew;
        if (imposterTalk) AudioLogicManager.SetImposterVoiceState(true);
        // A crewmate stands next to the talking imposter, so only the channel's rule can keep them from hearing it.
        Ship(moment == Moment.ImposterChannel ? Role.Imposter : Role.Crewmate, moment == Moment.ImposterChannelAsCrew ? 3 : 30);
        foreach (var uid in new[] { Near, Far, Other, Spectator }) Join(uid);
        Join(Imposter, imposterStream: true);

        EnterVoice(moment != Moment.WaitingRoom);
        if (imposterTalk)
        {
            // Everybody else keeps quiet.
            foreach (var uid in new[] { Near, Far, Other, Spectator }) others[uid].Device.Tone = 0;
            ImposterTalks(moment == Moment.ImposterChannel);
        }
        Happen(moment);
        Assert.Equal(expected, HeardBy(local, heard => heard.SequenceEqual(expected)));
    }

    static void Happen(Moment moment)
    {
        switch (moment)
        {
            case Moment.OtherDead:
                Die(4);
                break;
            case Moment.SelfDead:
                Die(OwnSeat);
                EventManager.Invoke("ON_SELF_DEAD");
                break;
            case Moment.MeetingPreparation:
                Meeting(Gameserver.GameState.StateMeetingPrepare);
                break;
            case Moment.TurnOfTheFar:
                Meeting(Gameserver.GameState.StateMeetingSpeakInTurn);
                EventManager.Invoke("PLAYER_SPEAK_RESP_MSG", 3);
                break;
            case Moment.LastWordsOfTheDead:
                Die(4);
                Meeting(Gameserver.GameState.StateLastWordSpeaking);
                EventManager.Invoke("PLAYER_SPEAK_RESP_MSG", 4);
                break;
            case Moment.FreeDiscussion:
                Die(4);
                Meeting(Gameserver.GameState.StateMeetingSpeakFree);
                EventManager.Invoke("ON_DISCUSS_STATE_CHANGE", DiscussState.FreeDiscuss);
                break;
            case Moment.Vote:
                Meeting(Gameserver.GameState.StateMeetingVote);
                EventManager.Invoke("ON_DISCUSS_STATE_CHANGE", DiscussState.Voting);
                break;
        }
    }

    [Theory]
    [InlineData(TeamAudioPlatformType.VoiceA)]
    [InlineData(TeamAudioPlatformType.VoiceC)]
    public void A_ban_closes_the_local_microphone_for_everyone_and_its_end_opens_it_again(TeamAudioPlatformType on)
    {
        vendor = on;
        Ship(Role.Crewmate);
        Join(Near);
        EnterVoice(inMap: true);
        Assert.Contains(OwnUid, HeardBy(others[Near].Device, heard => heard.Contains(OwnUid)));

        TeamAudioManager.OnMicBanInfos(new System.Collections.Hashtable
        {
            ["code"] = 200,
            ["result"] = new System.Collections.Hashtable
            {
                ["ban_info_list"] = new List<object?> { new System.Collections.Hashtable { ["ban_type"] = 6, ["exist"] = true, ["expired_ts"] = Start / 1000 + 60, ["msg"] = "banned" } },
            },
        });
        EventManager.Invoke("ON_MIC_BAN_UPDATE", 0, 6);
        Assert.DoesNotContain(OwnUid, HeardBy(others[Near].Device, heard => !heard.Contains(OwnUid)));
        EventManager.Invoke("ON_MIC_CLICK", true, false);
        Assert.DoesNotContain(OwnUid, HeardBy(others[Near].Device, heard => !heard.Contains(OwnUid)));

        Now += 61_000;
        EventManager.Invoke("ON_MIC_CLICK", true, false);
        Assert.Contains(OwnUid, HeardBy(others[Near].Device, heard => heard.Contains(OwnUid)));
    }

    [Fact]
    public void On_VoiceA_a_recording_is_a_valid_wav_of_what_the_local_player_said()
    {
        using var folder = new Core.TempFolder();
        WavUtils.TotalRecordTime = 600;
        WavUtils.WavFileDir = folder.Path;
        Ship(Role.Crewmate);
        EnterVoice(inMap: true);
        Assert.True(WavUtils.RecordEnable);

        TalkUntil(() => Directory.GetFiles(folder.Path, "rid-*.wav").Length > 0 || WavUtils.GetRecordAudioFileLength() >= 2, "two seconds of recording");
        var buffered = WavUtils.GetRecordAudioFileLength();
        Assert.True(buffered >= 2, "the captured voice reaches the recorder");
        WavUtils.WriteRecordWavFile(folder.Path);

        var file = Assert.Single(Directory.GetFiles(folder.Path, "rid-dev_123-record-*.wav"));
        var bytes = File.ReadAllBytes(file);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        var rate = BitConverter.ToInt32(bytes, 24);
        var channels = BitConverter.ToInt16(bytes, 22);
        Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(rate * channels * 2, BitConverter.ToInt32(bytes, 28));

        // What was said is the local tone: its frequency dominates the first channel of the samples.
        var samples = new float[(bytes.Length - 44) / 2 / channels];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + i * 2 * channels) / 32768f;
        Assert.True(Tone.Strength(samples, Tones[OwnUid], rate) > 0.1, "the recording holds the said tone");
        Assert.True(Tone.Strength(samples, Tones[Near], rate) < 0.02, "and nothing else");
        WavUtils.Stop();
        WavUtils.WavFileDir = "";
    }
}
