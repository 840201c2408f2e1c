/*
 * Moves the player between VoiceC rooms and between the normal and the imposter channel, and turns
 * the engine's events into game events. CheckJoinAudioRoom compares the match's room id with the
 * engine's state and enters or switches; the wanted name waits in currentToEnterRoom and becomes
 * currentJoinedRoom when the engine reports success. The imposter channel has two halves: a server
 * route that limits who hears the voice, and a repeated message that tells other clients who is
 * talking there.
 */
using System.Globalization;
using System.Text.Json;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Voice;

namespace Glimvex.Audio;

public partial class VoiceCTeamAudioPlatform
{
    /// <summary>
    /// OnCustomData on the receiving side compares the content with "1" and takes anything else as
    /// having stopped, so both ends must change together.
    /// </summary>
    static readonly byte[] TalkingOnImposterChannel = "1"u8.ToArray();
    static readonly byte[] TalkingOnMainChannel = "0"u8.ToArray();

    /// <summary>"Stopped" is sent a few times over, so that one lost datagram does not leave a listener hearing an imposter.</summary>
    const int StoppedRepeats = 4;

    /// <summary>
    /// Keeps the "1" going until StopSendCustomData, so a client that missed the first message
    /// still learns of the talker.
    /// </summary>
    const int RepeatUntilStopped = -1;

    /// <summary>
    /// True means that an entry or a switch was asked for, not that it succeeded; the outcome
    /// arrives in OnEnterRoomComplete. False means no room is assigned (a negative id) or the
    /// player is already in it.
    /// </summary>
    public override bool CheckJoinAudioRoom()
    {
        // Comes first because the room check and the entry below both go through the engine.
        CheckInitSDK();
        var id = NetworkManager.Instance.GetVoiceRoomId();
        if (id < 0) return false;
        var text = id.ToString(CultureInfo.InvariantCulture);
        if (IsRoomEnter())
        {
            if (GetInSameRoom(id)) return false;
            SwitchRoom(text);
            return true;
        }
        Log.Debug("VoiceC加入语音房,Team:" + id);
        EnterRoom(text);
        return true;
    }

    public void EnterRoom(string id)
    {
        AppendDiagnostics("VoiceC使用" + (MatchVoiceCalls.VoiceType != TeamAudioMode.General ? "通话" : "媒体") + "通道");
        var room = GetSdkRoomName(id);
        // Set before the engine is asked, as OnEnterRoomComplete copies it and the engine's answer
        // does not supply the name.
        currentToEnterRoom = room;
        engine?.EnterRoom(room, audioConfig?.audioQuality ?? StandardRoomType, AuthBuffer());
    }

    /// <summary>
    /// The answer comes as a SwitchRoomComplete event, which OnEventCallBack passes to
    /// OnEnterRoomComplete, so a switch ends like an entry.
    /// </summary>
    public void SwitchRoom(string id)
    {
        var room = GetSdkRoomName(id);
        currentToEnterRoom = room;
        engine?.SwitchRoom(room, AuthBuffer());
    }

    /// <summary>
    /// The room's ticket, which the game server handed with the voice room's id, as a vendor's token: the client holds
    /// no key to make one. Taken afresh for every entry and switch; neither kept nor logged.
    /// </summary>
    static byte[] AuthBuffer() => System.Text.Encoding.ASCII.GetBytes(NetworkManager.Instance.GetVoiceToken());

    /// <summary>
    /// The stored id becomes -1, so CheckJoinAudioRoom will not walk straight back in until a new
    /// id is set. currentJoinedRoom is left alone, and OnExitRoomComplete uses it to name the room
    /// left.
    /// </summary>
    public override void ExitRoom()
    {
        currentToEnterRoom = null;
        engine?.ExitRoom();
        NetworkManager.Instance.SetVoiceRoomId(-1);
    }

    /// <summary>
    /// Serves entries and switches alike. On failure it raises the event with the code and returns,
    /// leaving currentJoinedRoom unchanged and the devices untouched.
    /// </summary>
    void OnEnterRoomComplete(int code, string text)
    {
        if (code != VoiceCEvents.Ok)
        {
            AppendDiagnostics("VoiceC加入语音房失败：" + code);
            Log.Error("The VoiceC room could not be entered: " + code + " " + text);
            EventManager.Invoke(AudioEvent.JoinRoomFailue, code);
            return;
        }
        currentJoinedRoom = currentToEnterRoom;
        AppendDiagnostics("VoiceC加入语音房：" + currentJoinedRoom);
        Log.Debug("VoiceC进房成功,房间号:" + currentJoinedRoom);
        engine?.EnableAudioCaptureDevice(true);
        engine?.EnableAudioPlayDevice(true);
        AudioController.Instance.BGMReplay();
        EventManager.Invoke(AudioEvent.JoinRoomSuccess);
    }

    void OnExitRoomComplete()
    {
        AppendDiagnostics("VoiceC退出语音房：" + currentJoinedRoom);
        EventManager.Invoke(AudioEvent.ExitRoomComplete);
    }

    public override void SwitchImposterStream()
    {
        Log.Debug("切换狼人语音频道");
        AppendDiagnostics("切换狼人语音频道");
        if (engine == null) return;
        // The list is copied, so a later change to ImposterList does not reach the server until
        // this method runs again.
        var route = engine.SetServerAudioRoute(VoiceCEvents.RouteWhiteList, [.. MatchVoiceCalls.ImposterList], VoiceCEvents.RouteAll, null);
        if (route != VoiceCEvents.Ok) AppendDiagnostics("setAudioRoute_error：" + route);
        var sent = engine.SendCustomData(TalkingOnImposterChannel, RepeatUntilStopped);
        if (sent == VoiceCEvents.Ok) return;
        Log.Error("sendCustomData_error:" + sent);
        AppendDiagnostics("sendCustomData_error：" + sent);
    }

    /// <summary>
    /// Back on the normal channel the repeated "1" stops, and the other clients are told so: without it they would
    /// go on counting this player among the imposters who talk.
    /// </summary>
    public override void SwitchMainStream()
    {
        Log.Debug("切换正常语音频道");
        AppendDiagnostics("切换正常语音频道");
        if (engine == null) return;
        var stopped = engine.StopSendCustomData();
        // The "0" goes out once the repeated "1" has really stopped; sent alongside it, listeners
        // would keep flipping between the two. The route is opened to all whatever the result.
        if (stopped != VoiceCEvents.Ok) Log.Error("stopCustomData_error:" + stopped);
        else engine.SendCustomData(TalkingOnMainChannel, StoppedRepeats);
        var route = engine.SetServerAudioRoute(VoiceCEvents.RouteAll, null, VoiceCEvents.RouteAll, null);
        if (route != VoiceCEvents.Ok) AppendDiagnostics("setAudioRoute_error：" + route);
    }

    /// <summary>
    /// For a finished switch, sub carries the result code; for custom data it is checked in
    /// OnCustomData. Other kinds are ignored.
    /// </summary>
    public void OnEventCallBack(int kind, int sub, string data)
    {
        switch (kind)
        {
            case VoiceCEvents.CustomData:
                OnCustomData(sub, data);
                break;
            case VoiceCEvents.SwitchRoomComplete:
                OnEnterRoomComplete(sub, data);
                break;
        }
    }

    void OnCustomData(int sub, string data)
    {
        // Messages count while ImposterVoiceState is on; outside it the talker list is left as it
        // is.
        if (sub != 0 || !MatchVoiceCalls.ImposterVoiceState) return;
        CustomDataInfo info;
        try
        {
            info = JsonSerializer.Deserialize<CustomDataInfo>(data);
        }
        catch (JsonException e)
        {
            // The text comes from another client, so a malformed message is dropped here instead
            // of throwing into the engine's event call.
            Log.Warning("VoiceC dropped unreadable custom data: " + e.Message);
            return;
        }
        // Turns the engine's id back into the game's: "100007" gives "7". An unreadable id counts
        // as 0 and gives "-100000", where GetNativeOpenId would give "0".
        var user = int.TryParse(info.senderid, NumberStyles.Integer, CultureInfo.InvariantCulture, out var sender)
            ? (sender - SdkOpenIdOffset).ToString(CultureInfo.InvariantCulture)
            : (-SdkOpenIdOffset).ToString(CultureInfo.InvariantCulture);
        if (info.content == "1") MatchVoiceCalls.AddTalkingImposterOpenid(user);
        else MatchVoiceCalls.RemoveTalkingImposterOpenid(user);
    }

    /// <summary>
    /// Listeners get game ids in the engine's order, with count passed on as received. An unknown
    /// kind is logged and raises no event.
    /// </summary>
    public void OnEndpointsUpdateInfo(int kind, int count, string[] ids)
    {
        var openIds = new List<string>(ids.Length);
        foreach (var id in ids) openIds.Add(GetNativeOpenId(id));
        var name = kind switch
        {
            VoiceCEvents.MemberEntered => AudioEvent.PlayerJoined,
            VoiceCEvents.MemberLeft => AudioEvent.PlayerExited,
            VoiceCEvents.MemberHasAudio => AudioEvent.PlayerSpeakStart,
            VoiceCEvents.MemberNoAudio => AudioEvent.PlayerSpeakEnd,
            _ => null,
        };
        if (name == null)
        {
            Log.Warning("unknown EndpointsUpdateInfo event id " + kind);
            return;
        }
        EventManager.Invoke(name, count, openIds);
    }
}
