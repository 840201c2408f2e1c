using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Match;
using Glimvex.UI;
using static Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;

namespace Glimvex.Audio;

/// <summary>
/// The pair of buttons that switch the local microphone and speaker in the waiting room, the map and meetings: it
/// shows the state in force, checks the host's permission where the mode asks for it, refuses the microphone while
/// voting, in a vent, dead without the dead channel or banned, and asks the match voice flow for every switch.
/// </summary>
public sealed class MicSpeakerRoot : Behaviour
{
    public const string MicButtonPath = "micBtn";
    public const string SpeakerButtonPath = "speakerBtn";
    public const string SpeakerOffPath = "speakerBtn/speakerOffImage";
    public const string MicOffPath = "micBtn/micOffImage";

    /// <summary>Analytics names of the two pages the widget lives on.</summary>
    public const string MatchScreenName = "game_map";
    public const string WaitingScreenName = "waiting_room";

    const string NoPermissionTextId = "557";
    const string RefusedTextId = "911";
    public const string NoMicrophoneTextId = "8435";
    const int NoSourceGameType = -1;
    const int GlimvexGameType = 46;

    MyButton? micBtn;
    MyButton? speakerBtn;
    SceneObject? speakerOffImage;
    SceneObject? micOffImage;
    bool isAudioAuthed;

    /// <summary>The microphone permission is known to be granted, or not needed.</summary>
    public bool IsAudioAuthed => isAudioAuthed;

    protected override void OnCreate()
    {
        micBtn = Child<MyButton>(MicButtonPath);
        speakerBtn = Child<MyButton>(SpeakerButtonPath);
        speakerOffImage = Node(SpeakerOffPath);
        micOffImage = Node(MicOffPath);
        micLabel = Child<MyText>(MicButtonPath + "/label");
        Listen(true);
        ReFreshMicStatus();
    }

    protected override void OnEnable()
    {
        if (!TeamAudioManager.isIns()) return;
        ReFreshMicStatus();
        CheckAuthState(false);
        UpdateSpeaker();
    }

    protected override void OnDestroy()
    {
        Listen(false);
    }

    void Listen(bool on)
    {
        MyButton.ListenClick(on, micBtn, OnMicClicked);
        MyButton.ListenClick(on, speakerBtn, OnSpeakerClicked);
        EventManager.Listen(on, "ON_MIC_STATE_CHANGE", UpdateMic);
        EventManager.Listen(on, "ON_SPEAKER_STATE_CHANGE", UpdateSpeaker);
        EventManager.Listen(on, "ON_PLAYER_GAME_STATUS_CHANGED", ReFreshMicStatus);
        EventManager.Listen(on, "ON_PUSH_ALL_GAME_INFO", ReFreshMicStatus);
        EventManager.Listen(on, VoiceCapture.OnMicrophoneMissing, OnMicrophoneMissing);
    }

    T? Child<T>(string path)
        where T : Component
    {
        var node = Node(path);
        return node == null ? null : node.GetComponent<T>();
    }

    SceneObject? Node(string path)
    {
        var found = Transform.Find(path);
        return found == null ? null : found.SceneObject;
    }

    static void Show(SceneObject? node, bool shown)
    {
        if (node != null) node.SetActive(shown);
    }

    public const string MicLabelTextId = "8428";
    public const string MicOffLabelTextId = "8437";
    public const string NoMicLabelTextId = "8438";

    /// <summary>
    /// Draws the microphone's state: the red cross whenever nobody hears the player, the switch off or no microphone
    /// found, and a label that says which. The cross came and went with the switch alone, with nothing to say why.
    /// </summary>
    void ShowMicOff(bool off)
    {
        _micOff = off;
        var missing = VoiceCapture.MicrophoneMissing;
        Show(micOffImage, off || missing);
        if (micLabel == null) return;
        var id = missing ? NoMicLabelTextId : off ? MicOffLabelTextId : MicLabelTextId;
        if (micLabel.textInfo.id != id) micLabel.SetText(id);
    }

    bool _micOff;
    MyText? micLabel;

    void OnMicrophoneMissing() => ShowMicOff(_micOff);

    /// <summary>A spectator has no microphone button.</summary>
    public void ReFreshMicStatus()
    {
        if (micBtn != null) micBtn.SceneObject.SetActive(!RoomMgr.Instance.IsPMylayerInWatchingMode());
    }

    public void UpdateSpeaker() => Show(speakerOffImage, !AudioLogicManager.savedSpeakerState);

    public void UpdateMic()
    {
        Log.Debug("MicSpeakerRoot UpdateMic OnMicClick");
        CheckAuthState(true);
    }

    static bool WordMessageFeature() => GameFeatureManager.Instance.Has(GameConst.FeatureMettingWordMsg);

    static bool PermissionMode()
    {
        var game = GameManager.Instance;
        return game.IsCanSameRuvazOrozMode() || game.gameModeInfo.gameProperty == GameProperty.HolySix;
    }

    /// <summary>Checks the host's microphone permission where the mode needs it, and draws the microphone picture.</summary>
    public void CheckAuthState(bool isClick)
    {
        if (micOffImage == null) return;
        var banned = TeamAudioManager.IsMicBan();
        var feature = WordMessageFeature();
        if (feature && PermissionMode())
        {
            GameCallNativeImpl.GetAudioAuthStatus(OnAuthAnswer, (_, _) => OnAuthFailed());
            return;
        }
        Log.Debug(feature ? "CheckAuthState gameProperty " + AudioLogicManager.savedMicState : "CheckAuthState FeatureMettingWordMsg  " + AudioLogicManager.savedMicState);
        isAudioAuthed = true;
        ShowMicOff(banned || !AudioLogicManager.savedMicState);
    }

    void OnAuthAnswer(bool granted)
    {
        Log.Debug("CheckAuthState true " + granted);
        isAudioAuthed = granted;
        if (granted)
        {
            ShowMicOff(!AudioLogicManager.savedMicState);
            return;
        }
        ShowMicOff(true);
        if (GameManager.Instance.gameModeInfo.gameMode == GameMode.FollowRoom && PermissionMode())
            GameCallNativeImpl.RequestAudioNoRemindPermission(OnNoRemindAnswer);
    }

    // A grant opens the microphone through the voice flow, so the picture shows what the voice engine really does.
    void OnNoRemindAnswer(bool granted)
    {
        Log.Debug("CheckAuthState RequestAudioNoRemindPermission " + granted);
        if (!granted) return;
        isAudioAuthed = true;
        EventManager.Invoke("ON_MIC_CLICK", true, false);
        ShowMicOff(!AudioLogicManager.savedMicState || TeamAudioManager.IsMicBan());
    }

    void OnAuthFailed()
    {
        Log.Debug("CheckAuthState false");
        isAudioAuthed = false;
        ShowMicOff(true);
    }

    /// <summary>Whether a click must be refused for lack of permission; it then shows why.</summary>
    public bool CheckAuthClickState()
    {
        if (!WordMessageFeature() || isAudioAuthed) return false;
        Toast(NoPermissionTextId);
        return true;
    }

    static void Toast(string textId)
    {
        var text = LanguageManager.Instance.GetText(textId);
        if (!string.IsNullOrEmpty(text)) EventManager.Invoke("SHOW_TOAST", text);
    }

    static bool MicRefusedWithText()
    {
        if (GameManager.IsEnetrNeedAudioAuth() && RoomMgr.Instance.IsPMylayerInWatchingMode()) return true;
        var stage = DiscussMgr.Instance.GetDiscussState().Value;
        if (stage is DiscussState.Voting or DiscussState.VoteResultDisplay) return true;
        return VentCtrl.IsInit() && VentCtrl.Instance.GetCurrVentId() != VentMgr.NoVent;
    }

    public void OnMicClicked()
    {
        if (MicRefusedWithText())
        {
            Toast(RefusedTextId);
            return;
        }
        if (CheckAuthClickState() || !AudioLogicManager.isIns()) return;
        if (!TeamAudioManager.IsRoomEnter())
        {
            TeamAudioManager.CheckJoinAudioRoom();
            return;
        }
        if (VentMgr.Instance.IsVenting()) return;
        if (AudioLogicManager.IsDead() && !(AudioLogicManager.deadChannelOn && !NetWorkDataManager.Instance.GetIsMeeting())) return;
        if (!AudioLogicManager.savedMicState && TeamAudioManager.IsMicBan())
        {
            var ban = TeamAudioManager.BanInfo;
            EventManager.Invoke("SHOW_TOAST", ban == null ? "" : ban.banTips);
            TeamAudioManager.RequestMicBanInfos();
            return;
        }
        EventManager.Invoke("ON_MIC_CLICK", !AudioLogicManager.savedMicState, false);
        // The switch still turns, so a microphone plugged in later is heard, but nobody hears this one now.
        if (AudioLogicManager.savedMicState && VoiceCapture.MicrophoneMissing) Toast(NoMicrophoneTextId);
        TrackClick(AudioLogicManager.savedMicState ? "打开跑图麦克风" : "关闭跑图麦克风");
    }

    public void OnSpeakerClicked()
    {
        if (CheckAuthClickState()) return;
        if (AudioLogicManager.isIns())
        {
            if (!TeamAudioManager.IsRoomEnter())
            {
                TeamAudioManager.CheckJoinAudioRoom();
                return;
            }
            EventManager.Invoke("ON_SPEAKER_CLICK", !AudioLogicManager.savedSpeakerState);
        }
        TrackClick(AudioLogicManager.savedSpeakerState ? "打开跑图声音" : "关闭跑图声音");
    }

    static void TrackClick(string button)
    {
        var screen = NetWorkDataManager.isIns() && NetWorkDataManager.Instance.IsInGame() ? MatchScreenName : WaitingScreenName;
        var gameType = RoomMgr.Instance.sourceGameType;
        SensorManager.Instance.TrackingAppClickWithProperty(screen, button,
            new Dictionary<string, object> { ["game_type"] = gameType == NoSourceGameType ? GlimvexGameType : gameType });
    }
}
