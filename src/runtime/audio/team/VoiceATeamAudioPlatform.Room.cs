/*
 * Enters, switches and leaves VoiceA voice rooms. CheckJoinAudioRoom only sends a request and
 * notes the wanted room in currentToEnterRoom; the outcome comes later through OnRoomStateUpdate,
 * which sets isInRoom, updates currentJoinedRoom and tells the game by events. Publishing of the
 * main stream starts and stops with that state.
 */
using System.Globalization;
using Glimvex.Logging;
using Glimvex.Net;
using Glimvex.Voice;

namespace Glimvex.Audio;

public partial class VoiceATeamAudioPlatform
{
    /// <summary>
    /// Returns false only when the player is already in the wanted room. True does not mean the
    /// room was entered, since it is also the answer while there is no engine.
    /// </summary>
    public override bool CheckJoinAudioRoom()
    {
        CheckInitSDK();
        var id = NetworkManager.Instance.GetVoiceRoomId();
        var roomName = GetSdkRoomName(id.ToString(CultureInfo.InvariantCulture));
        // isInRoom has to be tested before the room name, because a disconnect leaves
        // currentJoinedRoom at the old room.
        if (IsRoomEnter())
        {
            if (GetInSameRoom(id)) return false;
            Log.Debug("VoiceA切换房间:" + id);
            currentToEnterRoom = roomName;
            if (engine != null && currentJoinedRoom != null) engine.SwitchRoom(currentJoinedRoom, roomName, NetworkManager.Instance.GetVoiceToken());
            return true;
        }
        currentToEnterRoom = roomName;
        if (engine == null) return true;
        // Handlers go on before the login, so that its state reports find them attached.
        AttachRoomHandlers(engine);
        Log.Debug("VoiceA加入语音房:" + roomName);
        engine.LoginRoom(roomName, new VoiceAUser(audioOpenId, audioOpenId), NetworkManager.Instance.GetVoiceToken());
        MatchVoiceCalls.SetRecordEnable(true);
        MatchVoiceCalls.SetRecordRoom(roomName);
        return true;
    }

    /// <summary>The engine keeps one handler of each kind: attaching again replaces, never doubles.</summary>
    void AttachRoomHandlers(VoiceAEngine target)
    {
        target.OnRoomStateUpdate -= OnRoomStateUpdate;
        target.OnRoomStateUpdate += OnRoomStateUpdate;
        target.OnRoomUserUpdate -= OnRoomUserUpdate;
        target.OnRoomUserUpdate += OnRoomUserUpdate;
        target.OnRoomStreamUpdate -= OnRoomStreamUpdate;
        target.OnRoomStreamUpdate += OnRoomStreamUpdate;
    }

    /// <summary>
    /// Only asks the engine to leave; isInRoom and streamList change when the Disconnected state is
    /// reported.
    /// </summary>
    public override void ExitRoom()
    {
        AppendDiagnostics("VoiceA退出语音房：" + currentJoinedRoom);
        Log.Debug("VoiceA退出房间");
        engine?.LogoutRoom(currentJoinedRoom);
    }

    public override bool IsRoomEnter() => isInRoom;

    public void OnRoomStateUpdate(string roomId, VoiceARoomState state, int errorCode, string extendedData)
    {
        switch (state)
        {
            case VoiceARoomState.Disconnected:
                StopPublishingMainStream();
                isInRoom = false;
                // StartPlayingStream skips ids in this list, so entries left from the old session
                // would keep those streams silent after a rejoin.
                streamList.Clear();
                EventManager.Invoke(AudioEvent.ExitRoomComplete);
                break;
            case VoiceARoomState.Connected when errorCode == 0:
                // Set before JoinRoomSuccess is raised, so its listeners already see the new room.
                currentJoinedRoom = currentToEnterRoom;
                isInRoom = true;
                AppendDiagnostics("VoiceA加入语音房：" + currentJoinedRoom);
                Log.Debug("VoiceA语音系统进房成功,房间号:" + currentJoinedRoom);
                AudioController.Instance.BGMReplay();
                EventManager.Invoke(AudioEvent.JoinRoomSuccess);
                StartPublishingMainStream();
                break;
            // Connected with a non-zero error code is a failed entry; isInRoom and
            // currentJoinedRoom keep their values.
            case VoiceARoomState.Connected:
                AppendDiagnostics("VoiceA加入语音房失败：" + errorCode);
                Log.Error("The VoiceA room could not be entered: " + errorCode + " " + extendedData);
                EventManager.Invoke(AudioEvent.JoinRoomFailue, errorCode);
                break;
        }
    }

    public void OnRoomUserUpdate(string roomId, VoiceAUpdateType updateType, IReadOnlyList<VoiceAUser> users, int count)
    {
        foreach (var user in users)
        {
            var line = "用户状态更新:user_id:" + user.UserId + " updateType:" + (updateType == VoiceAUpdateType.Add ? "Add" : "Delete");
            AppendDiagnostics(line);
            LogUtil.Log(line);
        }
    }
}
