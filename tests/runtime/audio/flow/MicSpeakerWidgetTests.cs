using Glimvex.Audio;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI;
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

    static SceneObject Button(string name, string mark)
    {
        var button = new SceneObject(name);
        button.AddComponent<MyButton>();
        var off = new SceneObject(mark);
        off.Transform.SetParent(button.Transform, false);
        return button;
    }

    static (MicSpeakerRoot Widget, MyButton Mic, MyButton Speaker, SceneObject MicOff, SceneObject SpeakerOff) Widget()
    {
        var root = new SceneObject("MicSpeakerRoot");
        var mic = Button("micBtn", "micOffImage");
        var speaker = Button("speakerBtn", "speakerOffImage");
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

        mic.OnClick.Invoke();
        Assert.True(BackEnd.InRoom);
        Assert.False(AudioLogicManager.savedMicState);

        mic.OnClick.Invoke();
        Assert.True(AudioLogicManager.savedMicState);
        Assert.True(BackEnd.Mic);
        Assert.False(micOff.ActiveSelf);
        Assert.False(speakerOff.ActiveSelf);

        speaker.OnClick.Invoke();
        Assert.Equal((false, false), (AudioLogicManager.savedMicState, AudioLogicManager.savedSpeakerState));
        Assert.True(speakerOff.ActiveSelf);
        Assert.True(micOff.ActiveSelf);
    }

    [Fact]
    public void During_the_vote_the_microphone_refuses_while_the_speaker_still_works()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        Voice();
        var (_, mic, speaker, _, _) = Widget();
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;

        mic.OnClick.Invoke();
        Assert.False(AudioLogicManager.savedMicState);
        speaker.OnClick.Invoke();
        Assert.True(AudioLogicManager.savedSpeakerState);
    }

    [Fact]
    public void A_banned_player_pressing_the_closed_microphone_sees_the_ban_and_an_open_one_still_closes()
    {
        Seats(Seat(OwnSeat, OwnUid), Seat(2, 1002));
        Voice();
        var (_, mic, _, _, _) = Widget();
        AudioLogicManager.SetMicAndSpeakerState(true, true, false);
        TeamAudioManager.BanInfo!.isMicBan = true;
        TeamAudioManager.BanInfo.timeStamp = Start / 1000 + 60;
        TeamAudioManager.BanInfo.banTips = "no microphone until noon";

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
        Watch(OwnUid);
        var (_, mic, _, _, _) = Widget();
        Assert.False(mic.SceneObject.ActiveSelf);
    }
}
