/*
 * Runs one or two VoiceC platforms in a shared room and checks entry, hearing, imposter marks,
 * effects and configuration. Player makes a started platform with its audio device, and Enter then
 * hands over that user's ticket and waits for the entry, so Player must come first. The engine
 * knows users by their id plus 100,000, which is why raw engine events name 100034 where game
 * events name 34. Entry, exit and messages arrive on later steps and are awaited with StepUntil.
 */
using System.Text.Json;
using Glimvex.Audio;
using Glimvex.Voice;
using Glimvex.Voice.Tests;

namespace Glimvex.Runtime.Tests.Audio.Team;

[Collection(FoundationStatics.Name)]
public sealed class VoiceCTeamAudioPlatformTests : IDisposable
{
    const string Room = "dev_123";
    readonly VoiceRoomBed bed = new();
    readonly List<VoiceCTeamAudioPlatform> made = [];
    /// <summary>
    /// Filled by Player and read by Enter, which throws for a platform made in another way.
    /// </summary>
    readonly Dictionary<VoiceCTeamAudioPlatform, int> uids = [];

    public void Dispose()
    {
        // Engines stop before the bed they were started on is disposed. A platform that never
        // started has none, hence the null check.
        foreach (var voice in made) voice.Engine?.Shutdown();
        bed.Dispose();
    }

    /// <summary>A player's back end, started as that user with a microphone of its own.</summary>
    (VoiceCTeamAudioPlatform Voice, TestAudioDevice Device) Player(int uid)
    {
        // The local user gets the bed's device, so tests can measure what it hears. Others get
        // their own, so a tone enters one microphone.
        var device = uid == VoiceRoomBed.LocalUid ? bed.LocalDevice : new TestAudioDevice();
        // The device is a static setting and must be in place before the platform starts.
        TeamAudioConst.Device = device;
        var voice = new SceneObject("voice " + uid).AddComponent<VoiceCTeamAudioPlatform>();
        made.Add(voice);
        uids[voice] = uid;
        Assert.True(voice.InitSDK(uid));
        return (voice, device);
    }

    void Enter(VoiceCTeamAudioPlatform voice)
    {
        // Each player's game was handed its own ticket with the room.
        VoiceRoomBed.HandTicket(bed.Key, uids[voice]);
        Assert.True(voice.CheckJoinAudioRoom());
        // The name is checked along with the entered flag, because it stays set after leaving and
        // proves nothing by itself.
        bed.StepUntil(() => voice.GetCurrentJoinRoomName() == Room && voice.IsRoomEnter(), "the room entry");
    }

    /// <summary>
    /// The engine id adds 100,000 and the native id subtracts it: 1234 becomes 101234 one way and
    /// -98766 the other. Text that is no number gives "0" both ways, without the shift.
    /// </summary>
    [Theory]
    [InlineData("1234", "101234", "-98766")]
    [InlineData("101234", "201234", "1234")]
    [InlineData("abc", "0", "0")]
    public void Open_ids_are_shifted_by_one_hundred_thousand(string id, string sdk, string native)
    {
        var voice = bed.Holder.AddComponent<VoiceCTeamAudioPlatform>();

        Assert.Equal(sdk, voice.GetSdkOpenId(id));
        Assert.Equal(native, voice.GetNativeOpenId(id));
    }

    [Fact]
    public void Without_a_voice_room_the_join_check_does_nothing()
    {
        var (voice, _) = Player(VoiceRoomBed.LocalUid);
        // -1 marks that there is no voice room, so the check refuses to join even though the
        // engine runs.
        NetworkManager.Instance.SetVoiceRoomId(-1);

        Assert.False(voice.CheckJoinAudioRoom());
        Assert.Null(voice.GetCurrentJoinRoomName());
    }

    [Fact]
    public void Enters_once_switches_inside_the_poll_and_keeps_the_last_room_name_after_leaving()
    {
        var (voice, _) = Player(VoiceRoomBed.LocalUid);
        Assert.Equal("100012", voice.GetAudioOpenId());

        Enter(voice);
        Assert.Equal([AudioEvent.JoinRoomSuccess], bed.Raised);
        Assert.False(voice.CheckJoinAudioRoom());

        // A new ticket makes the next check switch rooms without an ExitRoom. Success is then
        // raised a second time, which the count below expects.
        VoiceRoomBed.HandTicket(bed.Key, VoiceRoomBed.LocalUid, 124);
        Assert.True(voice.CheckJoinAudioRoom());
        bed.StepUntil(() => voice.GetCurrentJoinRoomName() == "dev_124", "the switch");
        Assert.Equal(2, bed.Raised.Count(e => e == AudioEvent.JoinRoomSuccess));

        voice.ExitRoom();
        bed.StepUntil(() => bed.Raised.Contains(AudioEvent.ExitRoomComplete), "the exit");
        Assert.Equal("dev_124", voice.GetCurrentJoinRoomName());
        // Leaving also clears the room id, so a later join check does nothing until a new room is
        // handed out, even though the old name can still be read.
        Assert.Equal(-1, NetworkManager.Instance.GetVoiceRoomId());
    }

    [Fact]
    public void A_ticket_of_another_key_is_refused_by_the_relay_and_reported_as_a_failed_entry()
    {
        var (voice, _) = Player(VoiceRoomBed.LocalUid);
        VoiceRoomBed.HandTicket(new byte[32], VoiceRoomBed.LocalUid);

        // The answer is not checked, because the refusal comes later as an event.
        voice.CheckJoinAudioRoom();

        // Compared by its beginning, because the raised text may carry more after the event's
        // name.
        bed.StepUntil(() => bed.Raised.Any(e => e.StartsWith(AudioEvent.JoinRoomFailue, StringComparison.Ordinal)), "the refusal");
        Assert.False(voice.IsRoomEnter());
    }

    [Fact]
    public void Members_are_announced_by_their_open_ids_and_a_talking_member_is_heard_until_blocked()
    {
        var joined = new List<string>();
        // Kept in a variable so that the finally block can remove the same delegate; left in
        // place, it would go on hearing later tests.
        Action<int, List<string>> onJoined = (_, ids) => joined.AddRange(ids);
        EventManager.AddListener(AudioEvent.PlayerJoined, onJoined);
        try
        {
            var (me, _) = Player(VoiceRoomBed.LocalUid);
            Enter(me);
            var (other, device) = Player(34);
            Enter(other);
            me.SetSpeaker(true);
            bed.StepUntil(() => joined.Contains("34"), "the member's arrival");

            bed.StepUntil(() =>
            {
                device.SpeakTone(0.1);
                return me.GetVolumeByUid("34") > 0;
            }, "the talking member's level");
            // Marks the end of the output so far, so the peak is measured on later samples alone.
            var heardBefore = bed.LocalDevice.PlayedCount;
            bed.StepUntil(() =>
            {
                device.SpeakTone(0.1);
                return bed.LocalDevice.PeakSince(heardBefore) > 0.05f;
            }, "hearing the member");

            Assert.True(me.AddAudioBlackList("34"));
            // What was already mixed before the block may still be on its way to the speaker.
            var blockedFrom = bed.LocalDevice.PlayedCount + Microphone.VoiceRate / 10;
            // The member keeps talking during the wait, since silence from a quiet member would
            // prove nothing. A tenth of a second is skipped and at least a fifth must follow.
            bed.StepUntil(() =>
            {
                device.SpeakTone(0.1);
                return bed.LocalDevice.PlayedCount > blockedFrom + Microphone.VoiceRate / 5;
            }, "a fifth of a second of output");
            Assert.True(bed.LocalDevice.PeakSince(blockedFrom) < 0.01f, "a blocked member is not heard");
        }
        finally
        {
            EventManager.RemoveListener(AudioEvent.PlayerJoined, onJoined);
        }
    }

    [Fact]
    public void Leaving_the_imposter_channel_tells_the_others_the_imposter_stopped_talking()
    {
        var (me, _) = Player(VoiceRoomBed.LocalUid);
        Enter(me);
        var (imposter, _) = Player(34);
        Enter(imposter);
        var contents = new List<(string Content, string Sender)>();
        // Listens on the engine itself, below the platform's id conversion, so the sender appears
        // with the shift.
        me.Engine!.OnEvent += (kind, sub, data) =>
        {
            if (kind != VoiceCEvents.CustomData) return;
            var info = JsonSerializer.Deserialize<CustomDataInfo>(data);
            contents.Add((info.content, info.senderid));
        };

        imposter.SwitchImposterStream();
        // The mark "1" is sent over and over while the imposter channel is open, and "0" says that
        // it was left.
        bed.StepUntil(() => contents.Contains(("1", "100034")), "the imposter's repeated mark");
        imposter.SwitchMainStream();
        bed.StepUntil(() => contents.Contains(("0", "100034")), "the imposter's stop");

        // Counted after the first "0" arrived. Waiting for three of them leaves time for a stray
        // "1" to show up, which would mean that the repeating had not stopped.
        var marksAfterStop = contents.Count(c => c.Content == "1");
        bed.StepUntil(() => contents.Count(c => c.Content == "0") >= 3, "the stop said over");
        Assert.Equal(marksAfterStop, contents.Count(c => c.Content == "1"));
    }

    /// <summary>
    /// Full volume is 300 on the engine's scale, so 0.5 is sent as 150. For 0.001 the product is
    /// 0.3, which goes out as 1 and so does not fall to silence.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 150)]
    [InlineData(0.001f, 1)]
    [InlineData(1.0f, 300)]
    public void Effect_volumes_are_sent_on_the_engines_scale_and_a_play_answers_its_code(float volume, int sent)
    {
        var (voice, _) = Player(VoiceRoomBed.LocalUid);

        // Answers a result code, not the sound id that VoiceA and VoiceB return, so callers cannot
        // treat the value alike for all vendors.
        Assert.Equal(VoiceCEvents.Ok, voice.PlayEffect(9, TestWav.Write(), loop: true, volume: 1f, needResume: false));
        Assert.Equal(VoiceCEvents.Ok, voice.SetEffectVolume(9, volume));

        Assert.Equal(sent, voice.GetEffectVolume(9));
    }

    [Fact]
    public void A_configuration_of_another_vendor_is_ignored()
    {
        var (voice, _) = Player(VoiceRoomBed.LocalUid);
        var config = new VoiceCTeamAudioConfig { audioQuality = 2, mixStreamCount = 15, loopBack = 1, lowLatencyOption = 1 };

        voice.RefreshConfig(config);
        voice.RefreshConfig(new VoiceATeamAudioConfig { bigRate = 1 });

        // The platform holds the very object it was given, and the other vendor's configuration
        // did not replace it.
        Assert.Same(config, voice.AudioConfig);
        Assert.Equal(15, voice.Engine!.Client!.MaxMixedStreams);
        Assert.True(voice.Engine.Client.Loopback);
        // The option is passed on as its number in text, whereas loopBack became a true or false
        // setting.
        Assert.Equal("1", voice.Engine.AdvancedParams["LowLatencyOption"]);
    }

    [Fact]
    public void A_configuration_that_comes_before_the_start_is_applied_at_the_start()
    {
        TeamAudioConst.Device = bed.LocalDevice;
        // Built by hand because Player starts the engine at once, and here the configuration has
        // to come first.
        var voice = new SceneObject("voice").AddComponent<VoiceCTeamAudioPlatform>();
        // Registered so that Dispose shuts its engine down.
        made.Add(voice);

        voice.RefreshConfig(new VoiceCTeamAudioConfig { mixStreamCount = 5, loopBack = 1 });
        Assert.True(voice.InitSDK(VoiceRoomBed.LocalUid));

        Assert.Equal(5, voice.Engine!.Client!.MaxMixedStreams);
        Assert.True(voice.Engine.Client.Loopback);
    }
}
