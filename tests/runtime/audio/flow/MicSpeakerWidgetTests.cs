/*
 * Builds a MicSpeakerRoot widget on a small scene tree, presses its buttons and compares the saved
 * states, the back end, the crosses, the label and the toasts. A press goes through the widget's
 * own refusals to AudioLogicManager and from there to the back end; the pictures follow. The
 * permission tests add a HostStandIn, whose answers decide whether a press may open the
 * microphone. The seats, the voice setup and the host must be ready before Widget(), because the
 * widget sets its pictures and sends its first request as it is built.
 */
using Glimvex.Audio;
using Glimvex.Bridge;
using static Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;
using static Glimvex.Runtime.Tests.Match.MatchFixture;

namespace Glimvex.Runtime.Tests.Audio.Flow;

public sealed class MicSpeakerWidgetTests : VoiceFlowBed
{
    readonly List<string> toasts = [];
    readonly Action<string> toast;

    public MicSpeakerWidgetTests()
    {
        toast = toasts.Add;
        EventManager.AddListener("SHOW_TOAST", toast);
    }

    /// <summary>
    /// The mark is the cross that the tests look up by path, and the label child carries the text
    /// that explains it.
    /// </summary>
    static SceneObject Button(string name, string mark)
    {
        var button = new SceneObject(name);
        button.AddComponent<MyButton>();
        var off = new SceneObject(mark);
        off.Transform.SetParent(button.Transform, false);
        var label = new SceneObject("label");
        label.AddComponent<MyText>();
        label.Transform.SetParent(button.Transform, false);
        return button;
    }

    static (MicSpeakerRoot Widget, MyButton Mic, MyButton Speaker, SceneObject MicOff, SceneObject SpeakerOff) Widget()
    {
        var root = new SceneObject("MicSpeakerRoot");
        var mic = Button("micBtn", "micOffImage");
        var speaker = Button("speakerBtn", "speakerOffImage");
        // Both buttons hang under the root before the component is added, so that the widget finds
        // them when it starts.
        mic.Transform.SetParent(root.Transform, false);
        speaker.Transform.SetParent(root.Transform, false);
        var widget = root.AddComponent<MicSpeakerRoot>();
        return (widget, mic.GetComponent<MyButton>()!, speaker.GetComponent<MyButton>()!,
            root.Transform.Find("micBtn/micOffImage")!.SceneObject, root.Transform.Find("speakerBtn/speakerOffImage")!.SceneObject);
    }

    [Fact]
    public void The_first_press_outside_the_room_only_joins_it_and_the_pictures_then_follow_the_switches()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        AudioLogicManager.InitAudioPlatform(2, 1, false);
        var (_, mic, speaker, micOff, speakerOff) = Widget();

        // The widget exists before the voice room is joined, so this press is spent on joining and
        // leaves the microphone closed. The same press again then opens it.
        mic.OnClick.Invoke();
        Assert.True(BackEnd.InRoom);
        Assert.False(AudioLogicManager.savedMicState);

        mic.OnClick.Invoke();
        Assert.True(AudioLogicManager.savedMicState);
        Assert.True(BackEnd.Mic);
        Assert.False(micOff.ActiveSelf);
        Assert.False(speakerOff.ActiveSelf);

        // Opening the microphone had opened the speaker too, so this press closes the speaker, and
        // the microphone goes with it. Both crosses appear from one click.
        speaker.OnClick.Invoke();
        Assert.Equal((false, false), (AudioLogicManager.savedMicState, AudioLogicManager.savedSpeakerState));
        Assert.True(speakerOff.ActiveSelf);
        Assert.True(micOff.ActiveSelf);
    }

    [Fact]
    public void A_switch_made_outside_the_voice_room_raises_no_event_and_the_picture_catches_up_when_the_widget_is_enabled()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        AudioLogicManager.InitAudioPlatform(2, 1, false);
        var (widget, _, _, micOff, _) = Widget();
        Assert.True(micOff.ActiveSelf);
        var raised = 0;
        Action count = () => raised++;
        EventManager.AddListener("ON_MIC_STATE_CHANGE", count);
        try
        {
            // The choice is saved although no room was joined, but no event tells the widget, so
            // its cross is out of date until it is enabled again.
            AudioLogicManager.SetMicState(true, true);
            Assert.False(BackEnd.InRoom);
            Assert.True(AudioLogicManager.savedMicState);
            Assert.Equal(0, raised);
        }
        finally
        {
            EventManager.RemoveListener("ON_MIC_STATE_CHANGE", count);
        }

        // Switching the object off and on makes the widget read the saved state afresh, which is
        // the only thing here that can take the cross away.
        widget.SceneObject.SetActive(false);
        widget.SceneObject.SetActive(true);
        Assert.False(micOff.ActiveSelf);
    }

    [Fact]
    public void During_the_vote_the_microphone_refuses_while_the_speaker_still_works()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        Voice();
        var (_, mic, speaker, _, _) = Widget();
        // Only the local discuss state is set to voting; that is enough for the microphone button
        // to refuse, while the speaker button goes from closed to open.
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;

        mic.OnClick.Invoke();
        Assert.False(AudioLogicManager.savedMicState);
        speaker.OnClick.Invoke();
        Assert.True(AudioLogicManager.savedSpeakerState);
    }

    [Fact]
    public void Without_a_microphone_switching_it_on_says_nobody_hears_and_switching_it_off_says_nothing()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        Voice();
        // The table holds just the one text, with different words in the English column, so the
        // toast shows both that the right id was used and that the language chosen below was
        // followed.
        Engine.Resources.Register(LanguageManager.LoadingTablePath,
            new TextAsset("Data", $"id,chinese,english,arabic\n{MicSpeakerRoot.NoMicrophoneTextId},x,Nobody hears you,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var (_, mic, _, _, _) = Widget();
        VoiceCapture.Report(hasMicrophone: false);
        try
        {
            mic.OnClick.Invoke();
            Assert.True(AudioLogicManager.savedMicState);
            mic.OnClick.Invoke();
            Assert.False(AudioLogicManager.savedMicState);
            // Two presses leave one toast: the one that switched on warned, the one that switched
            // off kept quiet.
            Assert.Equal(["Nobody hears you"], toasts);
        }
        finally
        {
            // The report is static and would outlast this test, so it is put back even when a
            // check fails.
            VoiceCapture.Report(hasMicrophone: true);
        }
    }

    /// <summary>
    /// The cross came and went with the switch alone, and nothing said why: it now stands whenever nobody hears the
    /// player, and the label says whether the switch is off or no microphone was found.
    /// </summary>
    [Fact]
    public void The_microphone_cross_stands_whenever_nobody_hears_and_its_label_says_why()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        Voice();
        var (_, mic, _, micOff, _) = Widget();
        var label = mic.Transform.Find("label")!.SceneObject.GetComponent<MyText>()!;
        mic.OnClick.Invoke();
        Assert.True(AudioLogicManager.savedMicState);
        Assert.Equal((false, MicSpeakerRoot.MicLabelTextId), (micOff.ActiveSelf, label.textInfo.id));
        VoiceCapture.Report(hasMicrophone: false);
        try
        {
            // No button was pressed since the last check: the report alone brings the cross back,
            // although the saved switch is still on.
            Assert.Equal((true, MicSpeakerRoot.NoMicLabelTextId), (micOff.ActiveSelf, label.textInfo.id));
            mic.OnClick.Invoke();
            // The press turned the switch off, so both reasons now hold, and the missing
            // microphone is the one the label names.
            Assert.Equal((true, MicSpeakerRoot.NoMicLabelTextId), (micOff.ActiveSelf, label.textInfo.id));
        }
        finally
        {
            VoiceCapture.Report(hasMicrophone: true);
        }
        // With a microphone reported again and the switch still off, the label has to change to
        // the other reason while the cross stays.
        EventManager.Invoke("ON_MIC_STATE_CHANGE");
        Assert.Equal((true, MicSpeakerRoot.MicOffLabelTextId), (micOff.ActiveSelf, label.textInfo.id));
    }

    [Fact]
    public void A_banned_player_pressing_the_closed_microphone_sees_the_ban_and_an_open_one_still_closes()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        Voice();
        var (_, mic, _, _, _) = Widget();
        // The microphone is opened before the ban is set, so that the first press below is a
        // closing one.
        AudioLogicManager.SetMicAndSpeakerState(true, true, false);
        TeamAudioManager.BanInfo!.isMicBan = true;
        // The division brings Start to the unit of the ban's time stamp, and the added 60 keeps
        // the ban running while the buttons are pressed.
        TeamAudioManager.BanInfo.timeStamp = Start / 1000 + 60;
        TeamAudioManager.BanInfo.banTips = "no microphone until noon";

        // The first press closes the open microphone in spite of the ban. The second tries to open
        // it, is refused and shows the ban's own text.
        mic.OnClick.Invoke();
        Assert.False(AudioLogicManager.savedMicState);
        mic.OnClick.Invoke();
        Assert.False(AudioLogicManager.savedMicState);
        Assert.Contains("no microphone until noon", toasts);
    }

    [Fact]
    public void A_dead_player_has_the_microphone_only_on_the_dead_channel_and_outside_meetings()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        Voice();
        var (_, mic, _, _, _) = Widget();
        Die(OwnSeat);
        // Three presses meet three cases: dead without the dead channel, with it but during a
        // meeting, and with it while the match runs. A refused press changes nothing, so the last
        // one is still an opening press.
        mic.OnClick.Invoke();
        Assert.False(AudioLogicManager.savedMicState);

        AudioLogicManager.SetDeadVoiceState(true);
        ServerState(Gameserver.GameState.StateMeetingSpeakFree);
        mic.OnClick.Invoke();
        Assert.False(AudioLogicManager.savedMicState);

        ServerState(Gameserver.GameState.StateRunning);
        mic.OnClick.Invoke();
        Assert.True(AudioLogicManager.savedMicState);
    }

    [Fact]
    public void A_spectator_has_no_microphone_button()
    {
        Seats(Seat(2, 1002));
        // Watching starts before the widget is built, since the button must already be hidden when
        // it appears.
        Watch(OwnUid);
        var (_, mic, _, _, _) = Widget();
        Assert.False(mic.SceneObject.ActiveSelf);
    }

    const string AuthUri = "getAudioAuthStatus";
    const string NoRemindUri = "requestAudioNoRemindPermission";

    /// <summary>A mode that asks the host for the microphone: word messages on here, a RuvazOroz match.</summary>
    void PermissionMatch(GameMode mode = GameMode.Match)
    {
        // The feature is limited to regions, so it is registered for the region the test runs in;
        // otherwise word messages would not count as on.
        GameFeatureManager.Instance.Init(new FeatureListInfo
        {
            features = [new GameFeature { name = GameConst.FeatureMettingWordMsg, serverRegions = NetworkHelperRegion() }],
        });
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.RuvazOroz;
        GameManager.Instance.gameModeInfo.gameMode = mode;
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        Voice();
    }

    static string NetworkHelperRegion() => Glimvex.Net.NetworkHelper.GetCurrentRegion();

    /// <summary>
    /// Only a successful reply that says authorized grants. A successful reply that says denied and
    /// a failed call, whose text is not even JSON, both refuse.
    /// </summary>
    [Theory]
    [InlineData(NativeBridgeResponse.Code.Success, "{\"authStatus\":\"StatusAuthorized\"}", true)]
    [InlineData(NativeBridgeResponse.Code.Success, "{\"authStatus\":\"StatusDenied\"}", false)]
    [InlineData(NativeBridgeResponse.Code.Failed, "no permission service", false)]
    public void The_host_answer_to_the_permission_request_decides_whether_the_microphone_can_be_opened(
        NativeBridgeResponse.Code code, string reply, bool granted)
    {
        // The host has to be listening before the widget is built, or the widget's first request
        // would not be recorded and could not be answered.
        using var host = new HostStandIn();
        PermissionMatch();
        var (widget, mic, _, micOff, _) = Widget();
        Assert.Contains(AuthUri, host.Uris);

        // A press while the answer is still out is refused, and the count below shows that it
        // sends no second request.
        mic.OnClick.Invoke();
        Assert.False(AudioLogicManager.savedMicState);

        host.Answers(AuthUri, code, reply);
        Assert.Equal(granted, widget.IsAudioAuthed);
        // The grant alone opens nothing in this mode, so the cross stays until the next press.
        Assert.True(micOff.ActiveSelf);
        Assert.DoesNotContain(NoRemindUri, host.Uris);

        mic.OnClick.Invoke();
        Assert.Equal(granted, AudioLogicManager.savedMicState);
        Assert.Equal(granted, BackEnd.Mic);
        // Every switch that reached the voice engine asks the host again before the picture changes.
        if (granted) host.Answers(AuthUri, code, reply);
        // A granted run has two requests, one from building the widget and one from the switch
        // that reached the engine. A refused press never gets that far, which leaves one.
        Assert.Equal(granted ? 2 : 1, host.Uris.Count(uri => uri == AuthUri));
        Assert.Equal(!granted, micOff.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_follower_refused_the_microphone_is_asked_once_more_and_a_grant_really_opens_it(bool grants)
    {
        using var host = new HostStandIn();
        // The follow room mode is what makes a denied answer lead to the second request; in the
        // match mode above it does not.
        PermissionMatch(GameMode.FollowRoom);
        var (_, _, _, micOff, _) = Widget();

        host.Answers(AuthUri, NativeBridgeResponse.Code.Success, "{\"authStatus\":\"StatusDenied\"}");
        Assert.Contains(NoRemindUri, host.Uris);

        host.Answers(NoRemindUri, NativeBridgeResponse.Code.Success, grants ? "{\"granted\":true}" : "{\"granted\":false}");
        // No button is pressed in this test, so a grant has to open the microphone by itself, in
        // the saved state and in the back end alike.
        Assert.Equal(grants, AudioLogicManager.savedMicState);
        Assert.Equal(grants, BackEnd.Mic);
        Assert.Equal(!grants, micOff.ActiveSelf);
    }
}
