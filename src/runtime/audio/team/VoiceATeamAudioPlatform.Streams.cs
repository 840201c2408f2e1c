/*
 * Decides which voice streams the local player sends and hears. Sending uses two engine channels,
 * Main for the normal voice and Aux for the imposter voice, and the Switch methods choose between
 * them by muting one. For hearing, OnRoomStreamUpdate and UpdateRoomUser start and stop streams as
 * the engine reports them and as seats change, with streamList recording what plays. speakerState
 * and audioBlackList then decide which of those streams are muted.
 */
using System.Globalization;
using Glimvex.Logging;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Voice;

namespace Glimvex.Audio;

public partial class VoiceATeamAudioPlatform
{
    /// <summary>
    /// Must stay equal to the suffix GetImposterStreamName adds, or imposter streams would no
    /// longer be recognised in OnRoomStreamUpdate.
    /// </summary>
    const string ImposterMarker = "_imposter";

    void StartPublishingMainStream()
    {
        if (!canPublishMain || engine == null) return;
        engine.StartPublishingStream(audioOpenId, VoiceAChannel.Main);
        AppendDiagnostics("开始推流:" + audioOpenId);
    }

    void StopPublishingMainStream()
    {
        if (engine == null) return;
        AppendDiagnostics("停止推流:" + audioOpenId);
        engine.StopPublishingStream(VoiceAChannel.Main);
    }

    public override void StartPublishingImposterStream()
    {
        if (!MatchVoiceCalls.ImposterVoiceState || !canPublishImposter || engine == null) return;
        var stream = GetImposterStreamName(audioOpenId);
        AppendDiagnostics("开始推流:" + stream);
        engine.StartPublishingStream(stream, VoiceAChannel.Aux);
        // The imposter stream starts muted, so nothing is heard on it until SwitchImposterStream
        // unmutes Aux.
        engine.MutePublishStreamAudio(true, VoiceAChannel.Aux);
    }

    public override void StopPublishingImposterStream()
    {
        AppendDiagnostics("停止推流:" + GetImposterStreamName(audioOpenId));
        engine?.StopPublishingStream(VoiceAChannel.Aux);
    }

    public override void SwitchMainStream()
    {
        Log.Debug("切换正常语音频道");
        AppendDiagnostics("切换正常语音频道");
        if (engine == null) return;
        engine.MutePublishStreamAudio(false, VoiceAChannel.Main);
        // Aux is muted rather than stopped, so switching back needs no new publish.
        engine.MutePublishStreamAudio(true, VoiceAChannel.Aux);
    }

    public override void SwitchImposterStream()
    {
        Log.Debug("切换狼人语音频道");
        AppendDiagnostics("切换狼人语音频道");
        // Must come before the unmute below, because a fresh start mutes Aux. If the stream is
        // already being sent, the call returns early and only the mutes change.
        StartPublishingImposterStream();
        if (engine == null) return;
        engine.MutePublishStreamAudio(false, VoiceAChannel.Aux);
        engine.MutePublishStreamAudio(true, VoiceAChannel.Main);
    }

    /// <summary>Keeps the may-publish flags from the engine's publisher reports: a stream being sent is not started twice.</summary>
    public void OnPublisherStateUpdate(string streamId, VoiceAPublisherState state, int errorCode, string extendedData)
    {
        var line = "推流:" + streamId + ",state:" + state + ",code:" + errorCode;
        AppendDiagnostics(line);
        LogUtil.Log(line);
        // A pending request settles nothing, so both flags keep their values. After that,
        // NoPublish allows a new start and any other state forbids it.
        if (state == VoiceAPublisherState.PublishRequesting) return;
        var mayPublish = state == VoiceAPublisherState.NoPublish;
        if (streamId == audioOpenId) canPublishMain = mayPublish;
        if (streamId == GetImposterStreamName(audioOpenId)) canPublishImposter = mayPublish;
    }

    public void OnPublisherQualityUpdate(string streamId, int quality) => LogUtil.Log("Sent stream quality: " + streamId + ",quality:" + quality);

    public void OnPlayerQualityUpdate(string streamId, int quality) => LogUtil.Log("Received stream quality: " + streamId + ",quality:" + quality);

    public void OnPlayerMediaEvent(string streamId, int mediaEvent) => LogUtil.Log("Received stream event: " + streamId + ",event:" + mediaEvent);

    /// <summary>Attached to every played stream; the back end needs nothing of the player's states.</summary>
    public void OnPlayerStateUpdate(string streamId, int state, int errorCode, string extendedData)
    {
    }

    public void OnRoomStreamUpdate(string roomId, VoiceAUpdateType updateType, IReadOnlyList<VoiceAStream> streams, string extendedData)
    {
        LogUtil.Log("VoiceA stream update: " + updateType + " of " + streams.Count + " in " + roomId);
        foreach (var stream in streams)
        {
            var id = stream.StreamId;
            // Imposter streams, such as "12_imposter", are passed over for a listener who is not
            // an imposter, for additions and deletions alike.
            if (id.Contains(ImposterMarker, StringComparison.Ordinal) && !LocalIsImposter()) continue;
            if (updateType == VoiceAUpdateType.Delete)
            {
                StopPlayingStream(id);
                continue;
            }
            // Streams of people without a seat in the match are not played.
            if (!BelongsToMatch(id)) continue;
            StartPlayingStream(id);
            // Applied after the start, and also to a stream that was already playing, so the
            // current speaker and blacklist settings take hold.
            MuteForHearing(id);
        }
    }

    /// <summary>
    /// Without player data the pattern fails and the answer is false.
    /// </summary>
    static bool LocalIsImposter() => MyPlayerInfoMgr.Instance.GetMyPlayerInfoData() is { role: Role.Imposter };

    /// <summary>
    /// A stream belongs to the match when it is a seated player's main stream or imposter stream. The whole id is
    /// compared, so that the seat of user 12 does not admit the stream of user 123.
    /// </summary>
    bool BelongsToMatch(string streamId)
    {
        if (RoomMgr.Instance.GetAllPlayerInfoData() is not { } seats) return false;
        foreach (var seat in seats)
        {
            if (seat == null) continue;
            var openId = seat.userId.ToString(CultureInfo.InvariantCulture);
            if (streamId == openId || streamId == GetImposterStreamName(openId)) return true;
        }
        return false;
    }

    /// <summary>
    /// A stream is heard only when the speaker is on and its id is not blacklisted.
    /// </summary>
    void MuteForHearing(string streamId) => engine?.MutePlayStreamAudio(streamId, !speakerState || audioBlackList.Contains(streamId));

    void StartPlayingStream(string streamId)
    {
        // The list keeps a stream from being started twice when both the engine's report and a
        // seat change name it.
        if (engine == null || streamList.Contains(streamId)) return;
        streamList.Add(streamId);
        engine.StartPlayingStream(streamId);
        AppendDiagnostics("开始拉流:" + streamId);
        Log.Debug("开始拉流：" + streamId);
    }

    void StopPlayingStream(string streamId)
    {
        if (engine == null) return;
        AppendDiagnostics("停止拉流:" + streamId);
        Log.Debug("停止拉流：" + streamId);
        engine.StopPlayingStream(streamId);
        streamList.Remove(streamId);
    }

    /// <summary>Follows the seats: stops the streams of players who left and plays those of players who sat down.</summary>
    public void UpdateRoomUser()
    {
        if (MatchVoiceCalls.PlatformType != TeamAudioPlatformType.VoiceA) return;
        CheckJoinAudioRoom();
        // While nothing plays, the first streams are left to OnRoomStreamUpdate.
        if (streamList.Count == 0) return;
        for (var i = 0; i < streamList.Count; i++)
        {
            if (BelongsToMatch(streamList[i])) continue;
            StopPlayingStream(streamList[i]);
            // Removal moves later ids down one place, so the index steps back to avoid skipping
            // one. With "12", "34", "56" and 34 gone, "56" moves to index 1 and is checked next.
            i--;
        }
        if (RoomMgr.Instance.GetAllPlayerInfoData() is not { } seats) return;
        var self = NetworkManager.Instance.Uid;
        foreach (var seat in seats)
        {
            if (seat == null || seat.userId == self) continue;
            var openId = seat.userId.ToString(CultureInfo.InvariantCulture);
            if (streamList.Contains(openId)) continue;
            // Only main streams are started from the seats; imposter streams start from the
            // engine's reports, where the role is checked.
            StartPlayingStream(openId);
            MuteForHearing(openId);
        }
    }

    public override bool AddAudioBlackList(string openId)
    {
        // The id is kept even without an engine, so MuteForHearing can apply it when the stream
        // starts. Adding it once lets a single removal lift the block.
        if (!audioBlackList.Contains(openId)) audioBlackList.Add(openId);
        if (engine == null) return true;
        engine.MutePlayStreamAudio(openId, true);
        if (!ListenerOnImposterSide()) engine.MutePlayStreamAudio(GetImposterStreamName(openId), true);
        Log.Error("VoiceA muted " + openId);
        return true;
    }

    /// <summary>
    /// An imposter-side listener keeps hearing other imposters on the imposter channel. A watcher has no seat and
    /// no role, and is treated as crew.
    /// </summary>
    static bool ListenerOnImposterSide() =>
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData() is { } me && RoomMgr.IsGuardianCamp(me.role);

    public override bool RemoveAudioBlackList(string openId)
    {
        audioBlackList.Remove(openId);
        // With the speaker off the streams stay muted; SetSpeaker(true) unmutes them later, as the
        // id is no longer blacklisted.
        if (!GetSpeakerState()) return true;
        if (engine == null) return true;
        engine.MutePlayStreamAudio(openId, false);
        engine.MutePlayStreamAudio(GetImposterStreamName(openId), false);
        return true;
    }

    public override void SetSpeaker(bool enable)
    {
        // Stored before the engine check, because streams started later read it in MuteForHearing.
        speakerState = enable;
        if (engine == null) return;
        foreach (var id in streamList)
        {
            // Turning the speaker on must not unmute a blacklisted player; turning it off mutes
            // everyone in the list.
            if (enable && audioBlackList.Contains(id)) continue;
            engine.MutePlayStreamAudio(id, !enable);
            engine.MutePlayStreamAudio(GetImposterStreamName(id), !enable);
        }
    }

    public override bool GetSpeakerState() => speakerState;

    public override void SetMic(bool enable) => engine?.MuteMicrophone(!enable);

    /// <summary>
    /// Without an engine the microphone counts as off.
    /// </summary>
    public override bool GetMicState() => engine != null && !engine.IsMicrophoneMuted();
}
